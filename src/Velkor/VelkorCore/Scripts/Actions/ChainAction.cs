namespace Velkor;

/// <summary>
/// A chain action around a continuable action, to which its state and running forward. Cancelling takes the chain
/// action itself out of the queue too, since that is what was scheduled.
/// </summary>
public abstract class ChainAction : VAction, IChainAction
{
    protected ChainAction(IContinuableAction baseAction)
    {
        ArgumentNullException.ThrowIfNull(baseAction);
        BaseAction = baseAction;
    }

    public IContinuableAction BaseAction { get; }

    public override Exception? Exception => BaseAction.Exception;

    public override bool Done => BaseAction.Done;

    public override void Cancel()
    {
        ActionQueue.Remove(this);
        BaseAction.Cancel();
    }

    public override void Invoke() => BaseAction.Invoke();

    public override bool CanInvoke() => BaseAction.CanInvoke();
}
