using System.Collections;

namespace Velkor;

/// <summary>Runs its sequences side by side until all are done; a failure cancels all of them.</summary>
public class MultiSequence : Sequence
{
    private readonly Sequence[] sequences;

    public MultiSequence(params Sequence[] sequences)
    {
        ArgumentNullException.ThrowIfNull(sequences);
        this.sequences = sequences;
    }

    public IReadOnlyList<Sequence> Sequences => sequences;

    /// <summary>A routine that ends as soon as one sequence is done and cancels the others.</summary>
    public IEnumerator WaitOne()
    {
        while (true)
        {
            foreach (var sequence in sequences)
            {
                sequence.MoveNext();
                if (sequence.Done)
                {
                    CancelAll();
                    yield break;
                }
            }

            yield return null;
        }
    }

    protected override IEnumerator Enumerator()
    {
        while (sequences.Any(s => !s.Done))
        {
            foreach (var sequence in sequences)
            {
                sequence.MoveNext();
                if (sequence.Failed)
                {
                    CancelAll();
                    throw new SequenceException("A sequence failed", sequence.Exception!);
                }
            }

            yield return null;
        }
    }

    private void CancelAll()
    {
        foreach (var sequence in sequences)
        {
            sequence.Cancel();
        }
    }
}
