using System.Collections;

namespace Velkor;

/// <summary>Waits for one of the engine's waits (a frame, a delay, a condition: a task) to finish.</summary>
public class YieldInstructionSequence : Sequence
{
    private volatile bool done;

    public YieldInstructionSequence(Task yieldInstruction)
    {
        ArgumentNullException.ThrowIfNull(yieldInstruction);
        YieldInstruction = yieldInstruction;
    }

    public Task YieldInstruction { get; }

    /// <summary>Set once the wait has finished.</summary>
    public bool flag => done;

    protected override IEnumerator Enumerator()
    {
        while (!YieldInstruction.IsCompleted)
        {
            yield return null;
        }

        done = true;
    }
}
