using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;
using Velkor;

/// <summary>
/// The game's advertising policy over the facade: interstitials only after the configured interval and from the
/// configured level, rewarded ads and the banner unchanged, and the medium rectangle (MREC) with its placement and
/// revenue reports. Screens and popups call it.
/// </summary>
public sealed class AdsManager : PersistentSingleton<AdsManager>
{
    private const AdNetworkFormat MRec = AdNetworkFormat.MRec;

    private IAdNetwork? mrecNetwork;
    private bool mrecCreated;

    public AdViewPosition adViewPosition = AdViewPosition.BottomCenter;

    public string mrecAdUnitIdIOS = string.Empty;

    public string mrecAdUnitIdAndroid = string.Empty;

    public float mRectBottomOffset = 350f;

    public float mRectSizeWidth = 300f;

    /// <summary>When the last interstitial request ended (closed, failed or refused).</summary>
    public DateTime lastTimeShowInters = DateTime.MinValue;

    /// <summary>Whether the medium rectangle exists (the network has initialised and an ad unit id is set).</summary>
    public bool HasMrec => mrecCreated;

    public bool IsIntersReady() => PassesIntervalRule() && PassesLevelRule() && VelkorMediation.IsInterstitialReady();

    /// <summary>
    /// An interstitial when the interval and level rules pass; otherwise the failure action at once. Every ending
    /// (closed, no ad, refused) restarts the interval.
    /// </summary>
    public void ShowInters(System.Action? onInterstitialClosed, System.Action? onFail, string where, int level)
    {
        void Closed()
        {
            onInterstitialClosed?.Invoke();
            lastTimeShowInters = AdClock.Now;
        }

        void Failed()
        {
            onFail?.Invoke();
            lastTimeShowInters = AdClock.Now;
        }

        if (PassesIntervalRule() && PassesLevelRule())
        {
            VelkorMediation.ShowInterstitial(Closed, Failed, where, level);
            return;
        }

        Failed();
    }

    public bool IsRewardReady() => VelkorMediation.IsRewardedVideoReady();

    public void ShowReward(System.Action? onRewardedComplete, System.Action? onFail, string where, int level, bool showRewardInstead = false) =>
        VelkorMediation.ShowRewardedVideo(onRewardedComplete, onFail, where, level, showRewardInstead);

    public void ShowBanner() => VelkorMediation.ShowBanner();

    public void HideBanner() => VelkorMediation.HideBanner();

    public void ShowAppOpen(int delayMinisecond, System.Action? onHide) => VelkorMediationCore.ShowAppOpenAdIfReady(delayMinisecond, onHide);

    public void ShowMREC()
    {
        if (!mrecCreated || mrecNetwork is null)
        {
            return;
        }

        UpdateMrecPositionByHand(adViewPosition);
        mrecNetwork.ShowAdView(MRec, mrecAdUnitIdAndroid);
        VelkorMediation.LogAppsFlyer(VelkorMediationConstant.AfMrecShow);
    }

    public void HideMREC()
    {
        if (mrecCreated)
        {
            mrecNetwork?.HideAdView(MRec, mrecAdUnitIdAndroid);
        }
    }

    /// <summary>Places the medium rectangle: the top-centre preset, or centred at its offset above the safe area's bottom.</summary>
    public void UpdateMrecPositionByHand(AdViewPosition position)
    {
        if (mrecNetwork is null)
        {
            return;
        }

        if (position == AdViewPosition.TopCenter)
        {
            Log.Info("Updating MREC position " + position);
            mrecNetwork.SetAdViewPosition(MRec, mrecAdUnitIdAndroid, position);
            return;
        }

        var d = mrecNetwork.ScreenDensity;
        float w = Platform.ScreenWidth, h = Platform.SafeArea.Height;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Updating MREC position sWidth {0}, mRectSizeWidth {1}, sHeight {2}, mRectBottomOffset {3}",
            w / d, mRectSizeWidth, h / d, mRectBottomOffset));
        var place = MrecPlace(w, h, d);
        mrecNetwork.SetAdViewPosition(MRec, mrecAdUnitIdAndroid, place.X, place.Y);
    }

    /// <summary>The top-left corner in points of a rectangle centred across the screen at its offset above the safe area's bottom.</summary>
    public Vector2 MrecPlace(float screenWidthPixels, float safeAreaHeightPixels, float density) =>
        new((screenWidthPixels / density * 0.5f) - (mRectSizeWidth * 0.5f), (safeAreaHeightPixels / density) - mRectBottomOffset);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate)
        {
            return;
        }

        var settings = AdsManagerSettings.Load();
        adViewPosition = settings.adViewPosition;
        mrecAdUnitIdAndroid = settings.mrecAdUnitIdAndroid;
        mrecAdUnitIdIOS = settings.mrecAdUnitIdIOS;
        mRectBottomOffset = settings.mRectBottomOffset;
        mRectSizeWidth = settings.mRectSizeWidth;
        mrecNetwork = VelkorMediationCore.GetMediation().Network;
        if (MaxService.isInitialized == true)
        {
            SetUpMrec();
        }
        else
        {
            mrecNetwork.SdkInitialized += SetUpMrec;
        }
    }

    protected override void OnDestroy()
    {
        if (mrecNetwork is not null)
        {
            mrecNetwork.SdkInitialized -= SetUpMrec;
            if (mrecCreated)
            {
                UnsubscribeMrec(mrecNetwork.Events(MRec));
            }
        }

        base.OnDestroy();
    }

    private bool PassesIntervalRule()
    {
        var config = ReadConfig();
        return (AdClock.Now - lastTimeShowInters).TotalSeconds >= config.time_delay_show_inter;
    }

    private static bool PassesLevelRule()
    {
        var config = ReadConfig();
        return GameManager.Instance.LevelIndex() + 1 >= config.inter_ad_show_at_level;
    }

    private static RemoteConfig ReadConfig()
    {
        Log.Info("GetRemoteConfig: " + VelkorConfig.UpdateFromNet);
        return VelkorConfig.Instance<RemoteConfig>();
    }

    /// <summary>The medium rectangle is created once the network has initialised; an empty ad unit id means none.</summary>
    private void SetUpMrec()
    {
        if (mrecCreated || mrecNetwork is null || IsDestroyed)
        {
            return;
        }

        if (string.IsNullOrEmpty(mrecAdUnitIdAndroid))
        {
            Log.Info("AdsManager: no MREC ad unit id is set, there is no medium rectangle");
            return;
        }

        mrecCreated = true;
        var events = mrecNetwork.Events(MRec);
        events.Loaded += OnMrecLoaded;
        events.LoadFailed += OnMrecLoadFailed;
        events.RevenuePaid += OnMrecRevenuePaid;
        mrecNetwork.CreateAdView(MRec, mrecAdUnitIdAndroid, adViewPosition);
    }

    private void UnsubscribeMrec(AdFormatEvents events)
    {
        events.Loaded -= OnMrecLoaded;
        events.LoadFailed -= OnMrecLoadFailed;
        events.RevenuePaid -= OnMrecRevenuePaid;
    }

    private void OnMrecLoaded(AdImpression ad) => mrecNetwork?.StartAdViewAutoRefresh(MRec, ad.AdUnitId);

    private void OnMrecLoadFailed(string adUnitId, AdError error) => Log.Error("MREC Load Fail: " + error.Message);

    private void OnMrecRevenuePaid(AdImpression ad)
    {
        VelkorMediationCore.AdLog(ad);
        MaxService.ReportRevenue(ad);
    }
}
