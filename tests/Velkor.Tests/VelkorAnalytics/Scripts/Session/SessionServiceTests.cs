/*
 * Runs the started kit against loopback servers to check when session, retention and banner logs
 * are made and how they are delivered. A FakeClock set before start-up drives play time,
 * Platform.RaisePause and RaiseQuit stand for what the system would signal, and StepUntil runs
 * frames until work done on other threads shows its result. The checks read either what the server
 * received or what still waits in the LogSendService queue. The first Start helper also suppresses
 * the retention log, which would otherwise mix with the logs under test.
 */
using System.Text.Json;
using Kovra.Engine;
using Kovra.PublisherServer;

namespace Velkor.Tests;

/// <summary>Play time, retention and banner revenue, with the kit's clock stepped by hand and the servers on loopback.</summary>
[Collection(KitStateCollection.Name)]
public class SessionServiceTests
{
    [Fact]
    public void Ninety_five_seconds_of_play_send_one_session_log_and_the_sum_counts_on_from_the_resume()
    {
        using var publisher = new LocalPublisher("{}");
        var clock = new FakeClock();
        using var run = Start(clock, publisher.BaseUrl);
        clock.Advance(TimeSpan.FromSeconds(95.6));
        Assert.Equal(95, PlayTimeCheckService.SessionsSum);

        Platform.RaisePause(true);
        // The post runs outside the test's thread, so frames are stepped until the server has the
        // log.
        Assert.True(run.StepUntil(() => publisher.Server.Logs.All(VSessionLog.EventName).Count == 1, maxFrames: 4000));
        var fields = publisher.Server.Logs.All(VSessionLog.EventName)[0].Fields;
        Assert.Equal((95, "USER_TOTAL_TIME", 95L), (fields.GetProperty("sessionTime").GetInt32(), fields.GetProperty("gameMode$").GetString(), fields.GetProperty("modeTotalTime").GetInt64()));
        Assert.True(run.Logged(LogLevel.Info, "Duration from last Pause : 95"));

        // Time spent paused does not count: 95 seconds before the pause and 10 after the resume
        // give 105.
        clock.Advance(TimeSpan.FromSeconds(300));
        Platform.RaisePause(false);
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(105, PlayTimeCheckService.SessionsSum);
    }

    [Fact]
    public void A_session_log_whose_post_fails_goes_to_the_queue_and_a_quit_waits_for_a_post_in_flight()
    {
        // With the share at 1 the warehouse answers with errors, so the session log cannot be
        // delivered and has to turn up in the queue.
        using var publisher = new LocalPublisher("{}", new FailureSettings { Error500Share = 1, Targets = SwitchTargets.Warehouse });
        var clock = new FakeClock();
        var run = Start(clock, publisher.BaseUrl);
        try
        {
            clock.Advance(TimeSpan.FromSeconds(20));
            Platform.RaisePause(true);
            // Generous bounds: the posts run on workers, which start late on a loaded machine.
            Assert.True(run.StepUntil(() => LogSendService.Instance.Snapshot().OfType<VSessionLog>().Any(), maxFrames: 4000));
            Platform.RaisePause(false);
            // From here on the warehouse accepts posts again.
            publisher.Server.Switches.Reset();

            // The next flush delivers it with the queue's batch.
            clock.Advance(TimeSpan.FromSeconds(15.2));
            Assert.True(run.StepUntil(() => publisher.Server.Logs.All(VSessionLog.EventName).Count == 1, maxFrames: 4000));
            // The queued log keeps the 20 seconds it was made with, although play has gone on
            // since.
            Assert.Equal(20, publisher.Server.Logs.All(VSessionLog.EventName)[0].Fields.GetProperty("sessionTime").GetInt32());

            // The delay keeps the post made by the quit under way long enough to show whether the
            // quit waits for it.
            publisher.Server.Switches.Set(new FailureSettings { LatencyMs = 800, Targets = SwitchTargets.Warehouse });
            Platform.RaiseQuit();

            // No frames are stepped after RaiseQuit, so a count of zero means that the quit itself
            // waited.
            Assert.Equal(0, Warehouse.Instance.PostsInFlight);
            var sessions = publisher.Server.Logs.All(VSessionLog.EventName);
            // The second log covers only the time since the resume: 15.2 seconds, cut to 15.
            Assert.Equal([20, 15], sessions.Select(l => l.Fields.GetProperty("sessionTime").GetInt32()));
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void The_first_start_counts_an_active_day_and_sends_one_retention_log_a_second_start_that_day_none_and_the_next_day_one()
    {
        var run = new KitRun();
        try
        {
            // With an empty warehouse address the logs stay in the queue, where RetentionLogs
            // finds them.
            Start(run, new FakeClock(), warehouse: "");
            Assert.True(run.StepUntil(() => RetentionLogs().Count == 1));
            Assert.Equal((0, 1), (RetentionLogs()[0].retentionDay, VPlayerInfoRepo.ActiveDays));
            var first = RetentionLogs()[0].uuid;

            Platform.RaisePause(true);
            run = run.Restart();
            Start(run, new FakeClock(), warehouse: "");
            // The condition is never met on purpose: thirty frames give an unwanted second log the
            // time to appear, and the result is not needed.
            run.StepUntil(() => false, maxFrames: 30);
            // Only the first day's log, kept unsent from the run before.
            Assert.Equal([first], RetentionLogs().Select(l => l.uuid));
            Assert.Equal(1, VPlayerInfoRepo.ActiveDays);

            // A day later: the first login and the latest start were yesterday.
            var yesterday = DateTime.Now.AddDays(-1);
            // Both stored dates are moved back before the restart, so the next start sees a player
            // created one day ago who last logged in on another day. That gives retention day 1
            // and a second active day.
            VDataPool.Instance.Save(VPlayerInfoRepo.CreateDateKey, new DateTimeOffset(yesterday).ToUnixTimeMilliseconds());
            VDataPool.Instance.Save<DateTime?>(RetentionCheckService.LatestLoginDateKey, yesterday);
            Platform.RaisePause(true);
            run = run.Restart();
            Start(run, new FakeClock(), warehouse: "");
            Assert.True(run.StepUntil(() => RetentionLogs().Count == 2));
            // The uuid tells the new log from the first one, which is still in the queue.
            var next = Assert.Single(RetentionLogs(), l => l.uuid != first);
            Assert.Equal((1, 2), (next.retentionDay, VPlayerInfoRepo.ActiveDays));
            Assert.Equal(VTime.DateToString(yesterday), next.localDate);
        }
        finally
        {
            run.Dispose();
        }

        static List<VRetentionLog> RetentionLogs() => LogSendService.Instance.Snapshot().OfType<VRetentionLog>().ToList();
    }

    [Fact]
    public void Banner_revenue_of_one_group_is_summed_into_one_banner_log_and_a_pause_without_revenue_posts_an_empty_batch()
    {
        var bodies = new List<string>();
        using var server = new LoopbackServer(request =>
        {
            if (request.StartsWith("POST /batch/event-log-v2", StringComparison.Ordinal))
            {
                // The delegate runs on the server's threads while the test counts the entries, so
                // both sides take the lock.
                lock (bodies)
                {
                    // The body begins four characters after the start of the blank line that ends
                    // the head.
                    bodies.Add(request[(request.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..]);
                }

                return (200, "{\"successCount\":1,\"failCount\":0,\"errors\":[]}", TimeSpan.Zero);
            }

            return (200, DataWrapper.SuccessText, TimeSpan.Zero);
        });
        var clock = new FakeClock();
        // The address ends in a slash and the request path begins with one; trimming avoids a
        // double slash that the prefix check above would not match.
        using var run = Start(clock, server.Url.TrimEnd('/'));
        // The two "bottom" calls share one group: 0.001 + 0.002 gives 0.003, and the lifetime
        // value 0.7 comes from the call that has one. "top" forms a second group, so two logs are
        // expected.
        BannerLogStatistic.Instance.Log("bottom", "exact", "us", 0.001, "net", "max", null);
        BannerLogStatistic.Instance.Log("bottom", "exact", "us", 0.002, "net", "max", 0.7);
        BannerLogStatistic.Instance.Log("top", "exact", "us", 0.004, "net", "max", null);

        Platform.RaisePause(true);
        Assert.True(run.StepUntil(() => Count(bodies) == 1));
        // The batch is nested JSON: an array of strings, each holding an object whose "data"
        // member is again JSON text, hence three parses.
        var logs = JsonDocument.Parse(bodies[0]).RootElement.EnumerateArray()
            .Select(e => JsonDocument.Parse(JsonDocument.Parse(e.GetString()!).RootElement.GetProperty("data").GetString()!).RootElement).ToList();
        var bottom = Assert.Single(logs, l => l.GetProperty("adWhere$").GetString() == "bottom");
        // The revenue is a sum of doubles, so it is rounded before the comparison.
        Assert.Equal((0, 0.003, 0.7, 0), (bottom.GetProperty("type$").GetInt32(), Math.Round(bottom.GetProperty("adRev").GetDouble(), 6), bottom.GetProperty("adLtv").GetDouble(), bottom.GetProperty("currentLevel").GetInt32()));
        Assert.Equal(2, logs.Count);

        Platform.RaisePause(false);
        // The first pause already used up the collected revenue, so this one has nothing to report
        // and posts an empty array.
        Platform.RaisePause(true);
        Assert.True(run.StepUntil(() => Count(bodies) == 2));
        Assert.Equal("[]", bodies[1]);

        static int Count(List<string> list)
        {
            lock (list)
            {
                return list.Count;
            }
        }
    }

    private static KitRun Start(FakeClock clock, string warehouse)
    {
        var run = new KitRun();
        // With a login stored for today the start counts as a repeated one, so no retention log is
        // sent.
        VDataPool.Instance.Save<DateTime?>(RetentionCheckService.LatestLoginDateKey, DateTime.Now);
        Start(run, clock, warehouse);
        return run;
    }

    private static void Start(KitRun run, FakeClock clock, string warehouse)
    {
        // The clock must be replaced before the kit starts, so that start-up already takes its
        // times from it.
        run.Host.GetService<VClock>().Time = clock;
        KitStart.Run(run, configUrl: null, warehouseUrl: warehouse);
    }
}
