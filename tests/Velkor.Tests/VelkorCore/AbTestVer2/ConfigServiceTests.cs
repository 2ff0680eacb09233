/*
 * Follows a configuration answer from the server through the cache into the typed configuration
 * classes, and checks what remains when the request fails. A test prepares the player properties,
 * cache and event handler first, then KitStart.Run performs the start-up with its request and
 * KitStart.Settle lets the outcome arrive. Success replaces the values and raises the update
 * event; failure leaves the cached answer, or the defaults if there is none. The configuration,
 * repositories and data pool are static state, so the order of preparation and start matters.
 */
using System.Text.Json;
using Kovra.Engine;
using Kovra.PublisherServer;

namespace Velkor.Tests;

/// <summary>The configuration request against the local publisher server (and a raw server for answers it never gives), on loopback.</summary>
[Collection(KitStateCollection.Name)]
public class ConfigServiceTests
{
    /// <summary>
    /// The names are in mixed case while the typed fields are lower case, so filling them must
    /// ignore case. The experiment has a single group with share 1, which puts the player in it for
    /// certain and makes the expected test value predictable.
    /// </summary>
    private const string ServerConfig = """
        {
          "campaignMeta": { "organic": true },
          "configs": { "V_ECPM_SHOW_INTER": 1.5, "V_Ump_Consent": 2, "v_reset_cmp": true },
          "experiments": [
            { "name": "ump_mode", "fields": ["V_Ump_Consent"],
              "groups": [ { "name": "two", "share": 1, "configs": { "V_Ump_Consent": 2 } } ] }
          ]
        }
        """;

    /// <summary>
    /// Compared as a sequence, so a member that moves fails the test just like one that is missing.
    /// </summary>
    private static readonly string[] RequestMembers = ["runningAbTesting", "packageName", "abTestingConfigs", "campaignMeta", "properties"];

    private static readonly string[] PropertyMembers =
    [
        "platform", "appversion", "deviceId", "deviceName", "deviceOs", "firstLogin", "installVersion", "accountId", "level",
        "adLtv", "interAdCount", "rewardAdCount", "inAppCount", "inAppMax", "inAppTotal", "inAppCurrency", "retentionDay", "advertisingId",
    ];

    [Fact]
    public void The_answer_fills_the_typed_classes_raises_one_update_on_the_main_thread_and_is_used_after_a_restart_without_network()
    {
        using var publisher = new LocalPublisher(ServerConfig);
        var run = new KitRun();
        try
        {
            // Added before the start because the request is built during it. "level" already has a
            // place among the members, so its value must change while its position stays.
            VPlayerInfoRepo.SelfDefine.AddProperty("level", "replaced");
            VPlayerInfoRepo.SelfDefine.AddProperty("advertisingId", "ad-1");
            var raised = new List<(object? Sender, int Thread)>();
            // Subscribed before the start so that the update cannot be missed. The thread id is
            // recorded inside the handler and later compared with the test's own thread, together
            // with a null sender and a count of one.
            VelkorConfig.OnUpdateFromNet += (sender, _) => raised.Add((sender, Environment.CurrentManagedThreadId));

            KitStart.Run(run, publisher.BaseUrl);
            KitStart.Settle(run);

            Assert.Equal(ExecState.Succeed, VelkorConfig.UpdateFromNet);
            Assert.Equal([(null, Environment.CurrentManagedThreadId)], raised);
            Assert.Equal(1.5f, VelkorConfig.Instance<VelkorMediationConfig>().v_ecpm_show_inter);
            Assert.Equal(2, VelkorConfig.Instance<VelkorUMPConfig>().v_ump_consent);
            Assert.True(VelkorConfig.Instance<VelkorUMPConfig>().v_reset_cmp);
            Assert.Equal("ump_mode", PlayerParams.AbTestingVariable);
            // The value keeps the server's spelling of the name, not the lower case one of the
            // field.
            Assert.Equal("V_Ump_Consent:2", PlayerParams.AbTestingValue);

            // The request's members in their order; a self-defined property replaces the member of its name.
            using (var body = JsonDocument.Parse(Assert.Single(publisher.Server.Logs.LatestConfigRequests()).Body))
            {
                Assert.Equal(RequestMembers, body.RootElement.EnumerateObject().Select(m => m.Name));
                var properties = body.RootElement.GetProperty("properties");
                Assert.Equal(PropertyMembers, properties.EnumerateObject().Select(m => m.Name));
                Assert.Equal("replaced", properties.GetProperty("level").GetString());
                Assert.Equal(VDeviceInfoRepo.DeviceId, properties.GetProperty("deviceId").GetString());
            }

            // The pause comes before the restart, as when a real app is left. The second start has
            // no address, so the 2 found afterwards can come only from storage; the default is 1.
            Platform.RaisePause(true);
            run = run.Restart();
            KitStart.Run(run, configUrl: null);

            // The state tells how the request ended, not whether values exist: it is Failed
            // although the cached configuration is in use.
            Assert.Equal(ExecState.Failed, VelkorConfig.UpdateFromNet);
            Assert.Equal(2, VelkorConfig.Instance<VelkorUMPConfig>().v_ump_consent);
            Assert.Equal("V_Ump_Consent:2", VPlayerInfoRepo.AbTestingValue);
            // The next request carries the cached test and its values.
            var next = new ConfigRequest();
            Assert.Equal("ump_mode", next.runningAbTesting);
            Assert.Equal("2", next.abTestingConfigs["V_Ump_Consent"]!.Value.GetRawText());
            Assert.True(next.campaignMeta["organic"]);
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void With_no_address_start_up_completes_at_once_on_the_defaults_and_stores_an_empty_answer()
    {
        using var run = new KitRun();
        // The time is real. Without an address there is nothing to wait for, so start-up must not
        // sit out a request time-out.
        var took = KitStart.Run(run, configUrl: null);

        Assert.True(took < TimeSpan.FromSeconds(3), "start-up took " + took);
        Assert.Equal(ExecState.Failed, VelkorConfig.UpdateFromNet);
        Assert.True(run.Logged(LogLevel.Warning, "No configuration service address is set"));
        Assert.Equal(1, VelkorConfig.Instance<VelkorUMPConfig>().v_ump_consent);
        Assert.Equal(0f, VelkorConfig.Instance<VelkorMediationConfig>().v_ecpm_show_inter);
        // An empty answer is stored even though the update failed: the key exists while Configs
        // has no entries.
        Assert.True(VDataPool.Instance.HasKey(VConfigRepo.CacheKey));
        Assert.Empty(VConfigRepo.Configs);
    }

    /// <summary>
    /// The first address is well formed but plain HTTP to a host that is not loopback; the second
    /// cannot be parsed. Both are logged as errors, whereas a missing address gives only a warning.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", "Only HTTPS is allowed")]
    [InlineData("not an address", "Not an absolute address")]
    public void A_base_address_that_is_neither_https_nor_loopback_is_refused_without_a_request(string address, string logged)
    {
        using var run = new KitRun();
        var took = KitStart.Run(run, address);

        Assert.True(took < TimeSpan.FromSeconds(3), "start-up took " + took);
        Assert.Equal(ExecState.Failed, VelkorConfig.UpdateFromNet);
        Assert.True(run.Logged(LogLevel.Error, logged));
    }

    /// <summary>
    /// The second value is a part of the error line expected for that answer, so a case must fail
    /// for its own reason and not just fail.
    /// </summary>
    [Theory]
    [InlineData("html", "is not a configuration")]
    [InlineData("truncated", "is not a configuration")]
    [InlineData("configs of the wrong shape", "is not a configuration")]
    [InlineData("10 MB", "more than the 1048576")]
    [InlineData("empty", "is empty")]
    [InlineData("null", "is null")]
    [InlineData("status 500", "InternalServerError")]
    [InlineData("no answer", "The configuration request failed")]
    public void A_bad_answer_fails_the_update_within_the_time_out_and_the_cached_answer_stays(string answer, string logged)
    {
        // Answers not named here get null, meaning a publisher without failures. It still starts
        // in those cases but is not asked.
        using var publisher = new LocalPublisher(ServerConfig, answer switch
        {
            "truncated" => new FailureSettings { MalformedShare = 1 },
            "status 500" => new FailureSettings { Error500Share = 1 },
            "no answer" => new FailureSettings { HangShare = 1 },
            _ => null,
        });
        // Gives the answers that the publisher cannot. The large one is valid JSON with 10 × 1024
        // × 1024 = 10485760 filler characters, ten times the limit of 1048576, and carries
        // v_ump_consent 3, so the check for 7 would notice if it were accepted.
        using var raw = new LoopbackServer(_ => answer switch
        {
            "html" => (200, "<!DOCTYPE html><html><body>Gateway login</body></html>", TimeSpan.Zero),
            "configs of the wrong shape" => (200, "{\"configs\":[1,2,3]}", TimeSpan.Zero),
            "10 MB" => (200, "{\"configs\":{\"v_ump_consent\":3,\"pad\":\"" + new string('x', 10 * 1024 * 1024) + "\"}}", TimeSpan.Zero),
            "empty" => (200, "", TimeSpan.Zero),
            _ => (200, "null", TimeSpan.Zero),
        });
        using var run = new KitRun();
        // The value 7 appears in no server answer and is not the default, so finding it later
        // proves that the cached answer was used. The stored text is noted before Reset, and the
        // start then has to read the cache again.
        VConfigRepo.Save(ConfigRequest.Read("{\"runningAbTesting\":\"cached\",\"configs\":{\"v_ump_consent\":7}}"));
        var cachedText = VDataPool.Instance.cache[VConfigRepo.CacheKey];
        VConfigRepo.Reset();
        var raised = 0;
        VelkorConfig.OnUpdateFromNet += (_, _) => raised++;
        var fromPublisher = answer is "truncated" or "status 500" or "no answer";

        // The two second time-out bounds the "no answer" case; the limit of six seconds below
        // leaves room for the rest of the start-up.
        var took = KitStart.Run(run, fromPublisher ? publisher.BaseUrl : raw.Url, timeoutSeconds: 2);
        KitStart.Settle(run);

        Assert.True(took < TimeSpan.FromSeconds(6), "start-up took " + took);
        Assert.Equal(ExecState.Failed, VelkorConfig.UpdateFromNet);
        Assert.True(run.Logged(LogLevel.Error, logged), string.Join('\n', run.Texts(LogLevel.Error)));
        Assert.Equal(7, VelkorConfig.Instance<VelkorUMPConfig>().v_ump_consent);
        Assert.Equal("cached", VelkorConfig.RunningAbTesting);
        // The stored text is compared as a whole, so a failed request may not even rewrite the
        // cache with equal values in another form.
        Assert.Equal(cachedText, VDataPool.Instance.cache[VConfigRepo.CacheKey]);
        Assert.Equal(0, raised);
    }
}
