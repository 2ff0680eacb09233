namespace Velkor;

/// <summary>
/// A <see cref="VQueue{T}"/> that drops its oldest item once it holds more than <see cref="maxSize"/> items,
/// so it settles at <see cref="maxSize"/> + 1 items.
/// </summary>
public class VLimitQueue<T> : VQueue<T>
{
    public VLimitQueue(int maxSize) => this.maxSize = maxSize;

    public readonly int maxSize;

    public override void Enqueue(T item)
    {
        if (Count > maxSize)
        {
            TryDequeue(out _);
        }

        base.Enqueue(item);
    }
}
