using Kovra.Engine;

namespace Velkor;

/// <summary>
/// Behind the advertising facade: the initialisation state, the settings, the lifecycle object and the one mediation
/// service of the process. Shows and queries before <see cref="InitCore"/> are refused with "initialize = false".
/// </summary>
public static class VelkorMediationCore
{
    private static volatile bool initializedValue;
    private static VelkorMediationSettings? settingsValue;
    private static MaxService? mediation;

    public static bool initialized => initializedValue;

    public static VelkorMediationSettings? settings => settingsValue;

    /// <summary>
    /// Starts the mediation once per process; a later call is refused with a warning (its callback does not run).
    /// </summary>
    public static void InitCore(VelkorMediationSettings settings, Action? success)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (initializedValue)
        {
            MediationLogger.Instance.Warning("The mediation is already initialised; a second start is ignored");
            return;
        }

        initializedValue = true;
        settingsValue = settings;
        _ = VelkorAppEvents.Instance;
        InitMax(settings, success);
    }

    public static void InitMax(VelkorMediationSettings settings, Action? success)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.UseAppOpenMax)
        {
            VelkorAppEvents.OnPause -= OnAppPause;
            VelkorAppEvents.OnPause += OnAppPause;
        }

        GetMediation().Init(settings, success);
    }

    /// <summary>The mediation service, created on first use with the desktop ad network.</summary>
    public static MaxService GetMediation() => mediation ??= new MaxService(new DesktopAdNetwork(DesktopAdNetworkSettings.Load()));

    public static void ShowBanner()
    {
        if (Refused())
        {
            return;
        }

        GetMediation().ShowBanner();
    }

    public static void HideBanner()
    {
        if (Refused())
        {
            return;
        }

        GetMediation().HideBanner();
    }

    public static bool IsInterstitialReady() => !Refused() && GetMediation().IsInterstitialReady();

    public static void ShowInterstitial(Action? onInterstitialClosed, Action? onFail, string where, int level)
    {
        if (Refused())
        {
            return;
        }

        GetMediation().ShowInterstitial(onInterstitialClosed, onFail, where, level);
    }

    public static bool IsRewardedVideoReady() => !Refused() && GetMediation().IsRewardedVideoReady();

    public static void ShowRewardedVideo(Action? onRewardedComplete, Action? onFail, string where, int level, bool showRewardInstead)
    {
        if (Refused())
        {
            return;
        }

        GetMediation().ShowRewardedVideo(onRewardedComplete, onFail, where, level, showRewardInstead);
    }

    public static void DisableAppOpenAds() => GetMediation().DisableAppOpenAds();

    public static void ShowAppOpenAdIfReady(int delayMinisecond, Action? onHide) => GetMediation().ShowAppOpenAdIfReadyAfter(delayMinisecond, onHide);

    public static void AdLog(AdImpression impression) => GetMediation().AdLog(impression);

    /// <summary>Back to the start of a process (tests).</summary>
    internal static void Reset()
    {
        initializedValue = false;
        settingsValue = null;
        mediation = null;
        MaxService.Reset();
        VelkorAppEvents.Reset();
    }

    private static void OnAppPause(bool paused) => GetMediation().OnAppPauseChanged(paused);

    private static bool Refused()
    {
        if (initializedValue)
        {
            return false;
        }

        Log.Error("initialize = false");
        return true;
    }
}
