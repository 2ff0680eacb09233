namespace Kovra.Engine;

/// <summary>
/// Values of one kind by normalised content key, kept for one run (the cut scenes and skeletons read from content).
/// A value made on the run's thread remembers the content files it was made from and is dropped when one of them
/// changes (<see cref="AssetStore.Invalidate"/>). Locked: a loader may run on a worker of the same run.
/// </summary>
/// <typeparam name="T">The kind of value kept.</typeparam>
internal sealed class RunCache<T> : EngineService
    where T : class
{
    private readonly Dictionary<string, T> items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> madeFrom = new(StringComparer.Ordinal);
    private AssetStore? store;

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
            if (items.TryGetValue(key, out var value))
            {
                if (store is not null && madeFrom.TryGetValue(key, out var used))
                {
                    store.NoteUsed(used);
                }

                return value;
            }

            if (!Host.IsMainThread)
            {
                value = make(key);
                items[key] = value;
                return value;
            }

            if (store is null)
            {
                store = Host.GetService<AssetStore>();
                store.FilesChanged += Drop;
            }

            value = store.Tracked(() => make(key), out var files);
            items[key] = value;
            if (files is { Count: > 0 })
            {
                madeFrom[key] = files;
            }

            return value;
        }
    }

    public void Set(string key, T value)
    {
        lock (items)
        {
            items[key] = value;
            madeFrom.Remove(key);
        }
    }

    public bool Contains(string key)
    {
        lock (items)
        {
            return items.ContainsKey(key);
        }
    }

    private void Drop(IReadOnlySet<string> changed)
    {
        lock (items)
        {
            foreach (var (key, files) in madeFrom.ToArray())
            {
                if (files.Overlaps(changed))
                {
                    items.Remove(key);
                    madeFrom.Remove(key);
                }
            }
        }
    }
}
