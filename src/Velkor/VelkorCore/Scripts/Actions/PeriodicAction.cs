namespace Velkor;

/// <summary>
/// An end action that runs its base action again after a period: what repeating and scheduled actions share.
/// They differ only in when the period starts counting (see <see cref="RepeatAction.Invoke"/> and <see cref="ScheduleAction.Invoke"/>).
/// </summary>
public abstract class PeriodicAction : EndAction
{
    private readonly TimeProvider clock;
    private long invokable;
    private volatile bool cancelled;

    protected PeriodicAction(IContinuableAction baseAction, TimeSpan period)
        : this(baseAction, period, TimeProvider.System)
    {
    }

    /// <summary>A periodic action whose readiness follows <paramref name="clock"/> (the kit's clock of the run).</summary>
    protected PeriodicAction(IContinuableAction baseAction, TimeSpan period, TimeProvider clock)
        : base(baseAction)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        TimeSpan = period;
        invokable = Now;
    }

    public TimeSpan TimeSpan { get; }

    /// <summary>When the next run may start, in ms since the epoch.</summary>
    public long invokableTime => Interlocked.Read(ref invokable);

    public bool cancel => cancelled;

    public override bool CanInvoke() => invokableTime <= Now && BaseAction.CanInvoke();

    public override void Cancel()
    {
        cancelled = true;
        base.Cancel();
    }

    /// <summary>The next run may start one period from now.</summary>
    protected void StartPeriod() => Interlocked.Exchange(ref invokable, Now + (long)TimeSpan.TotalMilliseconds);

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
