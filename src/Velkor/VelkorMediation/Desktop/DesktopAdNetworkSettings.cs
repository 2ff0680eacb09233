using Kovra.Engine;

namespace Velkor;

/// <summary>
/// How the desktop ad network behaves: the data asset "Settings/DesktopAds". Read on the main thread; a missing or
/// unreadable asset gives the defaults below, with a warning. Out-of-range values are kept in range.
/// </summary>
public sealed class DesktopAdNetworkSettings
{
    /// <summary>Key of the settings asset.</summary>
    public const string AssetKey = "Settings/DesktopAds";

    /// <summary>Seconds from the start of initialisation to its end.</summary>
    public float initDelaySeconds = 0.5f;

    /// <summary>Share of loads that are filled, 0 to 1.</summary>
    public float fillRate = 0.9f;

    /// <summary>Seconds a load takes before it is filled or fails.</summary>
    public float loadLatencySeconds = 1f;

    /// <summary>Seconds a full-screen ad counts down; a rewarded ad closed earlier grants nothing.</summary>
    public float countdownSeconds = 3f;

    /// <summary>Seconds between two fills of a shown banner or medium rectangle, each a paid impression.</summary>
    public float viewRefreshSeconds = 30f;

    /// <summary>The name the network reports as the one that filled its ads.</summary>
    public string networkName = "DesktopAds";

    /// <summary>Revenue of one impression in US dollars, by format (an eCPM of a thousand times that).</summary>
    public double interstitialRevenue = 0.008;

    public double rewardedRevenue = 0.015;

    public double appOpenRevenue = 0.006;

    public double bannerRevenue = 0.0004;

    public double mrecRevenue = 0.001;

    /// <summary>The settings in force.</summary>
    public static DesktopAdNetworkSettings Load()
    {
        var settings = new DesktopAdNetworkSettings();
        try
        {
            if (EngineHost.Current is not null && Assets.Exists(AssetKey))
            {
                settings = Assets.LoadJson<DesktopAdNetworkSettings>(AssetKey).Clone();
            }
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Warning("Desktop ad network settings unreadable, the defaults are used: " + AssetKey);
            CoreLogger.Instance.Warning(e);
        }

        return settings.Clamped();
    }

    /// <summary>Revenue of one impression of <paramref name="format"/>.</summary>
    public double RevenueOf(AdNetworkFormat format) => format switch
    {
        AdNetworkFormat.Interstitial => interstitialRevenue,
        AdNetworkFormat.Rewarded => rewardedRevenue,
        AdNetworkFormat.AppOpen => appOpenRevenue,
        AdNetworkFormat.Banner => bannerRevenue,
        _ => mrecRevenue,
    };

    private DesktopAdNetworkSettings Clone() => (DesktopAdNetworkSettings)MemberwiseClone();

    private DesktopAdNetworkSettings Clamped()
    {
        initDelaySeconds = InRange(initDelaySeconds, 0f, 30f, 0.5f);
        fillRate = InRange(fillRate, 0f, 1f, 0.9f);
        loadLatencySeconds = InRange(loadLatencySeconds, 0f, 60f, 1f);
        countdownSeconds = InRange(countdownSeconds, 0f, 60f, 3f);
        viewRefreshSeconds = InRange(viewRefreshSeconds, 5f, 600f, 30f);
        networkName = string.IsNullOrWhiteSpace(networkName) ? "DesktopAds" : networkName;
        interstitialRevenue = Revenue(interstitialRevenue);
        rewardedRevenue = Revenue(rewardedRevenue);
        appOpenRevenue = Revenue(appOpenRevenue);
        bannerRevenue = Revenue(bannerRevenue);
        mrecRevenue = Revenue(mrecRevenue);
        return this;
    }

    private static float InRange(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;

    private static double Revenue(double value) => double.IsFinite(value) && value > 0 ? value : 0;
}
