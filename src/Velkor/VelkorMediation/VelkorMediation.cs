namespace Velkor;

/// <summary>
/// The facade between the game and the advertising and analytics services: banner, interstitial and rewarded ads
/// through the mediation (<see cref="VelkorMediationCore"/>), and the analytics calls; each analytics event goes to the
/// analytics stand-in (<see cref="VelkorAnalyticsTrace"/>).
/// </summary>
/// <remarks>
/// Firebase events are to be dropped until the Firebase bridge reports that it is ready; that check comes with the bridge.
/// Until then every event is sent.
/// </remarks>
public static class VelkorMediation
{
    public static void ShowBanner() => VelkorMediationCore.ShowBanner();

    public static void HideBanner() => VelkorMediationCore.HideBanner();

    /// <summary>An interstitial; <paramref name="onInterstitialClosed"/> runs when it closes, <paramref name="onFail"/> when none is ready.</summary>
    public static void ShowInterstitial(Action? onInterstitialClosed, Action? onFail, string where, int level) =>
        VelkorMediationCore.ShowInterstitial(onInterstitialClosed, onFail, where, level);

    public static bool IsInterstitialReady() => VelkorMediationCore.IsInterstitialReady();

    /// <summary>A rewarded ad; with <paramref name="showRewardInstead"/> an interstitial may stand in for a missing one.</summary>
    public static void ShowRewardedVideo(Action? onRewardedComplete, Action? onFail, string where, int level, bool showRewardInstead = false) =>
        VelkorMediationCore.ShowRewardedVideo(onRewardedComplete, onFail, where, level, showRewardInstead);

    public static bool IsRewardedVideoReady() => VelkorMediationCore.IsRewardedVideoReady();

    public static void DisableAppOpenAds() => VelkorMediationCore.DisableAppOpenAds();

    /// <summary>A Firebase Analytics event without parameters.</summary>
    public static void LogFirebase(string name) => SendFirebase(name, []);

    /// <summary>A Firebase Analytics event with one text parameter.</summary>
    public static void LogFirebase(string name, string parameterName, string parameterValue) =>
        SendFirebase(name, [new(parameterName, parameterValue)]);

    /// <summary>A Firebase Analytics event with one integer parameter.</summary>
    public static void LogFirebase(string name, string parameterName, int parameterValue) =>
        SendFirebase(name, [new(parameterName, parameterValue)]);

    /// <summary>A Firebase Analytics event with named parameters, each a string or a number.</summary>
    public static void LogFirebase(string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        SendFirebase(name, [.. parameters]);
    }

    /// <summary>An AppsFlyer in-app event with this name and no values; sent without any readiness check.</summary>
    public static void LogAppsFlyer(string name) => VelkorAppsFlyerAndAdjust.LogInAppEvent(name);

    /// <summary>Does nothing.</summary>
    public static void LogAdjust(string eventToken)
    {
        _ = eventToken;
    }

    private static void SendFirebase(string name, List<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!VelkorFirebase.isInitialize)
        {
            // Until the analytics service is ready its events are dropped, without a message.
            return;
        }

        VelkorAnalyticsTrace.Record(new AnalyticsEvent("Firebase", name, parameters));
    }
}
