/*
 * Drives a running publisher server over HTTP with its failure switches on, and checks both the
 * reply and what reached the store. xUnit builds a new instance of the class for each case and
 * awaits InitializeAsync before it and DisposeAsync after it, so a switch set in one case cannot
 * leak into another. Most tests set host.Switches directly, post through the shared client and
 * then read host.Logs; the last two post to the switches endpoint instead. A share of 1 makes an
 * outcome certain, so just the test with fractional shares depends on drawn outcomes.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;

namespace Kovra.PublisherServer.Tests;

public sealed class FailureSwitchTests : IAsyncLifetime
{
    private PublisherServerHost host = null!;
    private HttpClient client = null!;

    public async Task InitializeAsync()
    {
        host = await PublisherServerHost.StartAsync(new PublisherServerOptions { Seed = 7 });
        client = Wire.Client(host);
    }

    public async Task DisposeAsync()
    {
        // The client goes first, so that its pooled connections are closed before the host shuts
        // down.
        client.Dispose();
        await host.DisposeAsync();
    }

    /// <summary>
    /// Pairs each path with a body that it accepts, so a failing reply can come from the switches
    /// alone. The batch rows wrap the same log that the single rows send.
    /// </summary>
    public static TheoryData<string, string> Endpoints => new()
    {
        { PublisherPaths.Config, Wire.ConfigRequest("d") },
        { PublisherPaths.SingleLog, Wire.Single("e", Wire.LogFields("u")) },
        { PublisherPaths.BatchLog, Wire.Batch(Wire.Single("e", Wire.LogFields("u"))) },
        { PublisherPaths.TestSingleLog, Wire.Single("e", Wire.LogFields("u")) },
        { PublisherPaths.TestBatchLog, Wire.Batch(Wire.Single("e", Wire.LogFields("u"))) },
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task Error_switches_answer_500_or_429_and_store_nothing(string path, string body)
    {
        host.Switches.Set(new FailureSettings { Error500Share = 1 });
        using var first = await client.PostAsync(path, Wire.Json(body));
        // Set replaces the settings as a whole: Error500Share falls back to its default here. If
        // the two were merged, the second request could still be answered with 500.
        host.Switches.Set(new FailureSettings { Error429Share = 1 });
        using var second = await client.PostAsync(path, Wire.Json(body));

        Assert.Equal(HttpStatusCode.InternalServerError, first.StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, second.StatusCode);
        // Retry-After is given in seconds. The null-conditional turns a missing header into a
        // failed comparison instead of a null reference.
        Assert.Equal("1", second.Headers.RetryAfter?.ToString());
        // Config requests are kept apart from logs, so both stores must be looked at to cover all
        // five paths.
        Assert.Equal(0, host.Logs.Count);
        Assert.Empty(host.Logs.LatestConfigRequests());
    }

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task Malformed_switch_cuts_the_reply_short_but_handles_the_request(string path, string body)
    {
        // Sent with the switches off to get the full reply as a yardstick. It is handled like any
        // other request, which is why the counts at the end are 2 and not 1.
        using var good = await client.PostAsync(path, Wire.Json(body));
        var full = await good.Content.ReadAsStringAsync();
        host.Switches.Set(new FailureSettings { MalformedShare = 1 });

        using var response = await client.PostAsync(path, Wire.Json(body));
        var cut = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Half the length, rounded down. A batch reply of
        // {"successCount":1,"failCount":0,"errors":[]} has 44 characters, so 22 are left and the
        // text ends inside "failCount".
        Assert.Equal(full[..(full.Length / 2)], cut);
        Assert.NotEqual(PublisherPaths.SuccessText, cut);
        // The single log paths answer with a plain text, where a JSON check would prove nothing.
        // ThrowsAny is needed because the parser throws a type derived from JsonException, which
        // the exact Throws would reject.
        if (path != PublisherPaths.SingleLog && path != PublisherPaths.TestSingleLog)
        {
            Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(cut));
        }

        if (path == PublisherPaths.Config)
        {
            Assert.Equal(2, host.Logs.LatestConfigRequests().Count);
        }
        else
        {
            // Both posts carry the uuid "u", so they meet in one stored log received twice. That
            // shows that the cut request was stored too and only its reply was damaged.
            Assert.Equal(2, Assert.Single(host.Logs.All()).TimesReceived);
        }
    }

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task Reset_switch_drops_the_connection_without_a_reply(string path, string body)
    {
        host.Switches.Set(new FailureSettings { ResetShare = 1 });

        await Assert.ThrowsAsync<HttpRequestException>(() => client.PostAsync(path, Wire.Json(body)));
        Assert.Equal(0, host.Logs.Count);
    }

    [Fact]
    public async Task Hang_switch_accepts_and_never_answers_until_the_client_gives_up()
    {
        host.Switches.Set(new FailureSettings { HangShare = 1 });
        // A client of its own with a short timeout, so the test ends soon. HttpClient reports its
        // own timeout as TaskCanceledException, while a dropped connection would give
        // HttpRequestException.
        using var impatient = Wire.Client(host, TimeSpan.FromMilliseconds(700));

        await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.PostAsync(PublisherPaths.BatchLog, Wire.Json("[]")));
        Assert.Equal(0, host.Logs.Count);
    }

    [Fact]
    public async Task A_hanging_request_does_not_keep_the_server_from_stopping()
    {
        // Uses a host of its own because the test stops it midway. The hang switch is passed in
        // the options and so is on from the first request.
        var own = await PublisherServerHost.StartAsync(new PublisherServerOptions { Switches = new FailureSettings { HangShare = 1 } });
        using var patient = Wire.Client(own, TimeSpan.FromMinutes(2));
        var pending = patient.PostAsync(PublisherPaths.SingleLog, Wire.Json("{}"));
        // Gives the request time to reach the server. Without the pause the stop could come first,
        // and no request would be hanging.
        await Task.Delay(200);

        var stop = Stopwatch.StartNew();
        await own.StopAsync();

        // The client would wait two minutes, so an end within four seconds must come from the
        // server. The pending post then fails as a broken connection, not as a timeout.
        Assert.True(stop.Elapsed < TimeSpan.FromSeconds(4), "stopped after " + stop.Elapsed);
        await Assert.ThrowsAsync<HttpRequestException>(() => pending);
    }

    [Fact]
    public async Task Latency_switch_delays_the_reply_and_then_handles_it_normally()
    {
        host.Switches.Set(new FailureSettings { LatencyMs = 400 });
        var watch = Stopwatch.StartNew();

        using var response = await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single("e", Wire.LogFields("u"))));

        // Leaves 10 ms of slack below the 400 set, since a timer and the stopwatch need not agree
        // to the millisecond.
        Assert.True(watch.ElapsedMilliseconds >= 390, "answered after " + watch.ElapsedMilliseconds + " ms");
        Assert.Equal(PublisherPaths.SuccessText, await response.Content.ReadAsStringAsync());
        Assert.Equal(1, host.Logs.Count);
    }

    [Fact]
    public async Task A_share_below_one_fails_about_that_share_of_requests()
    {
        host.Switches.Set(new FailureSettings { Error500Share = 0.3, Error429Share = 0.2 });
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 200; i++)
        {
            using var response = await client.PostAsync(PublisherPaths.BatchLog, Wire.Json("[]"));
            statuses.Add(response.StatusCode);
        }

        // Of 200 requests, 0.3 gives 60 expected, 0.2 gives 40, and the remaining 0.5 gives 100
        // normal replies. Each range reaches at least three standard deviations to either side, so
        // ordinary scatter passes.
        Assert.InRange(statuses.Count(s => s == HttpStatusCode.InternalServerError), 40, 80);
        Assert.InRange(statuses.Count(s => s == HttpStatusCode.TooManyRequests), 20, 60);
        Assert.InRange(statuses.Count(s => s == HttpStatusCode.OK), 70, 130);
    }

    [Fact]
    public async Task Targets_limit_the_switches_to_one_service()
    {
        host.Switches.Set(new FailureSettings { Error500Share = 1, Targets = SwitchTargets.Warehouse });

        using var config = await client.PostAsync(PublisherPaths.Config, Wire.Json(Wire.ConfigRequest("d")));
        using var log = await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single("e", Wire.LogFields("u"))));

        Assert.Equal(HttpStatusCode.OK, config.StatusCode);
        Assert.Equal(HttpStatusCode.InternalServerError, log.StatusCode);
    }

    [Fact]
    public async Task Switches_are_set_and_read_over_http_and_never_touch_the_page()
    {
        using var set = await client.PostAsync(PublisherPaths.Switches, Wire.Json("""{"error500Share":1,"latencyMs":5,"targets":"config"}"""));

        Assert.Equal(HttpStatusCode.OK, set.StatusCode);
        // Compares by value, so it also proves that switches not named in the body are at their
        // defaults.
        Assert.Equal(new FailureSettings { Error500Share = 1, LatencyMs = 5, Targets = SwitchTargets.Config }, host.Switches.Current);
        using var read = JsonDocument.Parse(await client.GetStringAsync(PublisherPaths.Switches));
        Assert.Equal("config", read.RootElement.GetProperty("targets").GetString());
        Assert.Equal(1, read.RootElement.GetProperty("error500Share").GetDouble());
        // Asked for while Error500Share is still 1, so a 200 shows that the page is outside the
        // switches' reach.
        using var page = await client.GetAsync("/");
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);

        // An empty object resets the switches: a name left out means its default, not its former
        // value.
        using var cleared = await client.PostAsync(PublisherPaths.Switches, Wire.Json("{}"));
        Assert.Equal(FailureSettings.None, host.Switches.Current);
    }

    /// <summary>
    /// In the second row each share is allowed alone, but 0.6 + 0.6 = 1.2 is more than 1. The fifth
    /// row spells the name with two letters O instead of zeros, so a mistyped switch must be
    /// refused and not passed over.
    /// </summary>
    [Theory]
    [InlineData("""{"error500Share":1.5}""", "error500Share must be between 0 and 1")]
    [InlineData("""{"error500Share":0.6,"resetShare":0.6}""", "the shares add up to more than 1")]
    [InlineData("""{"latencyMs":-1}""", "latencyMs must not be negative")]
    [InlineData("""{"latencyMs":"slow"}""", "latencyMs must be a whole number")]
    [InlineData("""{"error5OOShare":1}""", "unknown switch error5OOShare")]
    [InlineData("""{"targets":"ads"}""", "targets must be all, config or warehouse")]
    [InlineData("[]", "switches must be a JSON object")]
    public async Task Bad_switches_are_refused_and_the_old_ones_stay(string body, string reason)
    {
        // A value other than the default, so that a refused body which reset or partly changed the
        // settings would show.
        host.Switches.Set(new FailureSettings { LatencyMs = 1 });

        using var response = await client.PostAsync(PublisherPaths.Switches, Wire.Json(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(reason, await response.Content.ReadAsStringAsync());
        Assert.Equal(1, host.Switches.Current.LatencyMs);
    }
}
