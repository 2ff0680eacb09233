namespace Velkor;

/// <summary>Base of a mediation service: the ads it keeps loaded and shows, and what it remembers of them.</summary>
public abstract class MediationService
{
    private static volatile bool bannerShowing;

    /// <summary>The placement of the last ad shown of each type, which labels its revenue logs.</summary>
    public Dictionary<AdType, AdInfo> AdInfos { get; } = [];

    public Action? OnBannerShow { get; set; }

    public Action? OnBannerHide { get; set; }

    public bool isBannerLoaded { get; protected set; }

    /// <summary>Whether the banner is showing (one banner per process).</summary>
    public static bool isBannerShowing
    {
        get => bannerShowing;
        protected set => bannerShowing = value;
    }

    /// <summary>eCPM of the last loaded interstitial; 0 before any load.</summary>
    public double eCPM_inter { get; protected set; }

    /// <summary>Set when a full-screen ad starts; cleared by the app-open check after the next resume.</summary>
    public bool isShowingAds { get; protected set; }

    public abstract void UnregisterEvent();

    public abstract void LoadBanner();

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void LoadInterstitial();

    public abstract bool IsInterstitialReady();

    public abstract void ShowInterstitial(Action? onInterstitialClosed, Action? onFail, string where, int level);

    public abstract bool IsRewardedVideoReady();

    public abstract void ShowRewardedVideo(Action? onRewardedComplete, Action? onFail, string where, int level, bool showRewardInstead);

    /// <summary>Back to the start of a process (tests).</summary>
    internal static void ResetShared() => bannerShowing = false;
}
