using Velkor;

namespace Kovra.Sorto;

/// <summary>The game's remote settings of its advertising policy.</summary>
public sealed class RemoteConfig : VelkorConfig
{
    /// <summary>Minimum seconds between two interstitial advertisements.</summary>
    public float time_delay_show_inter = 45f;

    /// <summary>The first level number at which interstitials may show.</summary>
    public int inter_ad_show_at_level = 2;
}
