using System.Collections;

namespace Velkor;

/// <summary>
/// A step routine driven once per frame. Each step advances only the innermost routine of its stack: a yielded routine
/// (or sequence) is pushed and runs to its end before its parent continues, and an engine wait (a task) is waited for.
/// Failures never escape a step; they go to <see cref="OnException"/>.
/// </summary>
public abstract class Sequence : ISequence, IEnumerator
{
    private readonly Guid guid = Guid.NewGuid();
    private Stack<IEnumerator?>? enumerators;
    private object? current;

    public Exception? Exception { get; protected set; }

    public bool Failed => Exception is not null;

    /// <summary>True when a failure is stored or the routine stack is empty.</summary>
    public bool Done => Exception is not null || enumerators is { Count: 0 };

    /// <summary>The last value yielded by the outermost routine.</summary>
    public object? Current => current;

    /// <summary>The routine this sequence runs.</summary>
    protected abstract IEnumerator Enumerator();

    public bool MoveNext()
    {
        if (Done)
        {
            return false;
        }

        enumerators ??= new Stack<IEnumerator?>([Enumerator()]);
        var top = enumerators.Peek();
        if (top is null)
        {
            enumerators.Pop();
            return true;
        }

        try
        {
            if (top.MoveNext())
            {
                var value = top.Current;
                if (enumerators.Count == 1)
                {
                    current = value;
                }

                if (value is IEnumerator nested)
                {
                    enumerators.Push(nested);
                }
                else if (value is Task wait)
                {
                    enumerators.Push(new YieldInstructionSequence(wait));
                }

                return true;
            }

            if (top is ISequence { Failed: true } failed)
            {
                OnException(failed.Exception!);
            }

            enumerators.Pop();
            return true;
        }
        catch (Exception e)
        {
            OnException(e);
            return true;
        }
    }

    /// <summary>Stores a cancel as the failure and logs the cause; the sequence is then done.</summary>
    protected virtual void OnException(Exception exception)
    {
        Exception = new SequenceCancelException();
        CoreLogger.Instance.Warning("Action cancelled : " + exception);
    }

    public void Cancel()
    {
        if (!Done)
        {
            OnException(new SequenceCancelException());
        }
    }

    /// <summary>Clears a stored cancel so that the next step resumes where the sequence stood.</summary>
    public bool TryContinue()
    {
        if (Exception is SequenceCancelException)
        {
            Exception = null;
            return true;
        }

        return false;
    }

    /// <summary>A routine that yields once per step until this sequence is done.</summary>
    public IEnumerator Wait()
    {
        while (!Done)
        {
            yield return null;
        }
    }

    /// <summary>Drops the stack; the next step starts again from a fresh <see cref="Enumerator"/>.</summary>
    public void Reset()
    {
        enumerators = null;
        current = null;
    }

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is Sequence other && other.GetType() == GetType() && other.guid == guid);

    public override int GetHashCode() => guid.GetHashCode();
}
