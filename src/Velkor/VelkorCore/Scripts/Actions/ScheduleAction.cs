namespace Velkor;

/// <summary>Runs its base action periodically; the period is counted from the start of each run, so runs may overlap.</summary>
public class ScheduleAction : EndAction
{
    private long invokable = VTime.CurrentTimeMillis();
    private volatile bool cancelled;

    public ScheduleAction(IContinuableAction baseAction, TimeSpan period)
        : base(baseAction)
    {
        TimeSpan = period;
    }

    public ScheduleAction(Action action, TimeSpan period)
        : this(new UnitAction(action), period)
    {
    }

    public TimeSpan TimeSpan { get; }

    public long invokableTime => Interlocked.Read(ref invokable);

    public bool cancel => cancelled;

    public override bool CanInvoke() => invokableTime <= VTime.CurrentTimeMillis() && BaseAction.CanInvoke();

    public override void Invoke()
    {
        if (cancelled)
        {
            return;
        }

        Interlocked.Exchange(ref invokable, VTime.CurrentTimeMillis() + (long)TimeSpan.TotalMilliseconds);
        Schedule();
        BaseAction.Invoke();
    }

    public override void Cancel()
    {
        cancelled = true;
        base.Cancel();
    }
}
