namespace Velkor;

/// <summary>Runs a callable; a failure is caught and kept, and <see cref="Done"/> is set only after success.</summary>
public class UnitAction : StartAction
{
    private readonly Action action;
    private volatile Exception? exception;
    private volatile bool isDone;

    public UnitAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        this.action = action;
    }

    public override Exception? Exception => exception;

    public override bool Done => isDone;

    public override void Invoke()
    {
        try
        {
            action();
            isDone = true;
        }
        catch (Exception e)
        {
            exception = e;
        }
    }
}
