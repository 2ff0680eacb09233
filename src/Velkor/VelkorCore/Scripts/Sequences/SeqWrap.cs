namespace Velkor;

/// <summary>
/// A typed sequence around an existing routine. With a failure callback, failures go to the callback only and the
/// wrapped routine goes on; without one they cancel the sequence.
/// </summary>
public class SeqWrap<T> : Sequence<T>
{
    private readonly IEnumerator<T> routine;
    private readonly Action<Exception>? ifDropOut;

    public SeqWrap(IEnumerator<T> routine, Action<Exception>? ifDropOut = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        this.routine = routine;
        this.ifDropOut = ifDropOut;
    }

    protected override IEnumerator<T> EnumeratorT() => routine;

    protected override void OnException(Exception exception)
    {
        if (ifDropOut is null)
        {
            base.OnException(exception);
        }
        else
        {
            ifDropOut(exception);
        }
    }
}
