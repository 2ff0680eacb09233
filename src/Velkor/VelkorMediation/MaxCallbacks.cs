/*
 * Connects the network's interstitial, rewarded and banner events to the service's state, its
 * caller callbacks and the reports. MaxService calls one subscribe method per enabled format once
 * the network is initialised, just after requesting that format's first load. Handlers are never
 * removed, so subscribing a format twice would double its reports and retries. For the two
 * full-screen formats, a failed load, a failed display and a close each schedule the next load,
 * which keeps an ad in stock without the caller asking.
 */
using System.Globalization;
using Kovra.Engine;

namespace Velkor;

/// <summary>What the mediation service does on each callback of the network, by format.</summary>
internal static class MaxCallbacks
{
    public static void SubscribeInterstitial(MaxService service)
    {
        var events = service.Network.Events(AdNetworkFormat.Interstitial);
        events.Loaded += ad =>
        {
            // The service keeps revenue times 1000 and ShowInterstitial compares it with the
            // configured floor: a revenue of 0.002 becomes 2, which a floor of 2.5 refuses and a
            // floor of 2 lets through.
            service.SetInterstitialEcpm(ad.Revenue);
            VelkorMediation.LogFirebase(VelkorMediationConstant.AdInterLoadSuccess);
        };
        events.LoadFailed += (_, error) =>
        {
            VelkorMediation.LogFirebase(VelkorMediationConstant.AdInterLoadFail, error.ToString(), string.Empty);
            // The wait counts from the load request, not from the failure: failing 2 seconds after
            // the request leaves 3 to wait, and failing after 5 or more retries at the end of the
            // frame.
            MaxService.WaitFor5Seconds(service.LoadInterstitial, service.loadInterstitialTime);
        };
        events.Displayed += _ =>
        {
            VelkorMediation.LogFirebase(VelkorMediationConstant.AdInterShow);
            VelkorMediation.LogAppsFlyer(VelkorMediationConstant.AfIntersDisplayed);
        };
        events.DisplayFailed += (_, _) =>
        {
            // The caller's actions do not run; the kept closing callback is dropped so no later event runs it.
            service.TakeInterstitialClosed();
            MaxService.WaitFor5Seconds(service.LoadInterstitial, service.loadInterstitialTime);
        };
        events.Clicked += _ => VelkorMediation.LogFirebase(VelkorMediationConstant.AdInterClick);
        events.Hidden += _ =>
        {
            // Taking clears the field before the call, so a callback stored while this one runs is
            // not wiped.
            service.TakeInterstitialClosed()?.Invoke();
            MaxService.WaitFor5Seconds(service.LoadInterstitial, service.loadInterstitialTime);
        };
        events.RevenuePaid += ad => Paid(service, ad);
    }

    public static void SubscribeRewarded(MaxService service)
    {
        var events = service.Network.Events(AdNetworkFormat.Rewarded);
        events.Loaded += _ => VelkorMediation.LogFirebase(VelkorMediationConstant.AdsRewardLoad);
        events.LoadFailed += (_, _) => MaxService.WaitFor5Seconds(service.LoadRewardedAd, service.loadRewardedTime);
        events.Displayed += _ =>
        {
            VelkorMediation.LogFirebase(VelkorMediationConstant.AdsRewardShowSuccess);
            VelkorMediation.LogAppsFlyer(VelkorMediationConstant.AfRewardedDisplayed);
        };
        events.DisplayFailed += (_, error) =>
        {
            // Dropped without running, so a failed display grants no reward.
            service.TakeRewardedComplete();
            VelkorMediation.LogFirebase(VelkorMediationConstant.AdsRewardShowFail, error.ToString(), string.Empty);
            MaxService.WaitFor5Seconds(service.LoadRewardedAd, service.loadRewardedTime);
        };
        events.Clicked += ad => VelkorMediation.LogFirebase(VelkorMediationConstant.AdsRewardClick, PlacementName(ad), string.Empty);
        events.RewardReceived += ad =>
        {
            // Set before the callback runs, so the callback already reads isFinishVideo as true;
            // the next ShowRewardedVideo that finds an ad ready resets it.
            service.FinishVideo();
            service.TakeRewardedComplete()?.Invoke();
            VelkorMediation.LogFirebase(VelkorMediationConstant.AdsRewardComplete, PlacementName(ad), string.Empty);
        };
        // Closing only schedules the next load; the reward callback depends on RewardReceived
        // alone.
        events.Hidden += _ => MaxService.WaitFor5Seconds(service.LoadRewardedAd, service.loadRewardedTime);
        events.RevenuePaid += ad => Paid(service, ad);
    }

    public static void SubscribeBanner(MaxService service)
    {
        var events = service.Network.Events(AdNetworkFormat.Banner);
        events.Loaded += ad =>
        {
            service.SetBannerLoaded();
            Log.Error("max banner rev : " + ad.Revenue.ToString(CultureInfo.InvariantCulture));
            Log.Error("network banner : " + ad.NetworkName);
        };
        events.LoadFailed += (_, error) =>
        {
            if (service.settings?.DebugLog == true)
            {
                Log.Error("Max > Banner view failed to load an ad with error : " + error.Message);
            }

            // Only a failure asks for the banner again; LoadBanner stamps a new load time, from
            // which the next retry is measured.
            MaxService.WaitFor5Seconds(service.LoadBanner, service.loadBannerTime);
        };
        events.Clicked += _ => service.Debug("Max > Banner clicked");
        events.Expanded += _ => service.Debug("Max > Banner expanded");
        events.Collapsed += _ => service.Debug("Max > Banner collapsed");
        events.RevenuePaid += ad => Paid(service, ad);
    }

    /// <summary>A paid impression: the warehouse log, then "ad_impression" and the attribution service's ad revenue.</summary>
    public static void Paid(MaxService service, AdImpression ad)
    {
        // Writes nothing when no show call has stored an AdInfo for the ad's type; the revenue
        // report below goes out regardless.
        service.AdLog(ad);
        MaxService.ReportRevenue(ad);
    }

    /// <summary>The placement text as a parameter name; an ad shown without one is named "default".</summary>
    private static string PlacementName(AdImpression ad) => string.IsNullOrEmpty(ad.Placement) ? "default" : ad.Placement;
}
