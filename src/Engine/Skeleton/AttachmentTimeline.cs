namespace Kovra.Engine;

/// <summary>Which attachment a slot shows over time (held from key to key; none hides the slot).</summary>
public sealed class AttachmentTimeline
{
    private readonly float[] times;
    private readonly string?[] names;

    /// <summary>A timeline of the slot <paramref name="slotIndex"/>: attachment names (none hides it) at times in seconds, in order.</summary>
    public AttachmentTimeline(int slotIndex, IReadOnlyList<(float Time, string? Name)> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            throw new ArgumentException("A timeline needs at least one key.", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        SlotIndex = slotIndex;
        times = sorted.Select(k => k.Time).ToArray();
        names = sorted.Select(k => k.Name).ToArray();
    }

    /// <summary>The slot whose attachment changes.</summary>
    public int SlotIndex { get; }

    /// <summary>The time of the last key in seconds.</summary>
    public float LastTime => times[^1];

    /// <summary>The attachment name at <paramref name="time"/>: the key's at or before it (the first key's before it).</summary>
    public string? Evaluate(float time)
    {
        var i = Array.BinarySearch(times, time);
        if (i < 0)
        {
            i = Math.Max(0, ~i - 1);
        }

        return names[i];
    }

    /// <summary>Shows the attachment of <paramref name="time"/> on the slot of <paramref name="skeleton"/>.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.Slots[SlotIndex].SetAttachment(Evaluate(time));
    }
}
