namespace Kovra.Engine;

/// <summary>
/// Awaitable waits that resume on the main thread inside the frame loop. Pass an object's
/// <see cref="GameObject.DestroyToken"/> to tie a wait to it: the wait is cancelled when the object is destroyed.
/// </summary>
public static class Wait
{
    private static MainThreadScheduler Scheduler => EngineHost.Require().Scheduler;

    /// <summary>Resumes in the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) => Scheduler.WaitFrames(1, cancellationToken);

    /// <summary>Resumes <paramref name="frames"/> frames later (at least one).</summary>
    public static Task Frames(int frames, CancellationToken cancellationToken = default) => Scheduler.WaitFrames(frames, cancellationToken);

    /// <summary>Resumes at the end of this frame, after the late per-frame hooks.</summary>
    public static Task EndOfFrame(CancellationToken cancellationToken = default) => Scheduler.WaitEndOfFrame(cancellationToken);

    /// <summary>Resumes once <paramref name="seconds"/> of game time (scaled) have passed.</summary>
    public static Task Seconds(float seconds, CancellationToken cancellationToken = default) => Scheduler.WaitSeconds(seconds, realTime: false, cancellationToken);

    /// <summary>Resumes once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Task RealSeconds(float seconds, CancellationToken cancellationToken = default) => Scheduler.WaitSeconds(seconds, realTime: true, cancellationToken);

    /// <summary>Resumes in the first frame in which <paramref name="condition"/> holds; tested once per frame.</summary>
    public static Task Until(Func<bool> condition, CancellationToken cancellationToken = default) => Scheduler.WaitUntil(condition, cancellationToken);

    /// <summary>
    /// Resumes in the first frame after <paramref name="task"/> has finished (at once when it already has), with its
    /// outcome. Work finished on another thread is noticed by the frame loop, not posted back: the awaiting code always
    /// resumes at the same point of a frame, and nothing is queued for the main thread when nobody steps it any more.
    /// </summary>
    public static async Task For(Task task, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsCompleted)
        {
            await Scheduler.WaitUntil(() => task.IsCompleted, cancellationToken).ConfigureAwait(true);
        }

        await task.ConfigureAwait(true);
    }

    /// <summary>Resumes in the first frame after <paramref name="task"/> has finished, with its result (see <see cref="For(Task, CancellationToken)"/>).</summary>
    public static async Task<T> For<T>(Task<T> task, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsCompleted)
        {
            await Scheduler.WaitUntil(() => task.IsCompleted, cancellationToken).ConfigureAwait(true);
        }

        return await task.ConfigureAwait(true);
    }

    /// <summary>Resumes in the first frame in which <paramref name="condition"/> no longer holds.</summary>
    public static Task While(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Scheduler.WaitUntil(() => !condition(), cancellationToken);
    }
}
