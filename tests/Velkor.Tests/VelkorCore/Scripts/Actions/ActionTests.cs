using System.Diagnostics;
using System.Net;
using Kovra.Engine;
using Xunit.Abstractions;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class ActionTests
{
    private readonly ITestOutputHelper output;

    public ActionTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_scheduler_examines_one_action_per_frame_and_runs_ready_ones_on_a_worker()
    {
        using var run = new KitRun();
        _ = VGameObj.Instance;
        VAction.InitVAction();
        VAction.InitVAction();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new int[3];
        var actions = Enumerable.Range(0, 3).Select(i => new UnitAction(() => ranOn[i] = Environment.CurrentManagedThreadId)).ToList();
        actions.ForEach(a => a.Schedule());

        run.Host.Step(1f / 60f);
        Assert.Equal(2, VAction.ActionQueue.Count);
        run.Host.Step(1f / 60f);
        Assert.Equal(1, VAction.ActionQueue.Count);
        Assert.True(run.StepUntil(() => actions.All(a => a.Done)));
        Assert.All(ranOn, id => Assert.NotEqual(mainThread, id));
        Assert.Single(run.Texts(LogLevel.Info).Distinct(), t => t.Contains("VAction init complete", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_unit_action_keeps_its_error_and_is_not_done()
    {
        var action = new UnitAction(() => throw new InvalidOperationException("no"));
        action.Invoke();
        Assert.False(action.Done);
        Assert.Equal("no", action.Exception!.Message);

        var typed = new UnitAction<int>(() => 41 + 1);
        Assert.Equal(42, typed.InvokeAndGet());
        Assert.True(typed.Done);
    }

    [Fact]
    public void An_action_scheduled_before_start_up_runs_only_after_InitState_is_Succeed()
    {
        using var run = new KitRun();
        var gate = new ManualResetEventSlim();
        VGenerics.SetRegistry<IVInit>(typeof(GatedService));
        GatedService.Gate = gate;
        _ = VGameObj.Instance;
        VAction.InitVAction();

        ExecState? stateWhenRun = null;
        var deferred = new WaitInit(() => stateWhenRun = VelkorMain.InitState);
        deferred.Schedule();
        VelkorMain.Init();

        run.Host.StepFrames(30);
        Assert.Equal(ExecState.Processing, VelkorMain.InitState);
        Assert.False(deferred.Done);
        Assert.Null(stateWhenRun);

        gate.Set();
        Assert.True(run.StepUntil(() => deferred.Done));
        Assert.Equal(ExecState.Succeed, stateWhenRun);
    }

    [Fact]
    public void A_main_thread_action_runs_at_once_on_the_main_thread_and_later_from_a_worker()
    {
        using var run = new KitRun();
        _ = VGameObj.Instance;
        var mainThread = Environment.CurrentManagedThreadId;

        var early = new MainThreadAction(() => { });
        early.Invoke();
        Assert.False(early.Done);

        VThreadService.Init();
        Assert.Equal(mainThread, VThreadService.MainThreadId);
        var here = new MainThreadAction(() => { });
        here.Invoke();
        Assert.True(here.Done);

        int? ranOn = null;
        var fromWorker = new MainThreadAction(() => ranOn = Environment.CurrentManagedThreadId);
        var worker = new Thread(fromWorker.Invoke);
        worker.Start();
        worker.Join();
        Assert.Null(ranOn);
        run.Host.Step(1f / 60f);
        Assert.True(early.Done);
        Assert.Null(ranOn);
        run.Host.Step(1f / 60f);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Delay_and_repeat_honour_their_times_and_cancel_takes_them_out()
    {
        using var run = new KitRun();
        _ = VGameObj.Instance;
        VAction.InitVAction();

        // The delay counts from construction in whole milliseconds, so it may end up to 1 ms before 150 ms of the watch.
        var watch = Stopwatch.StartNew();
        var delayed = new DelayAction(() => { }, TimeSpan.FromMilliseconds(150));
        delayed.Schedule();
        Assert.True(run.StepUntil(() => delayed.Done));
        Assert.True(watch.ElapsedMilliseconds >= 149, $"done after {watch.ElapsedMilliseconds} ms");

        var count = 0;
        var repeat = new RepeatAction(() => Interlocked.Increment(ref count), TimeSpan.FromMilliseconds(20));
        repeat.Schedule();
        Assert.True(run.StepUntil(() => Volatile.Read(ref count) >= 3));
        repeat.Cancel();
        run.StepUntil(() => VAction.ActionQueue.Count == 0, maxFrames: 20);
        var settled = Volatile.Read(ref count);
        run.StepUntil(() => false, maxFrames: 20);
        Assert.Equal(settled, Volatile.Read(ref count));
        Assert.True(repeat.cancel);

        var cancelled = new DelayAction(() => { }, TimeSpan.Zero);
        cancelled.Schedule();
        cancelled.Cancel();
        Assert.Equal(0, VAction.ActionQueue.Count);
    }

    [Fact]
    public void An_http_request_posts_json_on_the_shared_client_and_keeps_a_failure_with_status_name_and_body()
    {
        using var server = new LoopbackServer(request => request.Contains("/fail", StringComparison.Ordinal)
            ? (500, "oops", TimeSpan.Zero)
            : (200, "{\"ok\":true}", TimeSpan.Zero));

        var ok = new HttpRequest(server.Url + "ok", HttpMethod.Post, "{\"a\":1}", new Dictionary<string, string> { ["X-Key"] = "v" });
        Assert.Equal("{\"ok\":true}", ok.InvokeAndGet());
        Assert.True(ok.Done);
        var sent = server.Requests.Single();
        Assert.Contains("Content-Type: application/json; charset=utf-8", sent, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("X-Key: v", sent, StringComparison.Ordinal);
        Assert.Contains("Connection: keep-alive", sent, StringComparison.OrdinalIgnoreCase);
        Assert.EndsWith("{\"a\":1}", sent, StringComparison.Ordinal);

        var failing = new HttpRequest(server.Url + "fail", HttpMethod.Get);
        Assert.Null(failing.InvokeAndGet());
        Assert.False(failing.Done);
        Assert.StartsWith("InternalServerErroroops", failing.Exception!.Message, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.InternalServerError, ((HttpRequestException)failing.Exception).StatusCode);
    }

    [Fact]
    public void An_http_request_ends_with_a_cancellation_at_its_time_out_and_refuses_plain_http_to_other_hosts()
    {
        using var server = new LoopbackServer(_ => (200, "late", TimeSpan.FromSeconds(10)));
        var slow = new HttpRequest(server.Url, HttpMethod.Get) { Timeout = TimeSpan.FromMilliseconds(300) };
        slow.Invoke();
        Assert.False(slow.Done);
        Assert.IsAssignableFrom<OperationCanceledException>(slow.Exception);

        var insecure = new HttpRequest("http://example.com/x", HttpMethod.Get);
        insecure.Invoke();
        Assert.IsType<VSdkException>(insecure.Exception);
    }

    [Fact]
    public void The_main_thread_keeps_stepping_frames_while_a_request_waits_two_seconds_for_its_answer()
    {
        using var run = new KitRun();
        using var server = new LoopbackServer(_ => (200, "late answer", TimeSpan.FromSeconds(2)));
        _ = VGameObj.Instance;
        VThreadService.Init();
        VAction.InitVAction();
        var updates = 0;
        VGameObj.OnUpdate += (_, _) => updates++;

        var request = new HttpRequest(server.Url, HttpMethod.Get);
        string? deliveredOnMain = null;
        var deliveredFrame = -1;
        var chain = new UnitAction(() =>
        {
            request.Invoke();
            new MainThreadAction(() =>
            {
                deliveredOnMain = request.Result;
                deliveredFrame = Time.FrameCount;
            }).Invoke();
        });
        chain.Schedule();

        // 120 frames at 60 per second span the two seconds the server takes; a blocked frame would take them all.
        var slowest = TimeSpan.Zero;
        var framesWhileWaiting = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            var watch = Stopwatch.StartNew();
            run.Host.Step(1f / 60f);
            slowest = TimeSpan.FromTicks(Math.Max(slowest.Ticks, watch.Elapsed.Ticks));
            if (!request.Done)
            {
                framesWhileWaiting++;
            }

            Thread.Sleep(16);
        }

        output.WriteLine($"frames stepped while the request waited: {framesWhileWaiting} of 120; slowest frame {slowest.TotalMilliseconds:F1} ms");
        Assert.Equal(120, updates);
        Assert.True(framesWhileWaiting >= 60, $"only {framesWhileWaiting} frames ran while the request waited");
        Assert.True(slowest < TimeSpan.FromSeconds(1), $"a frame took {slowest.TotalMilliseconds} ms");

        Assert.True(run.StepUntil(() => deliveredOnMain is not null, maxFrames: 600, sleepMs: 16));
        Assert.Equal("late answer", deliveredOnMain);
        Assert.True(deliveredFrame > framesWhileWaiting);
    }

    public sealed class GatedService : IVInit
    {
        public static ManualResetEventSlim? Gate { get; set; }

        public System.Collections.IEnumerator Init()
        {
            while (!Gate!.IsSet)
            {
                yield return null;
            }
        }
    }
}
