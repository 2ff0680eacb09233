namespace Velkor;

/// <summary>An end action around a continuable action; state and running forward to it.</summary>
public abstract class EndAction : VAction, IEndAction
{
    protected EndAction(IContinuableAction baseAction)
    {
        ArgumentNullException.ThrowIfNull(baseAction);
        BaseAction = baseAction;
    }

    public IContinuableAction BaseAction { get; }

    public override Exception? Exception => BaseAction.Exception;

    public override bool Done => BaseAction.Done;

    public override void Invoke() => BaseAction.Invoke();

    public override bool CanInvoke() => BaseAction.CanInvoke();
}
