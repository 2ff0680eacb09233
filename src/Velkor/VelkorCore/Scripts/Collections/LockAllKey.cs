namespace Velkor;

/// <summary>A held whole-map lock of a <see cref="LockMap{TKey}"/>; disposing it releases the map.</summary>
public sealed class LockAllKey<TKey> : IDisposable
    where TKey : notnull
{
    private int released;

    internal LockAllKey(LockMap<TKey> lockMap) => this.lockMap = lockMap;

    public readonly LockMap<TKey> lockMap;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref released, 1) == 0)
        {
            lockMap.UnlockAll();
        }
    }
}
