/*
 * Drives the mediation service over the desktop ad network and checks which caller actions,
 * network calls, log lines and analytics events each ad flow produces. A test builds an AdsRun,
 * scripts failures or revenue before Start, because Start already carries out the first loads,
 * then shows an ad and steps time by hand. The seconds in the steps are picked against 0.1 s of
 * initialisation, 1 s loads, a 3 s countdown and a 5 s retry, so changing one of those settings
 * moves the expected results. Events are read from a static trace, and the shared collection keeps
 * these tests from running in parallel with others that use it.
 */
using Kovra.Engine;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class MaxServiceTests
{
    /// <summary>
    /// Each label is matched word for word by the switch in the theory, and a label without a case
    /// of its own falls to the default branch, which expects an ad on screen. The two numbers are
    /// exact run counts, so 0, 0 means that neither action may run.
    /// </summary>
    public static TheoryData<string, int, int> Outcomes => new()
    {
        // outcome, runs of the closing or completion action, runs of the failure action
        { "interstitial shown and closed", 1, 0 },
        { "rewarded ad watched to the end", 1, 0 },
        { "rewarded ad closed before its countdown ended", 0, 0 },
        { "interstitial not ready", 0, 1 },
        { "rewarded ad not ready", 0, 1 },
        { "interstitial before initialisation", 0, 0 },
        { "rewarded ad before initialisation", 0, 0 },
        { "interstitial below the eCPM floor", 0, 0 },
        { "interstitial display failed", 0, 0 },
        { "rewarded display failed", 0, 0 },
        { "reward and hidden events arriving twice", 1, 0 },
    };

    /// <summary>
    /// Starting the run is left to each case, since some must show an ad before initialisation and
    /// others must script a failed load before the first request goes out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_runs_only_the_callers_actions_it_names(string outcome, int done, int failed)
    {
        using var ads = new AdsRun();
        int doneRuns = 0, failRuns = 0;
        void Done() => doneRuns++;
        void Fail() => failRuns++;
        // The label itself picks the ad: text containing "rewarded" goes to ShowRewardedVideo and
        // the rest to ShowInterstitial, so rewording a label can change which ad is shown.
        var rewarded = outcome.Contains("rewarded", StringComparison.Ordinal);
        void Show()
        {
            if (rewarded)
            {
                VelkorMediation.ShowRewardedVideo(Done, Fail, "ScreenGame", 3);
            }
            else
            {
                VelkorMediation.ShowInterstitial(Done, Fail, "ScreenGame", 3);
            }
        }

        switch (outcome)
        {
            case "interstitial before initialisation" or "rewarded ad before initialisation":
                // Start is not called here, so the request meets an uninitialised service. It is
                // refused with an error line, and the five seconds that follow show that neither
                // action runs late.
                Show();
                ads.Seconds(5f);
                Assert.True(ads.Kit.Logged(LogLevel.Error, "initialize = false"));
                break;
            case "interstitial not ready":
                // The scripted failure must be in place before Start, whose 1.3 s cover the load
                // that ends at about 1.1 s. The retry is due only about 5 s after the request, so
                // no ad is ready when Show runs.
                ads.Network.ScriptLoads(AdNetworkFormat.Interstitial, false);
                ads.Start();
                Show();
                break;
            case "rewarded ad not ready":
                ads.Network.ScriptLoads(AdNetworkFormat.Rewarded, false);
                ads.Start();
                Show();
                break;
            case "interstitial below the eCPM floor":
                ads.Start();
                // An eCPM is a thousand times the revenue of one impression, so the default
                // interstitial at 0.008 counts as 8 and stays below a floor of 100. A refusal by
                // the floor runs neither action, unlike an ad that is not ready.
                VelkorConfig.Instance<VelkorMediationConfig>().v_ecpm_show_inter = 100f;
                Show();
                ads.Seconds(4f);
                Assert.Null(ads.Network.Overlay);
                break;
            case "interstitial display failed" or "rewarded display failed":
                ads.Start();
                // The load succeeds and only the display fails. That runs neither action, and the
                // six seconds give a late callback or a second display time to appear.
                ads.Network.FailNextDisplay(rewarded ? AdNetworkFormat.Rewarded : AdNetworkFormat.Interstitial);
                Show();
                ads.Seconds(6f);
                Assert.Null(ads.Network.Overlay);
                break;
            case "rewarded ad closed before its countdown ended":
                ads.Start();
                Show();
                // One second into a countdown of three, the close comes too early for the reward,
                // and closing early does not count as a failure either.
                ads.Seconds(1f);
                ads.CloseNow();
                break;
            case "reward and hidden events arriving twice":
                ads.Start();
                Show();
                var ad = ads.Network.Overlay!.Ad;
                ads.WatchAndClose();
                ads.Network.Events(AdNetworkFormat.Rewarded).RaiseRewardReceived(ad);
                ads.Network.Events(AdNetworkFormat.Rewarded).RaiseHidden(ad);
                break;
            default:
                ads.Start();
                Show();
                Assert.NotNull(ads.Network.Overlay);
                // The ad is on screen but nothing has run yet: the action belongs to the end of
                // the ad, not to its display.
                Assert.Equal(0, doneRuns);
                ads.WatchAndClose();
                break;
        }

        // The cases with no ad ready end on Show without stepping, so this frame lets an action
        // put off to the next frame run before the counts are compared.
        ads.Frames();
        Assert.Equal((done, failed), (doneRuns, failRuns));
    }

    [Fact]
    public void A_closing_callback_runs_once_when_the_hidden_event_arrives_twice()
    {
        using var ads = new AdsRun().Start();
        var closed = 0;
        VelkorMediation.ShowInterstitial(() => closed++, null, "w", 1);
        // The ad is kept before closing, because the overlay is gone afterwards and the second
        // hidden event needs the same ad.
        var ad = ads.Network.Overlay!.Ad;
        ads.WatchAndClose();
        ads.Network.Events(AdNetworkFormat.Interstitial).RaiseHidden(ad);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The floor is compared with revenue times 1000 and equality passes: 0.004 gives 4, which
    /// shows at a floor of 4 but not at 4.01. A revenue of 0 gives 0 and fails a floor of 5.
    /// </summary>
    [Theory]
    // floor, revenue of the loaded interstitial, whether it shows
    [InlineData(0f, 0.004, true)]
    [InlineData(5f, 0.004, false)]
    [InlineData(4f, 0.004, true)]
    [InlineData(4.01f, 0.004, false)]
    [InlineData(5f, 0.006, true)]
    [InlineData(5f, 0.0, false)]
    public void The_interstitial_shows_only_when_its_eCPM_meets_the_floor(float floor, double revenue, bool shows)
    {
        using var ads = new AdsRun();
        // Revenue is set before Start so that the first loaded ad carries it. The floor is set
        // after the load and still takes effect, so it is read when the ad is to be shown.
        ads.Network.Settings.interstitialRevenue = revenue;
        ads.Start();
        VelkorConfig.Instance<VelkorMediationConfig>().v_ecpm_show_inter = floor;
        ads.Kit.ClearLog();
        var calls = 0;
        VelkorMediation.ShowInterstitial(() => calls++, () => calls++, "w", 1);
        Assert.Equal(shows, ads.Network.Overlay is not null);
        // The number is formatted with the invariant culture so that 4.01 is looked for with a
        // point whatever the machine's regional settings.
        Assert.Equal(!shows, ads.Kit.Logged("Max == ecpm_inter < " + floor.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(shows ? 1 : 0, AdsRun.EventCount("af_inters_show"));
        // Both actions share one counter, which stays at 0 either way: a shown ad is still open
        // here, and one refused by the floor calls nothing back.
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Timeline: the request goes out at about 0.1 s and fails at 2.1 s. At 4.95 s there is still
    /// one request, and at 5.15 s there are two, as the retry is due at 5.1 s. Counted from the
    /// failure, it would come only at 7.1 s.
    /// </summary>
    [Fact]
    public void A_failed_load_is_requested_again_five_seconds_after_the_previous_request()
    {
        using var ads = new AdsRun();
        ads.Network.Settings.loadLatencySeconds = 2f;
        ads.Network.ScriptLoads(AdNetworkFormat.Interstitial, false);
        VelkorMediationCore.InitCore(AdsRun.Settings(), null);
        ads.Seconds(0.15f);
        Assert.Equal(1, ads.CallCount("LoadAd INTER " + AdsRun.Inter));
        ads.Seconds(2.1f);
        Assert.Equal(1, AdsRun.EventCount("ad_inter_load_fail"));
        ads.Seconds(2.7f);
        Assert.Equal(1, ads.CallCount("LoadAd INTER " + AdsRun.Inter));
        ads.Seconds(0.2f);
        Assert.Equal(2, ads.CallCount("LoadAd INTER " + AdsRun.Inter));
        // The second load started at about 5.1 s and takes 2 s, so it is filled by 7.25 s. The
        // script held one failure, and later loads follow the fill rate of 1.
        ads.Seconds(2.1f);
        Assert.True(ads.Service.IsInterstitialReady());
    }

    [Fact]
    public void Failures_are_retried_without_limit_and_a_used_ad_is_replaced_at_the_end_of_the_frame_it_closed_in()
    {
        using var ads = new AdsRun();
        // Three failures put the requests at about 0.1, 5.1, 10.1 and 15.1 s. The fourth is filled
        // at 16.1 s, inside the 17.3 s stepped in all.
        ads.Network.ScriptLoads(AdNetworkFormat.Rewarded, false, false, false);
        ads.Start();
        ads.Seconds(16f);
        Assert.Equal(4, ads.CallCount("LoadAd REWARDED " + AdsRun.Rewarded));
        Assert.True(ads.Service.IsRewardedVideoReady());

        VelkorMediation.ShowInterstitial(null, null, "w", 1);
        ads.Seconds(3.1f);
        // Close is called directly because WatchAndClose also steps a frame, which would hide that
        // the replacement is not requested during the close itself but in the frame after it.
        ads.Network.Overlay!.Close();
        Assert.Equal(1, ads.CallCount("LoadAd INTER " + AdsRun.Inter));
        ads.Frames();
        Assert.Equal(2, ads.CallCount("LoadAd INTER " + AdsRun.Inter));
    }

    [Fact]
    public void A_missing_rewarded_ad_falls_back_to_a_ready_interstitial_whose_close_completes_the_reward()
    {
        using var ads = new AdsRun();
        ads.Network.ScriptLoads(AdNetworkFormat.Rewarded, false);
        ads.Start();
        int completed = 0, failed = 0;
        // With showRewardInstead set, the ready interstitial takes the place of the missing
        // rewarded ad, and its close runs the completion action, not the failure action.
        VelkorMediation.ShowRewardedVideo(() => completed++, () => failed++, "ScreenUnlock", 4, showRewardInstead: true);
        Assert.True(ads.Kit.Logged(" Reward not available, show Interstitial instead"));
        Assert.Equal(AdNetworkFormat.Interstitial, ads.Network.Overlay!.Format);
        ads.WatchAndClose();
        Assert.Equal((1, 0), (completed, failed));
    }

    [Fact]
    public void A_missing_rewarded_ad_without_an_interstitial_runs_the_failure_action()
    {
        using var ads = new AdsRun();
        ads.Network.ScriptLoads(AdNetworkFormat.Rewarded, false);
        ads.Network.ScriptLoads(AdNetworkFormat.Interstitial, false);
        ads.Start();
        int completed = 0, failed = 0;
        // The fallback is still logged, but with no interstitial loaded the failure action runs
        // inside this call: no frame is stepped before the counts are checked.
        VelkorMediation.ShowRewardedVideo(() => completed++, () => failed++, "ScreenUnlock", 4, showRewardInstead: true);
        Assert.True(ads.Kit.Logged(" Reward not available, show Interstitial instead"));
        Assert.Equal((0, 1), (completed, failed));
    }

    /// <summary>
    /// A pause followed by a resume stands for leaving the app and coming back. The delay is
    /// bracketed by checks at 0.2 s, with no ad, and 0.3 s, with the ad on screen.
    /// </summary>
    [Fact]
    public void The_app_open_ad_shows_250_ms_after_a_resume_but_not_on_the_resume_after_a_full_screen_ad()
    {
        using var ads = new AdsRun().Start();
        Assert.True(ads.Network.IsAdReady(AdNetworkFormat.AppOpen, AdsRun.AppOpen));

        Platform.RaisePause(true);
        Platform.RaisePause(false);
        Assert.True(ads.Kit.Logged(LogLevel.Error, "canShowAppOpen : True"));
        ads.Seconds(0.2f);
        Assert.Null(ads.Network.Overlay);
        ads.Seconds(0.1f);
        Assert.Equal(AdNetworkFormat.AppOpen, ads.Network.Overlay?.Format);
        ads.WatchAndClose();
        // The used app open ad needs 1 s to be replaced. Without this wait the next resume could
        // show nothing merely because no ad was loaded, and the check below would prove little.
        ads.Seconds(1.1f);

        VelkorMediation.ShowInterstitial(null, null, "w", 1);
        ads.WatchAndClose();
        Platform.RaisePause(true);
        Platform.RaisePause(false);
        // Half a second is well past the 250 ms delay, so the empty screen means this resume was
        // skipped. The skip is spent by one resume, and the next one shows the ad again.
        ads.Seconds(0.5f);
        Assert.Null(ads.Network.Overlay);

        Platform.RaisePause(true);
        Platform.RaisePause(false);
        ads.Seconds(0.5f);
        Assert.Equal(AdNetworkFormat.AppOpen, ads.Network.Overlay?.Format);
    }

    /// <summary>
    /// The ad is confirmed on screen first, so the missing revenue events cannot come from an ad
    /// that was never shown.
    /// </summary>
    [Fact]
    public void App_open_impressions_report_no_revenue()
    {
        using var ads = new AdsRun().Start();
        Platform.RaisePause(true);
        Platform.RaisePause(false);
        ads.Seconds(0.5f);
        Assert.Equal(AdNetworkFormat.AppOpen, ads.Network.Overlay?.Format);
        Assert.Equal(0, AdsRun.EventCount("ad_impression"));
        Assert.DoesNotContain(VelkorAnalyticsTrace.Events, e => e.Name == "ad_revenue");
    }

    [Fact]
    public void Disabled_app_open_ads_stay_off_after_a_restart()
    {
        var ads = new AdsRun();
        _ = VGameObj.Instance;
        ads.Start();
        VelkorMediation.DisableAppOpenAds();
        Platform.RaisePause(true);
        Platform.RaisePause(false);
        // The wait is longer than the 250 ms delay after a resume, so an ad that was only late
        // would be seen.
        ads.Seconds(0.5f);
        Assert.Null(ads.Network.Overlay);
        Assert.True(ads.Kit.Logged(LogLevel.Error, "canShowAppOpen : False"));

        using var next = ads.Kit.Restart();
        var service = VelkorMediationCore.GetMediation();
        // A new service starts with app open ads allowed, and Init applies the stored choice. The
        // flag is checked on both sides of Init because its value before that call says nothing
        // about what the player chose.
        Assert.True(service.canShowAppOpen);
        service.Init(AdsRun.Settings(), null);
        Assert.False(service.canShowAppOpen);
    }

    [Fact]
    public void The_banner_shows_once_for_two_requests_and_each_paid_impression_reaches_the_statistics_and_analytics()
    {
        using var ads = new AdsRun().Start();
        var shown = 0;
        ads.Service.OnBannerShow = () => shown++;
        Assert.True(ads.Kit.Logged(LogLevel.Error, "network banner : TestNet"));
        VelkorMediation.ShowBanner();
        // The second request finds the banner already visible, so it makes no further network
        // call, does not run OnBannerShow again and adds no second impression.
        VelkorMediation.ShowBanner();
        Assert.Equal(1, ads.CallCount("ShowAdView BANNER " + AdsRun.Banner));
        Assert.Equal(1, shown);
        Assert.True(ads.Network.View(AdNetworkFormat.Banner, AdsRun.Banner)!.Visible);
        Assert.True(ads.Kit.Logged("Banner statistics: where=default"));
        var impression = Assert.Single(VelkorAnalyticsTrace.Events, e => e.Name == "ad_impression");
        // Sequences are compared in order, so reordering the event's parameters fails this check
        // as well as adding or dropping one.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"], impression.Parameters.Select(p => p.Key));
        Assert.Equal(("MAX", "TestNet", "BANNER", "USD"), (impression.Parameter("ad_platform"), impression.Parameter("ad_source"), impression.Parameter("ad_format"), impression.Parameter("currency")));

        VelkorMediation.HideBanner();
        Assert.False(ads.Network.View(AdNetworkFormat.Banner, AdsRun.Banner)!.Visible);
        // Hiding resets the visible state, so this request calls the network again and the count
        // goes from 1 to 2.
        VelkorMediation.ShowBanner();
        Assert.Equal(2, ads.CallCount("ShowAdView BANNER " + AdsRun.Banner));
    }

    [Fact]
    public void A_paid_interstitial_is_logged_with_the_placement_and_level_of_its_show()
    {
        using var ads = new AdsRun().Start();
        // Placement and level come from this call's arguments. The paid event is reported on
        // display, as the ad is never closed here.
        VelkorMediation.ShowInterstitial(null, null, "PopupEndGame", 7);
        Assert.True(ads.Kit.Logged("Ad log: Interstitial where=PopupEndGame level=7 precision=exact revenue=0.008 network=TestNet mediation=Max"));
        var revenue = Assert.Single(VelkorAnalyticsTrace.Events, e => e.Name == "ad_revenue");
        Assert.Equal(("TestNet", "AppLovin MAX", "0.008", "INTER"), (revenue.Parameter("monetization_network"), revenue.Parameter("mediation_network"), revenue.Parameter("revenue"), revenue.Parameter("ad_format")));
        Assert.Equal(1, AdsRun.EventCount("ad_inter_show"));
        Assert.Equal(1, AdsRun.EventCount("af_inters_displayed"));
    }

    [Fact]
    public void The_full_screen_ad_takes_every_touch_and_an_interstitial_closes_only_after_its_countdown()
    {
        using var ads = new AdsRun().Start();
        var canvas = new GameObject("Game").AddComponent<Canvas>();
        var under = new GameObject("Under", canvas.Transform);
        var rect = under.AddComponent<UIRect>();
        rect.StretchToParent();
        under.AddComponent<Image>();
        var clicks = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var pointer = new ScriptedPointer(ads.Kit.Host);
        // A first tap shows that the full-size button does react at this point; otherwise the
        // unchanged count under the ad would prove nothing.
        pointer.Tap(new System.Numerics.Vector2(20f, 20f));
        Assert.Equal(1, clicks);

        VelkorMediation.ShowInterstitial(null, null, "w", 1);
        var overlay = ads.Network.Overlay!;
        ads.Frames(2);
        pointer.Tap(new System.Numerics.Vector2(20f, 20f));
        var close = overlay.CloseButton!.GetComponent<UIRect>()!.ScreenRect;
        var closeCentre = new System.Numerics.Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f));
        // The close button is tapped while the countdown still runs and the same overlay must
        // remain. After 3.1 s the same tap closes it, and neither tap may reach the button
        // underneath.
        pointer.Tap(closeCentre);
        Assert.Same(overlay, ads.Network.Overlay);
        ads.Seconds(3.1f);
        pointer.Tap(closeCentre);
        Assert.Null(ads.Network.Overlay);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_back_key_under_a_full_screen_ad_closes_the_ad_by_its_rules_and_never_reaches_the_game()
    {
        using var ads = new AdsRun().Start();
        var gameBacks = 0;
        Keyboard.Current.BackPressed += () => gameBacks++;
        var rewards = 0;

        VelkorMediation.ShowInterstitial(null, null, "w", 1);
        var interstitial = ads.Network.Overlay!;
        // Pressed during the countdown, the back key is swallowed and the interstitial stays;
        // after 3.1 s the same key closes it.
        Keyboard.Current.PressBack();
        ads.Frames(2);
        Assert.Same(interstitial, ads.Network.Overlay);
        ads.Seconds(3.1f);
        Keyboard.Current.PressBack();
        ads.Frames(2);
        Assert.Null(ads.Network.Overlay);

        // Closed early with the back key, a rewarded ad grants nothing.
        ads.Seconds(6f);
        VelkorMediation.ShowRewardedVideo(() => rewards++, null, "w", 1);
        Assert.Equal(AdNetworkFormat.Rewarded, ads.Network.Overlay!.Format);
        Keyboard.Current.PressBack();
        ads.Frames(2);
        Assert.Null(ads.Network.Overlay);
        Assert.Equal(0, rewards);
        Assert.Equal(0, gameBacks);

        // With no ad on screen the key reaches the game, which shows that the handler was attached
        // all along and that the earlier count of 0 came from the ads.
        Keyboard.Current.PressBack();
        ads.Frames();
        Assert.Equal(1, gameBacks);
    }

    [Fact]
    public void The_network_trace_never_holds_the_sdk_key()
    {
        using var ads = new AdsRun().Start();
        // Settings builds the same key on each call, so this equals the one Start handed over.
        // HasSdkKey is checked first, so that the key's absence from the trace, the log and the
        // settings' text cannot mean it was never passed.
        var key = AdsRun.Settings().AppLovinSdkKey;
        Assert.True(ads.Network.HasSdkKey);
        Assert.DoesNotContain(ads.Network.Calls, c => c.Contains(key, StringComparison.Ordinal));
        Assert.False(ads.Kit.Logged(key));
        Assert.DoesNotContain(key, AdsRun.Settings().ToString(), StringComparison.Ordinal);
    }
}
