/*
 * Checks when, and on which thread, code that awaits the engine's waits goes on running. A test
 * starts an async method, which runs at once up to its first unfinished await, then steps the loop
 * by hand with Frames and looks at what has resumed. Nothing moves between those calls, so exact
 * frame numbers can be asserted. Tests that involve another thread first make sure its work is
 * done, or keep stepping up to a time limit, because its timing is not tied to frames.
 */
namespace Kovra.Engine.Tests.Async;

public sealed class WaitTests : EngineFixture
{
    [Fact]
    public void Frame_waits_resume_the_given_number_of_frames_later()
    {
        var resumed = new List<int>();
        async Task Run()
        {
            await Wait.NextFrame();
            resumed.Add(Time.FrameCount);
            await Wait.Frames(3);
            resumed.Add(Time.FrameCount);
        }

        // Started before any frame has run, at count 0: the first wait ends in frame 1 and the
        // wait of three frames in frame 4. The fifth frame is spare, so a wait that came back late
        // would show a wrong number instead of a missing one.
        Run().Forget();
        Frames(5);
        Assert.Equal([1, 4], resumed);
    }

    [Fact]
    public void A_real_time_delay_runs_while_time_is_stopped_and_a_game_time_delay_does_not()
    {
        var real = false;
        var game = false;
        Time.TimeScale = 0f;
        // FromCurrentSynchronizationContext throws when the thread has no current context, so this
        // line relies on one being installed. It makes the callback run through that context
        // instead of on a pool thread.
        Wait.RealSeconds(0.5f).ContinueWith(_ => real = true, TaskScheduler.FromCurrentSynchronizationContext());
        WaitThenSet(() => game = true).Forget();

        // Sixty frames are about one second of real time, twice the delay, while game time stands
        // still at scale 0.
        Frames(60);
        Assert.True(real);
        Assert.False(game);

        Time.TimeScale = 0.5f;
        // At scale 0.5 the half second of game time needs one real second, 60 frames. Checking
        // after 59 and after 61 leaves one frame on either side for rounding of the summed frame
        // times.
        Frames(59);
        Assert.False(game);
        Frames(2);
        Assert.True(game);

        static async Task WaitThenSet(Action set)
        {
            await Wait.Seconds(0.5f);
            set();
        }
    }

    [Fact]
    public void Continuations_come_back_to_the_main_thread_inside_the_frame_loop()
    {
        var threads = new List<int>();
        var inFrame = false;
        var fromWorker = new TaskCompletionSource<int>();
        async Task Run()
        {
            var value = await fromWorker.Task;
            threads.Add(Environment.CurrentManagedThreadId);
            inFrame = Time.FrameCount > 0;
            // The second await checks that a polled condition also resumes on the main thread,
            // after a first await that was completed by a worker.
            await Wait.Until(() => value == 42);
            threads.Add(Environment.CurrentManagedThreadId);
        }

        // The await is in place before a worker completes the task, so its continuation must come back through the
        // main thread's context (a worker's task that ended before the await would have run on inline).
        var task = Run();
        _ = Task.Run(() => fromWorker.SetResult(42));

        // The worker may start late on a loaded machine: step frames until the task ends, with a generous bound.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(1);
            Frames();
        }

        // Checked first because it also proves that both thread ids were recorded: Assert.All
        // passes on an empty list.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(inFrame);
        Assert.All(threads, id => Assert.Equal(Host.MainThreadId, id));
    }

    [Fact]
    public void A_wait_tied_to_an_object_is_cancelled_when_the_object_is_destroyed()
    {
        var owner = new GameObject("owner");
        var after = false;
        async Task Run()
        {
            await Wait.Seconds(10f, owner.DestroyToken);
            after = true;
        }

        var task = Run();
        Frames(2);
        GameObject.Destroy(owner);
        // The cancellation is given one more frame to reach the waiting method. The
        // OperationCanceledException leaving the async method puts its task in the cancelled
        // state, not the faulted one, and the line after the await is skipped.
        Frames();
        Assert.True(task.IsCanceled);
        Assert.False(after);
    }

    [Fact]
    public void A_wait_started_again_at_once_by_its_continuation_is_tested_in_the_next_frame()
    {
        // Loops that wait on a condition or a delay that already holds go round once per frame, not without end.
        var paused = false;
        var conditionRounds = 0;
        var delayRounds = 0;
        async Task ConditionLoop()
        {
            // The bound matters when the test fails: if the wait completed at once, the loop would
            // end at 1000 rounds and give a wrong count, where an endless loop would hang the run.
            while (conditionRounds < 1000)
            {
                await Wait.While(() => paused);
                conditionRounds++;
            }
        }

        async Task DelayLoop()
        {
            while (delayRounds < 1000)
            {
                await Wait.Seconds(0f);
                delayRounds++;
            }
        }

        ConditionLoop().Forget();
        DelayLoop().Forget();
        Frames(3);

        Assert.Equal((3, 3), (conditionRounds, delayRounds));
    }

    [Fact]
    public void A_finished_wait_is_not_kept_alive_by_a_long_lived_token()
    {
        // A persistent object that waits frame after frame on its destroy token must not pile up finished waits.
        using var owner = new CancellationTokenSource();
        // Weak references let the test see whether anything else still holds the waits. The
        // token's source lives until the end of the method, so a registration left on it would
        // keep them alive and be caught.
        var waits = new List<WeakReference>();
        for (var i = 0; i < 10; i++)
        {
            waits.Add(StartFrameWait(owner.Token));
        }

        Frames(2);
        // The second collection is for objects with finalizers, which survive the first one and
        // can be freed only after their finalizer has run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.DoesNotContain(waits, w => w.IsAlive);
    }

    /// <summary>
    /// Must not be inlined: the task would then be a temporary of the test method itself, and its
    /// stack frame could keep the task alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference StartFrameWait(CancellationToken token) => new(Wait.NextFrame(token));

    [Fact]
    public void A_failing_continuation_is_logged_and_the_loop_goes_on()
    {
        // As in the game loop: the main thread's own context, not the test runner's.
        SynchronizationContext.SetSynchronizationContext(Host.Scheduler.Context);
        var later = false;
        // Has to be async void: such a method has no task to hold its exception, so the exception
        // is rethrown through the context that was current at the call. An async Task method would
        // store it unseen.
        async void Fails()
        {
            await Wait.NextFrame();
            throw new InvalidOperationException("continuation failed");
        }

        Fails();
        // Shows that the failure did not stop the loop from running other posted work.
        Host.Scheduler.Post(() => later = true);
        Frames(2);

        Assert.True(later);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("continuation failed", StringComparison.Ordinal));
    }

    [Fact]
    public void End_of_frame_resumes_after_the_late_hooks_of_the_same_frame()
    {
        var order = new List<string>();
        var go = new GameObject("late");
        go.AddComponent<LateNote>().Order = order;
        async Task Run()
        {
            await Wait.EndOfFrame();
            order.Add("end " + Time.FrameCount);
        }

        Run().Forget();
        Frames();
        Assert.Equal(["late 1", "end 1"], order);
    }

    [Fact]
    public void Work_finished_on_another_thread_is_picked_up_by_the_next_frame_without_a_post_to_the_waiting_context()
    {
        var previous = SynchronizationContext.Current;
        // Being current when Run awaits, this context is the one the await captures, so a
        // continuation sent back by a post would be counted.
        var counting = new CountingContext(Host.Scheduler.Context);
        SynchronizationContext.SetSynchronizationContext(counting);
        try
        {
            using var release = new ManualResetEventSlim();
            var worker = Task.Run(() =>
            {
                release.Wait();
                return 42;
            });
            var (result, thread, frame) = (0, -1, -1);
            async Task Run()
            {
                result = await Wait.For(worker);
                (thread, frame) = (Environment.CurrentManagedThreadId, Time.FrameCount);
            }

            var run = Run();
            // The worker is still held by the event during these two frames, so the wait must stay
            // pending; the result can arrive in frame 3 at the earliest.
            Frames(2);
            release.Set();
            // Waits for the worker itself, so that the next frame surely finds its result. The
            // wait must still be pending afterwards, as only a frame may pick the result up.
            Assert.True(SpinWait.SpinUntil(() => worker.IsCompleted, TimeSpan.FromSeconds(10)));
            Assert.False(run.IsCompleted);

            Frames();
            Assert.True(run.IsCompletedSuccessfully);
            Assert.Equal((42, Host.MainThreadId, 3), (result, thread, frame));
            Assert.Equal(0, counting.Posts);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void A_worker_failure_reaches_the_waiting_code_and_a_cancelled_wait_ends_with_a_cancellation()
    {
        var failing = new TaskCompletionSource<int>();
        using var cancel = new CancellationTokenSource();
        var failed = Wait.For(failing.Task);
        var cancelled = Wait.For(new TaskCompletionSource().Task, cancel.Token);

        // Joining the thread puts the failure in place before the frame is stepped, without a
        // timing race.
        var setter = new Thread(() => failing.SetException(new IOException("disk gone")));
        setter.Start();
        setter.Join();
        cancel.Cancel();
        Frames();

        // Task.Exception is an AggregateException, so the worker's own exception is the inner one.
        Assert.Equal("disk gone", Assert.IsType<IOException>(failed.Exception!.InnerException).Message);
        Assert.True(cancelled.IsCanceled);
    }

    /// <summary>Forwards to the main thread's context and counts what is posted through it, as a test runner's context does.</summary>
    private sealed class CountingContext(SynchronizationContext inner) : SynchronizationContext
    {
        public int Posts { get; private set; }

        /// <summary>
        /// Send is not overridden: the base class runs its callback directly on the calling thread,
        /// uncounted.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state)
        {
            Posts++;
            inner.Post(d, state);
        }
    }

    private sealed class LateNote : Component
    {
        public List<string> Order { get; set; } = [];

        protected internal override void OnLateUpdate() => Order.Add("late " + Time.FrameCount);
    }
}
