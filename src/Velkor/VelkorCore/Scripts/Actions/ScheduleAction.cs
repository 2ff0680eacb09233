namespace Velkor;

/// <summary>Runs its base action periodically; the period is counted from the start of each run, so runs may overlap.</summary>
public class ScheduleAction : PeriodicAction
{
    public ScheduleAction(IContinuableAction baseAction, TimeSpan period)
        : base(baseAction, period)
    {
    }

    public ScheduleAction(Action action, TimeSpan period)
        : this(new UnitAction(action), period)
    {
    }

    public override void Invoke()
    {
        if (cancel)
        {
            return;
        }

        StartPeriod();
        Schedule();
        BaseAction.Invoke();
    }
}
