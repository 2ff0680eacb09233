using System.Collections;

namespace Velkor;

/// <summary>Runs its sequences one after another; a failure cancels the running one.</summary>
public class ChainSequence : Sequence
{
    private readonly Sequence[] sequences;

    public ChainSequence(params Sequence[] sequences)
    {
        ArgumentNullException.ThrowIfNull(sequences);
        this.sequences = sequences;
    }

    /// <summary>The sequence now running, if any.</summary>
    public Sequence? Running { get; private set; }

    protected override IEnumerator Enumerator()
    {
        foreach (var sequence in sequences)
        {
            Running = sequence;
            while (sequence.MoveNext())
            {
                yield return null;
            }

            if (sequence.Failed)
            {
                throw new SequenceException("A sequence of the chain failed", sequence.Exception!);
            }
        }

        Running = null;
    }

    protected override void OnException(Exception exception)
    {
        Running?.Cancel();
        base.OnException(exception);
    }
}
