namespace Velkor;

/// <summary>
/// A held per-key lock of a <see cref="LockMap{TKey}"/>. Owned by the thread that created it and reentrant for that thread;
/// every acquisition is released by one <see cref="Dispose"/>.
/// </summary>
public sealed class LockKey<TKey> : IDisposable
    where TKey : notnull
{
    internal LockKey(LockMap<TKey> lockMap, TKey key, int threadId)
    {
        this.lockMap = lockMap;
        this.key = key;
        this.threadId = threadId;
    }

    public readonly LockMap<TKey> lockMap;
    public readonly TKey key;
    public readonly int threadId;

    private int depth;

    /// <summary>How many nested acquisitions the owner holds.</summary>
    public int codeDepth => Volatile.Read(ref depth);

    /// <summary>Acquires again if the calling thread is the owner.</summary>
    public bool TryLock()
    {
        if (threadId != Environment.CurrentManagedThreadId)
        {
            return false;
        }

        depth++;
        return true;
    }

    public void Dispose()
    {
        if (threadId != Environment.CurrentManagedThreadId || depth <= 0)
        {
            return;
        }

        depth--;
        if (depth == 0)
        {
            lockMap.Release(this);
        }
    }
}
