/*
 * Invoke runs the function on the calling thread and turns a throw into Exception instead of
 * letting it escape.
 */
namespace Velkor;

/// <summary>Runs a function and keeps its result; a failure is caught and kept.</summary>
public class UnitAction<T> : StartAction, IStartAction<T>
{
    private readonly Func<T> function;
    private volatile Exception? exception;
    private volatile bool isDone;
    private T? result;

    public UnitAction(Func<T> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        this.function = function;
    }

    public override Exception? Exception => exception;

    public override bool Done => isDone;

    public T? Result => isDone ? result : default;

    public override void Invoke()
    {
        try
        {
            result = function();
            // Written after result: the volatile write ensures that a thread seeing isDone also
            // sees the value, and Result gives default until then.
            isDone = true;
        }
        catch (Exception e)
        {
            exception = e;
        }
    }

    public T? InvokeAndGet()
    {
        Invoke();
        return Result;
    }
}
