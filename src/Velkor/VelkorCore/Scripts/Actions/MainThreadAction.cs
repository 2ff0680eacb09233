namespace Velkor;

/// <summary>
/// Runs its action on the main thread: at once when invoked there, otherwise queued for
/// <see cref="VThreadService"/>, which runs one queued action per frame.
/// </summary>
public class MainThreadAction : ChainAction
{
    public MainThreadAction(IContinuableAction baseAction)
        : base(baseAction)
    {
    }

    public MainThreadAction(Action action)
        : this(new UnitAction(action))
    {
    }

    public override void Invoke()
    {
        if (VThreadService.MainThreadId is { } main && main == Environment.CurrentManagedThreadId)
        {
            BaseAction.Invoke();
        }
        else
        {
            VThreadService.MainThreadActions.Enqueue(this);
        }
    }
}
