namespace Kovra.Engine;

/// <summary>Which attachment a slot shows over time (held from key to key; none hides the slot).</summary>
public sealed class AttachmentTimeline
{
    private readonly float[] times;
    private readonly string?[] names;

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

    public int SlotIndex { get; }

    public float LastTime => times[^1];

    public string? Evaluate(float time)
    {
        var i = Array.BinarySearch(times, time);
        if (i < 0)
        {
            i = Math.Max(0, ~i - 1);
        }

        return names[i];
    }

    public void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.Slots[SlotIndex].SetAttachment(Evaluate(time));
    }
}
