namespace Velkor;

/// <summary>Defers its action until the kit's start-up has succeeded.</summary>
public class WaitInit : ChainAction
{
    public WaitInit(IContinuableAction baseAction)
        : base(baseAction)
    {
    }

    public WaitInit(Action action)
        : this(new UnitAction(action))
    {
    }

    public override bool CanInvoke() => VelkorMain.InitState == ExecState.Succeed && BaseAction.CanInvoke();
}
