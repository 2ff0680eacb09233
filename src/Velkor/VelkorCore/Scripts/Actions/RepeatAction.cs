namespace Velkor;

/// <summary>Runs its base action again and again; the period is counted from the end of each run.</summary>
public class RepeatAction : EndAction
{
    private long invokable = VTime.CurrentTimeMillis();
    private volatile bool cancelled;

    public RepeatAction(IContinuableAction baseAction, TimeSpan period)
        : base(baseAction)
    {
        TimeSpan = period;
    }

    public RepeatAction(Action action, TimeSpan period)
        : this(new UnitAction(action), period)
    {
    }

    public TimeSpan TimeSpan { get; }

    /// <summary>When the next run may start, in ms since the epoch.</summary>
    public long invokableTime => Interlocked.Read(ref invokable);

    public bool cancel => cancelled;

    public override bool CanInvoke() => invokableTime <= VTime.CurrentTimeMillis() && BaseAction.CanInvoke();

    public override void Invoke()
    {
        if (cancelled)
        {
            return;
        }

        try
        {
            BaseAction.Invoke();
        }
        finally
        {
            Interlocked.Exchange(ref invokable, VTime.CurrentTimeMillis() + (long)TimeSpan.TotalMilliseconds);
            if (!cancelled)
            {
                Schedule();
            }
        }
    }

    public override void Cancel()
    {
        cancelled = true;
        base.Cancel();
    }
}
