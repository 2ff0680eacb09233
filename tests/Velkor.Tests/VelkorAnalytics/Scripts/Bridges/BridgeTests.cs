/*
 * Checks how the advertising id, attribution data and analytics readiness come about at start-up,
 * are kept in storage and appear in the log. Each test opens a KitRun, usually starts the kit
 * through KitStart.Run, and then reads static members of the bridges and the lines the run
 * captured. Tests of stored values raise a pause, replace the run with the one Restart returns and
 * start the kit again. Since the bridges' state is static, the class belongs to the collection
 * that does not run in parallel.
 */
using Kovra.Engine;

namespace Velkor.Tests;

/// <summary>The advertising id, the attribution bridge and the analytics bridge, with their desktop stand-ins.</summary>
[Collection(KitStateCollection.Name)]
public class BridgeTests
{
    [Fact]
    public void Started_attribution_reports_an_organic_first_launch_once_and_a_restart_has_the_values_from_storage()
    {
        // The variable is reassigned by Restart, which a using declaration does not allow, so the
        // finally block disposes whichever run is current.
        var run = new KitRun();
        try
        {
            KitStart.Run(run, configUrl: null);
            Assert.NotNull(GameObjectNamed(VelkorSDKInit.ObjectName)?.GetComponent<VelkorAppsFlyerAndAdjust>());
            // Starting the kit only adds the component; the status stays null until StartSDK is
            // called.
            Assert.Null(VelkorAppsFlyerAndAdjust.Status);

            VelkorAppsFlyerAndAdjust.StartSDK();

            var id = VelkorAppsFlyerAndAdjust.AppsFlyerId;
            Assert.False(string.IsNullOrEmpty(id));
            Assert.Equal(("Organic", true), (VelkorAppsFlyerAndAdjust.Status, VelkorAppsFlyerAndAdjust.IsFirstLaunch));
            Assert.Equal("Organic", VPlayerInfoRepo.SelfDefine.Properties["appsflyerAfStatus"]?.ToString());
            // The id may be stored and read, but no log line may hold it.
            Assert.DoesNotContain(run.Lines, l => l.Text.Contains(id!, StringComparison.Ordinal));

            Platform.RaisePause(true);
            run = run.Restart();
            KitStart.Run(run, configUrl: null);
            // These values are checked before StartSDK, so they can only come from what the
            // earlier run stored; the first-launch flag is still true here and turns false only
            // with the second StartSDK.
            Assert.Equal(("Organic", true), (VelkorAppsFlyerAndAdjust.Status, VelkorAppsFlyerAndAdjust.IsFirstLaunch));

            VelkorAppsFlyerAndAdjust.StartSDK();
            Assert.Equal((id, false), (VelkorAppsFlyerAndAdjust.AppsFlyerId, VelkorAppsFlyerAndAdjust.IsFirstLaunch));
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void Conversion_data_replaces_only_the_members_it_holds_and_text_that_is_not_an_object_changes_nothing()
    {
        using var run = new KitRun();
        // The calls build on each other: the first sets source, campaign and retargeting, the
        // second adds status and first launch. Its "maybe" is not a truth value, so retargeting
        // stays true. The array and the cut-off text change nothing and give the two warnings
        // counted below.
        VelkorAppsFlyerAndAdjust.Parse("""{"media_source":"net","campaign_id":"c-1","is_retargeting":true}""");
        VelkorAppsFlyerAndAdjust.Parse("""{"af_status":"Organic","is_first_launch":true,"is_retargeting":"maybe"}""");
        VelkorAppsFlyerAndAdjust.Parse("[1,2]");
        VelkorAppsFlyerAndAdjust.Parse("{cut");

        Assert.Equal(("Organic", true, "net", "c-1", true), (VelkorAppsFlyerAndAdjust.Status, VelkorAppsFlyerAndAdjust.IsFirstLaunch,
            VelkorAppsFlyerAndAdjust.MediaSource, VelkorAppsFlyerAndAdjust.CampaignId, VelkorAppsFlyerAndAdjust.IsRetargeting));
        Assert.Equal(2, run.Texts(LogLevel.Warning).Count(t => t.Contains("Conversion data that is not a JSON object is not used", StringComparison.Ordinal)));
        // Parsing sets the static member alone here; the flag is not added to the player's own
        // properties.
        Assert.False(VPlayerInfoRepo.SelfDefine.Properties.ContainsKey("appsflyerIsFirstLaunch"));
    }

    [Fact]
    public void Received_conversion_data_is_logged_without_its_ids()
    {
        using var run = new KitRun();
        var bridge = new GameObject("bridge").AddComponent<VelkorAppsFlyerAndAdjust>();

        bridge.OnConversionDataSuccess("""{"af_status":"Non-organic","advertising_id":"38400000-8cf0-11bd-b23e-10b96e40000d","customer_user_id":"player-77"}""");

        // The value has to be taken over in full, although the log line about the same message
        // must leave it out.
        Assert.Equal("38400000-8cf0-11bd-b23e-10b96e40000d", VelkorAppsFlyerAndAdjust.AdvertisingId);
        Assert.True(run.Logged(LogLevel.Info, "------conversionData : "));
        Assert.DoesNotContain(run.Lines, l => l.Text.Contains("38400000", StringComparison.Ordinal) || l.Text.Contains("player-77", StringComparison.Ordinal));
    }

    /// <summary>
    /// With "none" the run has no stored id to fall back on, so an empty text is expected, along
    /// with an error line and no property; start-up must complete in both cases.
    /// </summary>
    [Theory]
    [InlineData("ad-fixed-123", "ad-fixed-123")]
    [InlineData("none", "")]
    public void The_advertising_id_comes_from_the_setting_and_without_one_the_stored_id_stays_and_start_up_goes_on(string setting, string expected)
    {
        using var run = new KitRun();
        KitStart.Run(run, configUrl: null, advertisingId: setting);

        Assert.Equal(expected, VelkorAdvertisingId.AdvertisingId);
        Assert.True(VelkorMain.InitComplete);
        Assert.Equal(setting != "none", VPlayerInfoRepo.SelfDefine.Properties.ContainsKey("advertisingId"));
        Assert.Equal(setting == "none", run.Logged(LogLevel.Error, "No advertising id is available on this device"));
    }

    [Fact]
    public void A_random_advertising_id_is_kept_across_runs_and_the_configuration_request_is_logged_without_ids()
    {
        // The server gives the same empty configuration to each request; what matters is the
        // request text it records.
        using var server = new LoopbackServer(_ => (200, "{\"configs\":{}}", TimeSpan.Zero));
        var run = new KitRun();
        try
        {
            KitStart.Run(run, configUrl: server.Url);
            var id = VelkorAdvertisingId.AdvertisingId;
            Assert.True(Guid.TryParse(id, out _));
            // The id has to travel in the request, while the next check demands that neither it
            // nor the device id reaches the log.
            Assert.Contains(server.Requests, r => r.Contains(id!, StringComparison.Ordinal));
            Assert.DoesNotContain(run.Lines, l => l.Text.Contains(id!, StringComparison.Ordinal) || l.Text.Contains(VDeviceInfoRepo.DeviceId, StringComparison.Ordinal));

            Platform.RaisePause(true);
            run = run.Restart();
            KitStart.Run(run, configUrl: null);
            // No setting fixes the id in either run, so equality shows that the random id was
            // stored and not drawn again.
            Assert.Equal(id, VelkorAdvertisingId.AdvertisingId);
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void The_analytics_bridge_becomes_ready_after_its_check_and_the_install_referrer_fails_on_this_platform()
    {
        using var run = new KitRun();
        KitStart.Run(run, configUrl: null);

        // Readiness comes some frames after start-up, so the run is stepped until the flag is set.
        Assert.True(run.StepUntil(() => VelkorFirebase.isInitialize));
        Assert.True(run.Logged(LogLevel.Info, "Firebase init success"));
        Assert.True(GameObjectNamed(VelkorFirebase.ObjectName)?.IsPersistent);
        string? failure = null;
        // The success callback fails the test at once; only the failure callback may run, and its
        // text is kept for the check below.
        AndroidReferrer.GetInstallReferrer(_ => Assert.Fail("no referrer on this platform"), f => failure = f);
        Assert.False(string.IsNullOrEmpty(failure));
        Assert.True(run.Logged(LogLevel.Error, "Response code: 2"));
    }

    [Fact]
    public void Events_and_ad_revenue_reach_the_trace_file_and_the_log()
    {
        using var run = new KitRun();
        VelkorAppsFlyerAndAdjust.LogInAppEvent("af_level", [new("af_level", "3")]);
        VelkorAppsFlyerAndAdjust.LogAdRevenue("net", "max", "USD", 0.25);

        // Each line is compared by its ending only, because other text comes before the event; the
        // parameters must follow in the order they were given.
        var trace = File.ReadAllLines(VelkorAnalyticsTrace.TraceFile!);
        Assert.EndsWith("AppsFlyer event af_level af_level=3", trace[0], StringComparison.Ordinal);
        Assert.EndsWith("AppsFlyer event ad_revenue monetization_network=net mediation_network=max currency=USD revenue=0.25", trace[1], StringComparison.Ordinal);
        Assert.True(run.Logged(LogLevel.Info, "AppsFlyer event ad_revenue"));
    }

    /// <summary>
    /// Inactive objects are searched too. If no object has the name the result is null, and the
    /// callers' null-conditional checks then fail instead of throwing.
    /// </summary>
    private static GameObject? GameObjectNamed(string name) =>
        GameObject.FindObjectsOfType<Transform>(includeInactive: true).Select(t => t.GameObject).FirstOrDefault(g => g.Name == name);
}
