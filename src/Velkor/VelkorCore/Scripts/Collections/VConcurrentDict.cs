using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Velkor;

/// <summary>
/// A concurrent dictionary whose compound operations (read, decide, write) are atomic per key through reentrant
/// per-key locks. Reads take no lock; single writes and compound operations lock their key; <see cref="Clear"/>
/// locks the whole map. A callback that throws leaves its key unlocked and unchanged.
/// </summary>
public class VConcurrentDict<K, V> : IEnumerable<KeyValuePair<K, V>>
    where K : notnull
{
    private readonly ConcurrentDictionary<K, V> map;

    public readonly LockMap<K> lockMap = new();

    public VConcurrentDict() => map = new ConcurrentDictionary<K, V>();

    public VConcurrentDict(IEnumerable<KeyValuePair<K, V>> items) => map = new ConcurrentDictionary<K, V>(items);

    public int Count => map.Count;

    public bool IsEmpty => map.IsEmpty;

    public ICollection<K> Keys => map.Keys;

    public ICollection<V> Values => map.Values;

    /// <summary>Reads without a lock (throws if absent); writes under the key's lock.</summary>
    public V this[K key]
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

    public bool ContainsKey(K key) => map.ContainsKey(key);

    public bool TryGetValue(K key, [MaybeNullWhen(false)] out V value) => map.TryGetValue(key, out value);

    /// <summary>Stores the value, replacing an existing one.</summary>
    public void Add(K key, V value) => this[key] = value;

    public bool Remove(K key)
    {
        using (lockMap.Lock(key))
        {
            return map.TryRemove(key, out _);
        }
    }

    public bool Contains(KeyValuePair<K, V> pair)
    {
        using (lockMap.Lock(pair.Key))
        {
            return map.TryGetValue(pair.Key, out var value) && EqualityComparer<V>.Default.Equals(value, pair.Value);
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

    public V GetOrDefault(K key, V orDefault) => map.TryGetValue(key, out var value) ? value : orDefault;

    public V GetOrSet(K key, V orSet)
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

    public bool Replace(K key, V value)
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
    public (bool, V) ComputeIfAbsent(K key, Func<V> function)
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
    public bool ComputeIfAbsent(K key, Action action)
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
    public (bool, V?) ComputeIfPresent(K key, Func<V, V?> function)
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
    public bool ComputeIfPresent(K key, Action<V> action)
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
    public V? Compute(K key, Func<bool, V?, V?> function)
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

    public IEnumerator<KeyValuePair<K, V>> GetEnumerator() => map.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Store(K key, V? result)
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
