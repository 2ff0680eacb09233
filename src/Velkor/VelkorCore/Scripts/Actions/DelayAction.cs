namespace Velkor;

/// <summary>Ready once its delay, counted from construction, has passed and its base action is ready.</summary>
public class DelayAction : ChainAction
{
    public DelayAction(IContinuableAction baseAction, TimeSpan delayTime)
        : base(baseAction)
    {
        this.delayTime = delayTime;
    }

    public DelayAction(Action action, TimeSpan delayTime)
        : this(new UnitAction(action), delayTime)
    {
    }

    /// <summary>Construction time, in ms since the epoch.</summary>
    public long createTime { get; } = VTime.CurrentTimeMillis();

    public TimeSpan delayTime { get; }

    public override bool CanInvoke() =>
        createTime + (long)delayTime.TotalMilliseconds <= VTime.CurrentTimeMillis() && BaseAction.CanInvoke();
}
