using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Velkor;

/// <summary>A concurrent first-in first-out queue with bulk operations.</summary>
public class VQueue<T> : IEnumerable<T>
{
    private readonly ConcurrentQueue<T> queue = new();

    public int Count => queue.Count;

    public bool IsEmpty => queue.IsEmpty;

    public virtual void Enqueue(T item) => queue.Enqueue(item);

    public bool TryDequeue([MaybeNullWhen(false)] out T item) => queue.TryDequeue(out item);

    public bool TryPeek([MaybeNullWhen(false)] out T item) => queue.TryPeek(out item);

    public void EnqueueAll(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            Enqueue(item);
        }
    }

    /// <summary>
    /// Removes the first item equal to <paramref name="item"/>. Not atomic: items appended by other threads meanwhile
    /// end up ahead of the re-appended ones.
    /// </summary>
    public bool Remove(T item)
    {
        if (!queue.Contains(item))
        {
            return false;
        }

        var items = Clear();
        var removed = items.Remove(item);
        foreach (var rest in items)
        {
            queue.Enqueue(rest);
        }

        return removed;
    }

    /// <summary>Takes every item out, in queue order.</summary>
    public List<T> Clear()
    {
        var items = new List<T>();
        while (queue.TryDequeue(out var item))
        {
            items.Add(item);
        }

        return items;
    }

    public IEnumerator<T> GetEnumerator() => queue.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
