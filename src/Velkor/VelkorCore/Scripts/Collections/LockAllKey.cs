namespace Velkor;

/// <summary>A held whole-map lock of a <see cref="LockMap{K}"/>; disposing it releases the map.</summary>
public sealed class LockAllKey<K> : IDisposable
    where K : notnull
{
    private int released;

    internal LockAllKey(LockMap<K> lockMap) => this.lockMap = lockMap;

    public readonly LockMap<K> lockMap;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref released, 1) == 0)
        {
            lockMap.UnlockAll();
        }
    }
}
