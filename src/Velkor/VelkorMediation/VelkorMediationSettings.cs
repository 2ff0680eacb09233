using System.Text.RegularExpressions;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The mediation's settings of the build: the data asset "VelkorMediationSettings" in the content's settings. Values
/// are read-only at run time. The SDK key and the ad unit ids are never written to the log or shown.
/// </summary>
public sealed partial class VelkorMediationSettings
{
    /// <summary>Key of the settings asset.</summary>
    public const string AssetKey = "Settings/VelkorMediationSettings";

    /// <summary>Not used by the mediation service.</summary>
    public BannerPositionAds BannerPosition { get; init; } = BannerPositionAds.BOTTOM;

    public string IronSourceAppKeyAndroid { get; init; } = string.Empty;

    public string IronSourceAppKeyIOS { get; init; } = string.Empty;

    public string AdmobAppIdAndroid { get; init; } = string.Empty;

    public string AdmobAppIdIOS { get; init; } = string.Empty;

    public string AppOpenIdAndroid { get; init; } = string.Empty;

    public string AppOpenIdIOS { get; init; } = string.Empty;

    public bool UseBannerIrs { get; init; }

    public bool UseInterstitialIrs { get; init; }

    public bool UseRewardedIrs { get; init; }

    /// <summary>The banner at the bottom centre or the top centre.</summary>
    public BannerPositionAds BannerPositionMax { get; init; } = BannerPositionAds.BOTTOM;

    /// <summary>The SDK key: 86 letters, digits, hyphens and underscores.</summary>
    public string AppLovinSdkKey { get; init; } = string.Empty;

    public bool UseBannerMax { get; init; }

    public bool UseInterstitialMax { get; init; }

    public bool UseRewardedMax { get; init; }

    public bool UseAppOpenMax { get; init; }

    public string BannerIdMaxAndroid { get; init; } = string.Empty;

    public string InterstitialIdMaxAndroid { get; init; } = string.Empty;

    public string RewardedIdMaxAndroid { get; init; } = string.Empty;

    public string AppOpenIdMaxAndroid { get; init; } = string.Empty;

    public string BannerIdMaxIOS { get; init; } = string.Empty;

    public string InterstitialIdMaxIOS { get; init; } = string.Empty;

    public string RewardedIdMaxIOS { get; init; } = string.Empty;

    public string AppOpenIdMaxIOS { get; init; } = string.Empty;

    /// <summary>The advertising ids of the test devices: one 36-character identifier.</summary>
    public string[] TestDeviceAdvertisingIds { get; init; } = [];

    /// <summary>Enables the service's optional information lines.</summary>
    public bool DebugLog { get; init; }

    /// <summary>Whether <see cref="AppLovinSdkKey"/> has the form of an SDK key.</summary>
    public bool HasWellFormedSdkKey => SdkKeyForm().IsMatch(AppLovinSdkKey ?? string.Empty);

    /// <summary>The settings asset, or none when the build has none or it is unreadable (with an error line).</summary>
    public static VelkorMediationSettings? Load()
    {
        try
        {
            if (EngineHost.Current is null || !Assets.Exists(AssetKey))
            {
                return null;
            }

            return Assets.LoadJson<VelkorMediationSettings>(AssetKey);
        }
        catch (Exception e)
        {
            Log.Error("The mediation settings are unreadable: " + AssetKey + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Names the switches only: the key and the ids stay out of every text.</summary>
    public override string ToString() =>
        $"VelkorMediationSettings (banner {UseBannerMax}, interstitial {UseInterstitialMax}, rewarded {UseRewardedMax}, app-open {UseAppOpenMax})";

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyForm();
}
