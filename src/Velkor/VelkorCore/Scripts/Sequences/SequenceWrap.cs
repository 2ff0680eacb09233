using System.Collections;

namespace Velkor;

/// <summary>
/// A sequence around any routine. With a failure callback, failures go to the callback only and the wrapped routine
/// goes on (a routine that threw ends at its next step); without one they cancel the sequence.
/// </summary>
public class SequenceWrap : Sequence
{
    private readonly IEnumerator routine;
    private readonly Action<Exception>? ifDropOut;

    public SequenceWrap(IEnumerator routine, Action<Exception>? ifDropOut = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        this.routine = routine;
        this.ifDropOut = ifDropOut;
    }

    protected override IEnumerator Enumerator() => routine;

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
