namespace Kovra.Engine;

/// <summary>
/// Values of one kind by normalised content key, kept for one run (the cut scenes and skeletons read from content).
/// Locked: a loader may run on a worker of the same run.
/// </summary>
/// <typeparam name="T">The kind of value kept.</typeparam>
internal sealed class RunCache<T> : EngineService
    where T : class
{
    private readonly Dictionary<string, T> items = new(StringComparer.Ordinal);

    public int Count
    {
        get
        {
            lock (items)
            {
                return items.Count;
            }
        }
    }

    /// <summary>The value under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public T GetOrAdd(string key, Func<string, T> make)
    {
        lock (items)
        {
            if (!items.TryGetValue(key, out var value))
            {
                value = make(key);
                items[key] = value;
            }

            return value;
        }
    }

    public void Set(string key, T value)
    {
        lock (items)
        {
            items[key] = value;
        }
    }

    public bool Contains(string key)
    {
        lock (items)
        {
            return items.ContainsKey(key);
        }
    }
}
