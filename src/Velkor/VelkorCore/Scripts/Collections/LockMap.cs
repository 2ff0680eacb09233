using System.Collections.Concurrent;

namespace Velkor;

/// <summary>
/// Reentrant per-key spin locks, plus a whole-map lock that excludes every key lock.
/// A key is locked exactly while it has an entry in <see cref="dictionary"/>.
/// </summary>
public sealed class LockMap<TKey>
    where TKey : notnull
{
    public readonly ConcurrentDictionary<TKey, LockKey<TKey>> dictionary = new();

    private int lockAllFlag;

    /// <summary>True while a whole-map lock is held or being acquired.</summary>
    public bool lockAll => Volatile.Read(ref lockAllFlag) != 0;

    /// <summary>Tries once to lock <paramref name="key"/> for the calling thread.</summary>
    public bool TryLock(TKey key, out LockKey<TKey>? lockKey)
    {
        var threadId = Environment.CurrentManagedThreadId;
        if (dictionary.TryGetValue(key, out var existing) && existing.threadId == threadId)
        {
            // The owner already holds the key: a nested acquisition never waits, not even for a pending whole-map lock.
            existing.TryLock();
            lockKey = existing;
            return true;
        }

        lockKey = null;
        if (lockAll)
        {
            return false;
        }

        var candidate = new LockKey<TKey>(this, key, threadId);
        if (!dictionary.TryAdd(key, candidate))
        {
            return false;
        }

        // The whole-map lock sets its flag and then waits for the map to empty; this side adds its entry and then
        // looks at the flag. With a full fence between the two steps on both sides, one of them always sees the other.
        Interlocked.MemoryBarrier();
        if (lockAll)
        {
            dictionary.TryRemove(new KeyValuePair<TKey, LockKey<TKey>>(key, candidate));
            return false;
        }

        candidate.TryLock();
        lockKey = candidate;
        return true;
    }

    /// <summary>Locks <paramref name="key"/>, yielding the processor until it is free.</summary>
    public LockKey<TKey> Lock(TKey key)
    {
        var spinner = default(SpinWait);
        LockKey<TKey>? lockKey;
        while (!TryLock(key, out lockKey))
        {
            spinner.SpinOnce();
        }

        return lockKey!;
    }

    /// <summary>
    /// Locks the whole map: waits until no key is locked and grants no key lock until the handle is released.
    /// A thread that holds a key lock of this map is refused, since it would wait for itself.
    /// </summary>
    public LockAllKey<TKey> LockAll()
    {
        var threadId = Environment.CurrentManagedThreadId;
        foreach (var held in dictionary.Values)
        {
            if (held.threadId == threadId)
            {
                throw new InvalidOperationException("A thread that holds a key lock cannot lock the whole map.");
            }
        }

        var spinner = default(SpinWait);
        while (Interlocked.CompareExchange(ref lockAllFlag, 1, 0) != 0)
        {
            spinner.SpinOnce();
        }

        spinner.Reset();
        while (!dictionary.IsEmpty)
        {
            spinner.SpinOnce();
        }

        return new LockAllKey<TKey>(this);
    }

    /// <summary>Frees <paramref name="key"/> if the calling thread holds it; another thread's lock is left alone.</summary>
    public void Unlock(TKey key)
    {
        if (dictionary.TryGetValue(key, out var existing) && existing.threadId == Environment.CurrentManagedThreadId)
        {
            Release(existing);
        }
    }

    public void UnlockAll() => Volatile.Write(ref lockAllFlag, 0);

    internal void Release(LockKey<TKey> lockKey) =>
        dictionary.TryRemove(new KeyValuePair<TKey, LockKey<TKey>>(lockKey.key, lockKey));
}
