/*
 * Drives the log queue through real HTTP posts while the test decides when time passes. Start
 * builds a run on a fake clock and lets the first flush go by, Send queues logs, Cycle makes the
 * next flush due, and StepUntil then runs frames until the reply has been handled. Results are
 * read from three places: the rows stored by the publisher, the queue's own count or snapshot, and
 * the lines logged by the run. The queue and the warehouse are process-wide singletons, so these
 * tests must stay in the shared collection, which keeps them from running in parallel with its
 * other classes.
 */
using Kovra.Engine;
using Kovra.PublisherServer;

namespace Velkor.Tests;

/// <summary>The send queue against the local publisher server on loopback, with the kit's clock stepped by hand.</summary>
[Collection(KitStateCollection.Name)]
public class WarehouseEndToEndTests
{
    /// <summary>
    /// The event name under which the publisher files a VPropertyLog. Received filters on it, so
    /// logs of other kinds do not disturb the counts.
    /// </summary>
    private const string Property = "v_sdk_property_data";

    [Fact]
    public void Logs_go_out_in_one_batch_every_fifteen_seconds_at_most_the_limit_and_in_the_order_sent()
    {
        // The publisher is declared before the run, so the run is disposed first and its server
        // outlives it.
        using var publisher = new LocalPublisher("{}");
        var clock = new FakeClock();
        using var run = Start(publisher, clock);
        var logs = Send(150);
        // The queue holds 101 logs at most and drops the oldest: of 150 sent, numbers 0 to 48 are
        // gone, which is why the check below skips 49.
        Assert.Equal(101, LogSendService.Instance.Count);

        Cycle(run, clock);
        Assert.True(run.StepUntil(() => Received(publisher).Count == 101));
        Assert.Equal(logs.Skip(49).Select(l => l.uuid), Received(publisher).Select(l => l.Uuid));

        var three = Send(3);
        // The condition can never be met, so this simply runs 60 frames. The fake clock stands
        // still meanwhile, so the three new logs must stay queued however many frames go by.
        run.StepUntil(() => false, maxFrames: 60);
        Assert.Equal(101, Received(publisher).Count);

        Cycle(run, clock);
        Assert.True(run.StepUntil(() => Received(publisher).Count == 104));
        Assert.Equal(three.Select(l => l.uuid), Received(publisher).Skip(101).Select(l => l.Uuid));
        // The space before the 3 keeps a count such as 13 from matching.
        Assert.Contains(run.Texts(LogLevel.Info), t => t.Contains(" 3 requests has been sent successfully", StringComparison.Ordinal));
        Assert.Equal(0, LogSendService.Instance.Count);
    }

    [Fact]
    public void With_the_server_down_for_three_cycles_every_log_arrives_once_when_it_is_back()
    {
        using var publisher = new LocalPublisher("{}");
        var clock = new FakeClock();
        using var run = Start(publisher, clock);
        // A share of 1 makes the failure certain, and the target limits it to the warehouse posts.
        publisher.Server.Switches.Set(new FailureSettings { Error500Share = 1, Targets = SwitchTargets.Warehouse });
        var logs = Send(5);

        for (var cycle = 1; cycle <= 3; cycle++)
        {
            Cycle(run, clock);
            // Waiting for the error line of this cycle before going on keeps the next clock step
            // from falling into a post that is still out.
            Assert.True(run.StepUntil(() => FailedCycles(run) == cycle), "cycle " + cycle);
        }

        publisher.Server.Switches.Reset();
        Cycle(run, clock);
        Assert.True(run.StepUntil(() => Received(publisher).Count == 5));
        // One more cycle after the delivery gives a log wrongly left in the queue the chance to go
        // out again; TimesReceived would then be 2.
        Cycle(run, clock);
        run.StepUntil(() => false, maxFrames: 30);

        Assert.Equal(logs.Select(l => l.uuid), Received(publisher).Select(l => l.Uuid));
        Assert.All(Received(publisher), l => Assert.Equal(1, l.TimesReceived));
        Assert.Equal(3, FailedCycles(run));
    }

    /// <summary>
    /// The names select the failure in the switch of the test below. The last one, "no answer", has
    /// no arm of its own and lands in the default arm.
    /// </summary>
    public static TheoryData<string> BadReplies => new() { "500", "429", "reset", "cut reply", "no answer" };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_failed_batch_is_logged_once_keeps_its_logs_and_the_frames_go_on_until_the_next_cycle_delivers_them(string failure)
    {
        using var publisher = new LocalPublisher("{}");
        var clock = new FakeClock();
        // The one second time-out is real time, not fake clock time. It ends the post in the "no
        // answer" case, where the server never replies.
        using var run = Start(publisher, clock, timeoutSeconds: 1);
        publisher.Server.Switches.Set(failure switch
        {
            "500" => new FailureSettings { Error500Share = 1, Targets = SwitchTargets.Warehouse },
            "429" => new FailureSettings { Error429Share = 1, Targets = SwitchTargets.Warehouse },
            "reset" => new FailureSettings { ResetShare = 1, Targets = SwitchTargets.Warehouse },
            "cut reply" => new FailureSettings { MalformedShare = 1, Targets = SwitchTargets.Warehouse },
            _ => new FailureSettings { HangShare = 1, Targets = SwitchTargets.Warehouse },
        });
        var logs = Send(2);

        Cycle(run, clock);
        var framesDuringPost = 0;
        // The condition runs once per frame, so it also serves as a counter of the frames during
        // which a post was out. It ends only when the post is over and its failure is logged,
        // since either alone could be seen too early.
        Assert.True(run.StepUntil(() =>
        {
            framesDuringPost += Warehouse.Instance.PostsInFlight > 0 ? 1 : 0;
            return Warehouse.Instance.PostsInFlight == 0 && FailureLines(run) > 0;
        }, maxFrames: 2000));

        Assert.Equal(1, FailureLines(run));
        // The failed logs must still be queued in the order sent, with their uuids unchanged,
        // because the uuid is what lets a repeat be recognised as the same log.
        Assert.Equal(logs.Select(l => l.uuid), LogSendService.Instance.Snapshot().Select(l => ((BaseVelkorLog)l).uuid));
        if (failure == "no answer")
        {
            Assert.True(framesDuringPost > 10, "frames went on while the post was out");
        }

        publisher.Server.Switches.Reset();
        Cycle(run, clock);
        Assert.True(run.StepUntil(() => LogSendService.Instance.Count == 0));
        // Both sides are sorted, so this checks which logs arrived and not their order.
        Assert.Equal(logs.Select(l => l.uuid).Order(), Received(publisher).Select(l => l.Uuid).Order());
    }

    [Fact]
    public void Html_and_empty_success_replies_keep_the_batch_for_five_cycles_and_then_drop_it_with_an_error()
    {
        // The server's lambda captures this variable, not its value, so assigning it later changes
        // the next answer.
        var reply = "<html><body><h1>Welcome</h1></body></html>";
        using var server = new LoopbackServer(_ => (200, reply, TimeSpan.Zero));
        var clock = new FakeClock();
        using var run = Start(server.Url, clock);
        var logs = Send(2);

        for (var cycle = 1; cycle <= 5; cycle++)
        {
            // The answer is set before the clock moves, as the post reads it. Odd cycles get HTML
            // and even ones an empty body, both with status 200, so the five bad answers in a row
            // are of mixed kinds and still add up to one count.
            reply = cycle % 2 == 0 ? string.Empty : "<html><body><h1>Welcome</h1></body></html>";
            Cycle(run, clock);
            Assert.True(run.StepUntil(() => FailureLines(run) == cycle && Warehouse.Instance.PostsInFlight == 0), "cycle " + cycle);
            // Cycles 1 to 4 keep both logs; the fifth bad answer empties the queue.
            Assert.Equal(cycle < 5 ? 2 : 0, LogSendService.Instance.Count);
        }

        Assert.True(run.Logged(LogLevel.Error, "2 logs are dropped: the warehouse answered 5 batches"));
        Assert.DoesNotContain(run.Lines, l => l.Text.Contains("<h1>", StringComparison.Ordinal));
        Assert.Equal(5, server.Requests.Count);
        _ = logs;
    }

    /// <summary>
    /// The flag tells whether the running post is expected to end before the stopping kit gives up
    /// waiting for it. With 1500 ms it does, so nothing may be sent twice; with 4500 ms the outcome
    /// is unknown to the kit and a repeat is accepted.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(4500, false)]
    public void A_stop_during_a_post_then_a_restart_delivers_every_log(int latencyMs, bool postEndsWithinTheQuitWait)
    {
        using var publisher = new LocalPublisher("{}");
        var clock = new FakeClock();
        // No using here, because Restart returns a new run that takes this variable; the finally
        // block disposes whichever run is current.
        var run = Start(publisher, clock);
        try
        {
            var before = Send(3);
            publisher.Server.Switches.Set(new FailureSettings { LatencyMs = latencyMs, Targets = SwitchTargets.Warehouse });
            Cycle(run, clock);
            // The pause must come while a post is really out, otherwise the test would only cover
            // a stop with an idle queue.
            Assert.True(run.StepUntil(() => Warehouse.Instance.PostsInFlight > 0));

            Platform.RaisePause(true);
            // This log is sent after the pause and is not part of the running post, so it can
            // reach the server only through the stored queue.
            var during = Send(1);
            run = run.Restart();
            // The delay is lifted before the second start, so the new run's posts are answered at
            // once.
            publisher.Server.Switches.Reset();
            var clock2 = new FakeClock();
            Restart(run, publisher, clock2);

            var all = before.Concat(during).Select(l => l.uuid).ToList();
            // No clock step is needed first, since a new start flushes on its first scheduler
            // pass. The extra cycle afterwards sends whatever that flush left behind.
            Assert.True(run.StepUntil(() => all.All(u => Received(publisher).Any(l => l.Uuid == u)), maxFrames: 2000));
            Cycle(run, clock2);
            run.StepUntil(() => LogSendService.Instance.Count == 0 && Warehouse.Instance.PostsInFlight == 0);
            // Three logs from before and one from during the stop make four rows. A log delivered
            // twice raises its TimesReceived and adds no row, so this holds for both latencies.
            Assert.Equal(4, Received(publisher).Count);
            if (postEndsWithinTheQuitWait)
            {
                Assert.All(Received(publisher), l => Assert.Equal(1, l.TimesReceived));
            }
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void With_no_warehouse_address_logs_stay_queued_and_nothing_is_posted()
    {
        using var server = new LoopbackServer(_ => (200, "{\"successCount\":0,\"failCount\":0,\"errors\":[]}", TimeSpan.Zero));
        var clock = new FakeClock();
        using var run = Start(warehouse: "", clock);
        Send(2);
        Cycle(run, clock);
        Cycle(run, clock);

        Assert.Equal(2, LogSendService.Instance.Snapshot().OfType<VPropertyLog>().Count());
        Assert.Empty(server.Requests);
        // The first flush and two cycles pass without an address, yet the warning may appear only
        // once.
        Assert.Single(run.Texts(LogLevel.Warning), t => t.Contains("No warehouse address is set", StringComparison.Ordinal));
    }

    private static KitRun Start(LocalPublisher publisher, FakeClock clock, float timeoutSeconds = 60f) => Start(publisher.BaseUrl, clock, timeoutSeconds);

    /// <summary>
    /// The clock and the stored login date must be in place before KitStart.Run, which reads them.
    /// The final wait lets the first flush pass while the queue is empty; without it, logs sent by
    /// a test could leave at once instead of waiting for Cycle.
    /// </summary>
    private static KitRun Start(string warehouse, FakeClock clock, float timeoutSeconds = 60f)
    {
        var run = new KitRun();
        run.Host.GetService<VClock>().Time = clock;
        // Not the first start of the day: no retention log joins the queue.
        VDataPool.Instance.Save<DateTime?>(RetentionCheckService.LatestLoginDateKey, DateTime.Now);
        KitStart.Run(run, configUrl: null, warehouseUrl: warehouse, warehouseTimeoutSeconds: timeoutSeconds);
        // The first flush runs on the first pass of the scheduler; from then on the clock decides.
        Assert.True(run.StepUntil(() => LogSendService.Instance.flushing.invokableTime > clock.GetUtcNow().ToUnixTimeMilliseconds()));
        return run;
    }

    /// <summary>
    /// Unlike Start, this does not wait for the first flush, so the caller can watch that flush
    /// deliver the logs kept from the run before.
    /// </summary>
    private static void Restart(KitRun run, LocalPublisher publisher, FakeClock clock)
    {
        run.Host.GetService<VClock>().Time = clock;
        KitStart.Run(run, configUrl: null, warehouseUrl: publisher.BaseUrl);
    }

    private static List<VPropertyLog> Send(int count)
    {
        // The list is built once on purpose: a lazy query would create new logs with other uuids
        // at each later enumeration, and the comparisons would fail.
        var logs = Enumerable.Range(0, count).Select(i => new VPropertyLog("p", i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, null)).ToList();
        logs.ForEach(l => l.Send());
        return logs;
    }

    /// <summary>Fifteen seconds pass; the flush becomes due.</summary>
    private static void Cycle(KitRun run, FakeClock clock)
    {
        // Slightly more than the fifteen second interval, so the flush is due and not just on its
        // edge. The three frames start the post but need not finish it; callers wait for the
        // result themselves.
        clock.Advance(TimeSpan.FromSeconds(15.1));
        run.StepUntil(() => false, maxFrames: 3);
    }

    private static List<StoredLog> Received(LocalPublisher publisher) => [.. publisher.Server.Logs.All(Property, channel: "main")];

    private static int FailedCycles(KitRun run) =>
        run.Texts(LogLevel.Error).Count(t => t.Contains("is not sent and is tried again", StringComparison.Ordinal));

    /// <summary>
    /// A looser match than FailedCycles: its text is the tail of the longer one, so lines counted
    /// there are counted here too.
    /// </summary>
    private static int FailureLines(KitRun run) =>
        run.Texts(LogLevel.Error).Count(t => t.Contains("is tried again", StringComparison.Ordinal));
}
