using System.Globalization;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The mediation service: initialises the ad network, keeps one interstitial, one rewarded ad, one banner and one
/// app-open ad loaded, shows them on request, retries failed loads after the retry wait, applies the interstitial
/// eCPM floor, skips the app-open ad on the resume right after a full-screen ad, and reports every paid impression.
/// Main thread only. The caller's reward and closing callbacks are taken before they run, so each runs at most once.
/// </summary>
public sealed class MaxService : MediationService
{
    /// <summary>Data pool key of whether app-open ads show on resume.</summary>
    public const string RemoveAdsKey = "v_remove_ads_mediation";

    public const string FormatBanner = "BANNER";
    public const string FormatInter = "INTER";
    public const string FormatRewarded = "REWARDED";

    /// <summary>Seconds between a load request of a format and its next one.</summary>
    public const double RetrySeconds = 5;

    private static bool? isInitializedValue;

    private Action? onAppOpenHidden;
    private Action? appOpenHiddenOnce;

    public MaxService(IAdNetwork network)
    {
        Network = network ?? throw new ArgumentNullException(nameof(network));
    }

    /// <summary>No value: never initialised; false: the network initialises; true: ready.</summary>
    public static bool? isInitialized
    {
        get => isInitializedValue;
        private set => isInitializedValue = value;
    }

    public IAdNetwork Network { get; }

    public VelkorMediationSettings? settings { get; private set; }

    public DateTime loadBannerTime { get; private set; } = DateTime.MinValue;

    public DateTime loadInterstitialTime { get; private set; } = DateTime.MinValue;

    public DateTime loadRewardedTime { get; private set; } = DateTime.MinValue;

    /// <summary>The last rewarded ad granted its reward.</summary>
    public bool isFinishVideo { get; private set; }

    public bool canShowAppOpen { get; private set; } = true;

    internal Action? onRewardedComplete { get; private set; }

    internal Action? onInterstitialClosed { get; private set; }

    private bool Ready => isInitialized == true && settings is not null;

    private string InterId => settings?.InterstitialIdMaxAndroid ?? string.Empty;

    private string RewardedId => settings?.RewardedIdMaxAndroid ?? string.Empty;

    private string BannerId => settings?.BannerIdMaxAndroid ?? string.Empty;

    private string AppOpenId => settings?.AppOpenIdMaxAndroid ?? string.Empty;

    public void Init(VelkorMediationSettings settings, Action? success)
    {
        ArgumentNullException.ThrowIfNull(settings);
        canShowAppOpen = VDataPool.Instance.GetOrSet(RemoveAdsKey, true);
        if (isInitialized.HasValue)
        {
            return;
        }

        this.settings = settings;
        isInitialized = false;
        Debug("Max Initializing.");
        if (!settings.HasWellFormedSdkKey)
        {
            MediationLogger.Instance.Warning("The SDK key of the mediation settings is not 86 letters, digits, hyphens or underscores");
        }

        Network.SdkInitialized += () => OnSdkInitialized(success);
        Network.SetTestDeviceAdvertisingIds(settings.TestDeviceAdvertisingIds);
        Network.SetUserId(VDeviceInfoRepo.DeviceId);
        Network.SetSdkKey(settings.AppLovinSdkKey);
        Network.InitializeSdk();
    }

    public override void UnregisterEvent() => throw new NotSupportedException("The mediation service keeps its callbacks for the life of the process");

    public override void LoadBanner()
    {
        if (settings is null)
        {
            return;
        }

        Debug("Max > LoadBanner");
        loadBannerTime = AdClock.Now;
        var position = settings.BannerPositionMax == BannerPositionAds.BOTTOM ? AdViewPosition.BottomCenter : AdViewPosition.TopCenter;
        Network.CreateAdView(AdNetworkFormat.Banner, BannerId, position);
    }

    public override void ShowBanner()
    {
        if (settings is not { UseBannerMax: true } || !Ready || isBannerShowing)
        {
            return;
        }

        Debug("MAX > ShowBanner");
        AdInfos[AdType.Banner] = new AdInfo("default", 0);
        Network.ShowAdView(AdNetworkFormat.Banner, BannerId);
        isBannerShowing = true;
        OnBannerShow?.Invoke();
    }

    public override void HideBanner()
    {
        if (settings is not { UseBannerMax: true } || !Ready)
        {
            return;
        }

        Debug("MAX > HideBanner");
        isBannerShowing = false;
        Network.HideAdView(AdNetworkFormat.Banner, BannerId);
        OnBannerHide?.Invoke();
    }

    public override void LoadInterstitial()
    {
        if (settings is not { UseInterstitialMax: true } || !Ready)
        {
            return;
        }

        Debug("MAX > LoadInterstitial");
        loadInterstitialTime = AdClock.Now;
        Network.LoadAd(AdNetworkFormat.Interstitial, InterId);
    }

    public override bool IsInterstitialReady() =>
        settings is { UseInterstitialMax: true } && Ready && Network.IsAdReady(AdNetworkFormat.Interstitial, InterId);

    public override void ShowInterstitial(Action? onInterstitialClosed, Action? onFail, string where, int level)
    {
        if (settings is not { UseInterstitialMax: true } || !Ready)
        {
            return;
        }

        if (!IsInterstitialReady())
        {
            onFail?.Invoke();
            LoadInterstitial();
            return;
        }

        var floor = VelkorConfig.Instance<VelkorMediationConfig>().v_ecpm_show_inter;
        if (floor > (float)eCPM_inter)
        {
            MediationLogger.Instance.Info("Max == ecpm_inter < " + floor.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Debug("MAX > ShowInterstitial");
        AdInfos[AdType.Interstitial] = new AdInfo(where ?? string.Empty, level);
        isShowingAds = true;
        this.onInterstitialClosed = onInterstitialClosed;
        Network.ShowAd(AdNetworkFormat.Interstitial, InterId, where ?? string.Empty);
        VelkorMediation.LogAppsFlyer(VelkorMediationConstant.AfIntersShow);
    }

    public void LoadRewardedAd()
    {
        if (settings is not { UseRewardedMax: true } || !Ready)
        {
            return;
        }

        MediationLogger.Instance.Info("Max > LoadRewardedAd");
        loadRewardedTime = AdClock.Now;
        Network.LoadAd(AdNetworkFormat.Rewarded, RewardedId);
    }

    public override bool IsRewardedVideoReady() =>
        settings is { UseRewardedMax: true } && Network.IsAdReady(AdNetworkFormat.Rewarded, RewardedId);

    public override void ShowRewardedVideo(Action? onRewardedComplete, Action? onFail, string where, int level, bool showRewardInstead)
    {
        if (IsRewardedVideoReady())
        {
            Debug("Max > Rewarded ad ShowRewardedVideo");
            this.onRewardedComplete = onRewardedComplete;
            isFinishVideo = false;
            isShowingAds = true;
            AdInfos[AdType.Reward] = new AdInfo(where ?? string.Empty, level);
            Network.ShowAd(AdNetworkFormat.Rewarded, RewardedId, where ?? string.Empty);
            VelkorMediation.LogAppsFlyer(VelkorMediationConstant.AfRewardedShow);
            return;
        }

        if (showRewardInstead)
        {
            MediationLogger.Instance.Info(" Reward not available, show Interstitial instead");
            if (IsInterstitialReady())
            {
                ShowInterstitial(onRewardedComplete, onFail, where ?? string.Empty, level);
                return;
            }
        }

        onFail?.Invoke();
    }

    /// <summary>Shows the app-open ad when one is ready, else asks for one.</summary>
    public void ShowAppOpenAdIfReady()
    {
        if (Network.IsAdReady(AdNetworkFormat.AppOpen, AppOpenId))
        {
            Debug("MAX > show open app");
            Network.ShowAd(AdNetworkFormat.AppOpen, AppOpenId, string.Empty);
        }
        else
        {
            Debug("MAX > load open app");
            Network.LoadAd(AdNetworkFormat.AppOpen, AppOpenId);
        }
    }

    /// <summary>
    /// After <paramref name="delayMinisecond"/> milliseconds: skips once when a full-screen ad has just been shown,
    /// else shows the app-open ad; <paramref name="onHide"/> runs once, when the next app-open ad is hidden.
    /// </summary>
    public void ShowAppOpenAdIfReadyAfter(int delayMinisecond, Action? onHide) =>
        AppOpenAfter(delayMinisecond, onHide).Forget("app-open ad");

    /// <summary>The application paused (true) or resumed (false).</summary>
    public void OnAppPauseChanged(bool pauseStatus)
    {
        Log.Error("canShowAppOpen : " + (canShowAppOpen ? bool.TrueString : bool.FalseString));
        if (settings is { UseAppOpenMax: true } && !pauseStatus && canShowAppOpen)
        {
            ShowAppOpenAdIfReadyAfter(250, null);
        }
    }

    /// <summary>No app-open ads on resume any more, in this run and the next ones.</summary>
    public void DisableAppOpenAds()
    {
        onAppOpenHidden = null;
        canShowAppOpen = false;
        VDataPool.Instance.Save(RemoveAdsKey, false);
    }

    /// <summary>The warehouse log of a paid impression, labelled by the placement of the last ad of its type.</summary>
    public void AdLog(AdImpression impression)
    {
        ArgumentNullException.ThrowIfNull(impression);
        AdType type;
        switch (impression.AdFormat)
        {
            case FormatInter: type = AdType.Interstitial; break;
            case FormatRewarded: type = AdType.Reward; break;
            case FormatBanner: type = AdType.Banner; break;
            default: return;
        }

        if (!AdInfos.TryGetValue(type, out var info))
        {
            return;
        }

        if (type == AdType.Banner)
        {
            AdRevenueReports.LogBanner(info, impression);
        }
        else
        {
            AdRevenueReports.SendAdLog(type, info, impression);
        }
    }

    /// <summary>The analytics and attribution reports of a paid impression: "ad_impression" and the ad revenue.</summary>
    public static void ReportRevenue(AdImpression impression)
    {
        ArgumentNullException.ThrowIfNull(impression);
        VelkorMediation.LogFirebase(VelkorMediationConstant.AdImpression,
        [
            new("ad_platform", "MAX"),
            new("ad_source", impression.NetworkName),
            new("ad_unit_name", impression.RevenuePrecision),
            new("ad_format", impression.AdFormat),
            new("currency", "USD"),
            new("value", impression.Revenue),
        ]);
        AdRevenueReports.AttributionAdRevenue(impression);
    }

    /// <summary>Back to the start of a process (tests).</summary>
    internal static void Reset()
    {
        isInitializedValue = null;
        ResetShared();
    }

    internal void Debug(string line)
    {
        if (settings?.DebugLog == true)
        {
            MediationLogger.Instance.Info(line);
        }
    }

    /// <summary>Runs <paramref name="action"/> no earlier than the retry wait after <paramref name="loadTime"/>, at the end of this frame at the soonest.</summary>
    internal static void WaitFor5Seconds(Action action, DateTime loadTime) => RetryAfter(action, loadTime).Forget("ad retry");

    internal void SetInterstitialEcpm(double revenue) => eCPM_inter = revenue * 1000;

    internal void SetBannerLoaded() => isBannerLoaded = true;

    internal void FinishVideo() => isFinishVideo = true;

    /// <summary>The kept closing callback, cleared before it is handed out.</summary>
    internal Action? TakeInterstitialClosed()
    {
        var callback = onInterstitialClosed;
        onInterstitialClosed = null;
        return callback;
    }

    /// <summary>The kept completion callback, cleared before it is handed out.</summary>
    internal Action? TakeRewardedComplete()
    {
        var callback = onRewardedComplete;
        onRewardedComplete = null;
        return callback;
    }

    internal void OnAppOpenHidden()
    {
        var once = appOpenHiddenOnce;
        appOpenHiddenOnce = null;
        onAppOpenHidden?.Invoke();
        once?.Invoke();
    }

    private void OnSdkInitialized(Action? success)
    {
        isInitialized = true;
        var current = settings!;
        Network.Events(AdNetworkFormat.AppOpen).Hidden += _ => OnAppOpenHidden();
        if (canShowAppOpen && current.UseAppOpenMax)
        {
            onAppOpenHidden = () =>
            {
                if (settings is { UseAppOpenMax: true })
                {
                    Network.LoadAd(AdNetworkFormat.AppOpen, AppOpenId);
                }
            };
        }

        if (current.UseAppOpenMax)
        {
            ShowAppOpenAdIfReady();
        }

        if (current.UseBannerMax)
        {
            LoadBanner();
            HideBanner();
            MaxCallbacks.SubscribeBanner(this);
        }

        if (current.UseInterstitialMax)
        {
            LoadInterstitial();
            MaxCallbacks.SubscribeInterstitial(this);
        }

        if (current.UseRewardedMax)
        {
            LoadRewardedAd();
            MaxCallbacks.SubscribeRewarded(this);
        }

        success?.Invoke();
    }

    private async Task AppOpenAfter(int delayMinisecond, Action? onHide)
    {
        await Wait.RealSeconds(Math.Max(0, delayMinisecond) / 1000f, VelkorAppEvents.Instance.DestroyToken);
        if (isShowingAds)
        {
            isShowingAds = false;
            return;
        }

        if (onHide is not null)
        {
            appOpenHiddenOnce += onHide;
        }

        ShowAppOpenAdIfReady();
    }

    private static async Task RetryAfter(Action action, DateTime loadTime)
    {
        var token = VelkorAppEvents.Instance.DestroyToken;
        var elapsed = (AdClock.Now - loadTime).TotalSeconds;
        if (elapsed < RetrySeconds)
        {
            await Wait.RealSeconds((float)(RetrySeconds - elapsed), token);
        }
        else
        {
            await Wait.EndOfFrame(token);
        }

        action();
    }
}
