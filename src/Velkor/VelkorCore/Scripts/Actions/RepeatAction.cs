namespace Velkor;

/// <summary>Runs its base action again and again; the period is counted from the end of each run.</summary>
public class RepeatAction : PeriodicAction
{
    public RepeatAction(IContinuableAction baseAction, TimeSpan period)
        : base(baseAction, period)
    {
    }

    public RepeatAction(Action action, TimeSpan period)
        : this(new UnitAction(action), period)
    {
    }

    public RepeatAction(Action action, TimeSpan period, TimeProvider clock)
        : base(new UnitAction(action), period, clock)
    {
    }

    public override void Invoke()
    {
        if (cancel)
        {
            return;
        }

        try
        {
            BaseAction.Invoke();
        }
        finally
        {
            StartPeriod();
            if (!cancel)
            {
                Schedule();
            }
        }
    }
}
