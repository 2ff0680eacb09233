namespace Velkor;

/// <summary>The mediation facade's remote settings.</summary>
public sealed class VelkorMediationConfig : VelkorConfig
{
    /// <summary>The interstitial eCPM floor.</summary>
    public float v_ecpm_show_inter;
}
