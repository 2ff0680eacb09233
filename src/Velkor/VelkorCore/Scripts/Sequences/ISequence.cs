using System.Collections;

namespace Velkor;

/// <summary>A step routine that nests, keeps its failure and can be cancelled and resumed.</summary>
public interface ISequence
{
    Exception? Exception { get; }

    bool Failed { get; }

    bool Done { get; }

    void Cancel();

    bool TryContinue();

    IEnumerator Wait();
}
