namespace Velkor;

/// <summary>A small unit of work that the action scheduler polls and, once ready, runs on a worker thread.</summary>
public interface IVAction
{
    Exception? Exception { get; }

    bool Done { get; }

    void Schedule();

    void Cancel();

    void Invoke();

    bool CanInvoke();
}
