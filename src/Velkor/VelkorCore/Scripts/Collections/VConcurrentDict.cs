using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Velkor;

/// <summary>
/// A concurrent dictionary whose compound operations (read, decide, write) are atomic per key through reentrant
/// per-key locks. Reads take no lock; single writes and compound operations lock their key; <see cref="Clear"/>
/// locks the whole map. A callback that throws leaves its key unlocked and unchanged.
/// </summary>
public class VConcurrentDict<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, TValue> map;

    public readonly LockMap<TKey> lockMap = new();

    public VConcurrentDict() => map = new ConcurrentDictionary<TKey, TValue>();

    public VConcurrentDict(IEnumerable<KeyValuePair<TKey, TValue>> items) => map = new ConcurrentDictionary<TKey, TValue>(items);

    public int Count => map.Count;

    public bool IsEmpty => map.IsEmpty;

    public ICollection<TKey> Keys => map.Keys;

    public ICollection<TValue> Values => map.Values;

    /// <summary>Reads without a lock (throws if absent); writes under the key's lock.</summary>
    public TValue this[TKey key]
    {
        get => map[key];
        set
        {
            using (lockMap.Lock(key))
            {
                map[key] = value;
            }
        }
    }

    public bool ContainsKey(TKey key) => map.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => map.TryGetValue(key, out value);

    /// <summary>Stores the value, replacing an existing one.</summary>
    public void Add(TKey key, TValue value) => this[key] = value;

    public bool Remove(TKey key)
    {
        using (lockMap.Lock(key))
        {
            return map.TryRemove(key, out _);
        }
    }

    public bool Contains(KeyValuePair<TKey, TValue> pair)
    {
        using (lockMap.Lock(pair.Key))
        {
            return map.TryGetValue(pair.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, pair.Value);
        }
    }

    /// <summary>Removes everything, after the compound operations running on any key have finished.</summary>
    public void Clear()
    {
        using (lockMap.LockAll())
        {
            map.Clear();
        }
    }

    public TValue GetOrDefault(TKey key, TValue orDefault) => map.TryGetValue(key, out var value) ? value : orDefault;

    public TValue GetOrSet(TKey key, TValue orSet)
    {
        if (map.TryGetValue(key, out var value))
        {
            return value;
        }

        using (lockMap.Lock(key))
        {
            if (map.TryGetValue(key, out value))
            {
                return value;
            }

            map[key] = orSet;
            return orSet;
        }
    }

    public bool Replace(TKey key, TValue value)
    {
        if (!map.ContainsKey(key))
        {
            return false;
        }

        using (lockMap.Lock(key))
        {
            if (!map.ContainsKey(key))
            {
                return false;
            }

            map[key] = value;
            return true;
        }
    }

    /// <summary>If absent, stores the function's result (unless null); returns whether it was computed now.</summary>
    public (bool, TValue) ComputeIfAbsent(TKey key, Func<TValue> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        using (lockMap.Lock(key))
        {
            if (map.TryGetValue(key, out var value))
            {
                return (false, value);
            }

            var result = function();
            if (result is not null)
            {
                map[key] = result;
            }

            return (true, result);
        }
    }

    /// <summary>If absent, runs the action under the key's lock (it may store values itself).</summary>
    public bool ComputeIfAbsent(TKey key, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using (lockMap.Lock(key))
        {
            if (map.ContainsKey(key))
            {
                return false;
            }

            action();
            return true;
        }
    }

    /// <summary>If present, stores the function's result, or removes the key when the result is null.</summary>
    public (bool, TValue?) ComputeIfPresent(TKey key, Func<TValue, TValue?> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        using (lockMap.Lock(key))
        {
            if (!map.TryGetValue(key, out var value))
            {
                return (false, default);
            }

            var result = function(value);
            Store(key, result);
            return (true, result);
        }
    }

    /// <summary>If present, runs the action with the value under the key's lock.</summary>
    public bool ComputeIfPresent(TKey key, Action<TValue> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using (lockMap.Lock(key))
        {
            if (!map.TryGetValue(key, out var value))
            {
                return false;
            }

            action(value);
            return true;
        }
    }

    /// <summary>
    /// Calls the function with (present, value) or (false, default), stores the result or removes the key when
    /// it is null, and returns the result.
    /// </summary>
    public TValue? Compute(TKey key, Func<bool, TValue?, TValue?> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        using (lockMap.Lock(key))
        {
            var present = map.TryGetValue(key, out var value);
            var result = function(present, present ? value : default);
            Store(key, result);
            return result;
        }
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => map.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Store(TKey key, TValue? result)
    {
        if (result is null)
        {
            map.TryRemove(key, out _);
        }
        else
        {
            map[key] = result;
        }
    }
}
