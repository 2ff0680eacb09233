using System.Collections.Concurrent;

namespace Kovra.Engine;

/// <summary>
/// Resumes waiting code on the main thread, inside the frame loop: frame waits, game-time and real-time delays,
/// conditions tested once per frame, end-of-frame waits and work posted from other threads.
/// A continuation that throws is logged and the loop goes on.
/// </summary>
public sealed class MainThreadScheduler
{
    private readonly EngineHost host;
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> posted = new();
    private readonly List<FrameWait> frameWaits = [];
    private readonly List<TimeWait> timeWaits = [];
    private readonly List<ConditionWait> conditionWaits = [];
    private readonly List<EndWait> endOfFrame = [];
    private readonly List<EndWait> endOfFrameRunning = [];

    internal MainThreadScheduler(EngineHost host)
    {
        this.host = host;
        Context = new MainThreadContext(this);
    }

    /// <summary>The synchronization context of the main thread; awaits on the main thread come back through it.</summary>
    public SynchronizationContext Context { get; }

    /// <summary>Waits that have not finished yet.</summary>
    public int PendingCount => frameWaits.Count + timeWaits.Count + conditionWaits.Count + endOfFrame.Count + posted.Count;

    /// <summary>Queues work for the main thread's next async phase; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue((static s => ((Action)s!)(), action));
    }

    internal void Post(SendOrPostCallback callback, object? state) => posted.Enqueue((callback, state));

    internal Task WaitFrames(int frames, CancellationToken ct)
    {
        CheckThread();
        var (tcs, registration) = Create(ct);
        frameWaits.Add(new FrameWait(tcs, host.Clock.FrameCount + Math.Max(1, frames), registration));
        return tcs.Task;
    }

    internal Task WaitSeconds(double seconds, bool realTime, CancellationToken ct)
    {
        CheckThread();
        var (tcs, registration) = Create(ct);
        var now = realTime ? host.Clock.RealTime : host.Clock.GameTime;
        timeWaits.Add(new TimeWait(tcs, now + Math.Max(0, seconds), realTime, registration));
        return tcs.Task;
    }

    internal Task WaitUntil(Func<bool> condition, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(condition);
        CheckThread();
        var (tcs, registration) = Create(ct);
        conditionWaits.Add(new ConditionWait(tcs, condition, registration));
        return tcs.Task;
    }

    internal Task WaitEndOfFrame(CancellationToken ct)
    {
        CheckThread();
        var (tcs, registration) = Create(ct);
        endOfFrame.Add(new EndWait(tcs, registration));
        return tcs.Task;
    }

    internal void RunFrame()
    {
        var frame = host.Clock.FrameCount;
        for (var i = 0; i < frameWaits.Count; i++)
        {
            var w = frameWaits[i];
            if (w.Source.Task.IsCompleted || w.TargetFrame <= frame)
            {
                frameWaits.RemoveAt(i--);
                w.Registration.Unregister();
                w.Source.TrySetResult();
            }
        }

        // Only waits that were there when the pass began: a continuation that waits again at once is tested in the
        // next frame, so a loop of waits whose condition already holds cannot spin within one frame.
        var timeCount = timeWaits.Count;
        for (var i = 0; i < timeCount; i++)
        {
            var w = timeWaits[i];
            var now = w.RealTime ? host.Clock.RealTime : host.Clock.GameTime;
            if (w.Source.Task.IsCompleted || w.Due <= now + 1e-6)
            {
                timeWaits.RemoveAt(i--);
                timeCount--;
                w.Registration.Unregister();
                w.Source.TrySetResult();
            }
        }

        var conditionCount = conditionWaits.Count;
        for (var i = 0; i < conditionCount; i++)
        {
            var w = conditionWaits[i];
            if (w.Source.Task.IsCompleted)
            {
                conditionWaits.RemoveAt(i--);
                conditionCount--;
                w.Registration.Unregister();
                continue;
            }

            bool done;
            try
            {
                done = w.Condition();
            }
            catch (Exception e) // the failure goes to the waiter
            {
                conditionWaits.RemoveAt(i--);
                conditionCount--;
                w.Registration.Unregister();
                w.Source.TrySetException(e);
                continue;
            }

            if (done)
            {
                conditionWaits.RemoveAt(i--);
                conditionCount--;
                w.Registration.Unregister();
                w.Source.TrySetResult();
            }
        }

        // Work queued before this point runs now; work it queues in turn waits for the next frame.
        var count = posted.Count;
        for (var i = 0; i < count && posted.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e) // a failing continuation must not stop the loop
            {
                Log.Exception(e, "main-thread continuation");
            }
        }
    }

    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0)
        {
            return;
        }

        endOfFrameRunning.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var w in endOfFrameRunning)
        {
            w.Registration.Unregister();
            w.Source.TrySetResult();
        }

        endOfFrameRunning.Clear();
    }

    internal void CancelAll()
    {
        foreach (var w in frameWaits)
        {
            w.Registration.Unregister();
            w.Source.TrySetCanceled();
        }

        foreach (var w in timeWaits)
        {
            w.Registration.Unregister();
            w.Source.TrySetCanceled();
        }

        foreach (var w in conditionWaits)
        {
            w.Registration.Unregister();
            w.Source.TrySetCanceled();
        }

        foreach (var w in endOfFrame)
        {
            w.Registration.Unregister();
            w.Source.TrySetCanceled();
        }

        frameWaits.Clear();
        timeWaits.Clear();
        conditionWaits.Clear();
        endOfFrame.Clear();
    }

    /// <summary>
    /// A wait's source, cancelled with <paramref name="ct"/>. The registration is dropped when the wait ends, so a
    /// long-lived token (an object's destroy token) does not keep every finished wait alive.
    /// </summary>
    private static (TaskCompletionSource Source, CancellationTokenRegistration Registration) Create(CancellationToken ct)
    {
        var tcs = new TaskCompletionSource();
        var registration = default(CancellationTokenRegistration);
        if (ct.IsCancellationRequested)
        {
            tcs.TrySetCanceled(ct);
        }
        else if (ct.CanBeCanceled)
        {
            registration = ct.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), tcs);
        }

        return (tcs, registration);
    }

    private void CheckThread()
    {
        if (!host.IsMainThread)
        {
            throw new InvalidOperationException("Frame waits can only be started on the main thread; post to the main thread first.");
        }
    }

    private readonly record struct FrameWait(TaskCompletionSource Source, int TargetFrame, CancellationTokenRegistration Registration);

    private readonly record struct TimeWait(TaskCompletionSource Source, double Due, bool RealTime, CancellationTokenRegistration Registration);

    private readonly record struct ConditionWait(TaskCompletionSource Source, Func<bool> Condition, CancellationTokenRegistration Registration);

    private readonly record struct EndWait(TaskCompletionSource Source, CancellationTokenRegistration Registration);

    private sealed class MainThreadContext : SynchronizationContext
    {
        private readonly MainThreadScheduler scheduler;

        public MainThreadContext(MainThreadScheduler scheduler) => this.scheduler = scheduler;

        public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(d, state);

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (scheduler.host.IsMainThread)
            {
                d(state);
                return;
            }

            using var done = new ManualResetEventSlim();
            Exception? failure = null;
            scheduler.Post(
                _ =>
                {
                    try
                    {
                        d(state);
                    }
                    catch (Exception e) // handed back to the sender
                    {
                        failure = e;
                    }
                    finally
                    {
                        done.Set();
                    }
                },
                null);
            done.Wait();
            if (failure is not null)
            {
                throw new InvalidOperationException("Work sent to the main thread failed.", failure);
            }
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
