namespace Kovra.Engine;

/// <summary>Keyed values of one bone over time, interpolated linearly (or held, when stepped).</summary>
public sealed class BoneTimeline
{
    private readonly float[] times;
    private readonly float[] xs;
    private readonly float[] ys;

    /// <summary>
    /// A timeline of <paramref name="kind"/> for the bone <paramref name="boneIndex"/>: keys in time order, held from
    /// key to key when <paramref name="stepped"/>.
    /// </summary>
    public BoneTimeline(int boneIndex, BoneTimelineKind kind, IReadOnlyList<(float Time, float X, float Y)> keys, bool stepped = false)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            throw new ArgumentException("A timeline needs at least one key.", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        BoneIndex = boneIndex;
        Kind = kind;
        Stepped = stepped;
        times = sorted.Select(k => k.Time).ToArray();
        xs = sorted.Select(k => k.X).ToArray();
        ys = sorted.Select(k => k.Y).ToArray();
    }

    /// <summary>The bone whose value changes.</summary>
    public int BoneIndex { get; }

    /// <summary>Which value it keys: translation, rotation or scale.</summary>
    public BoneTimelineKind Kind { get; }

    /// <summary>True when each key's value holds until the next key.</summary>
    public bool Stepped { get; }

    /// <summary>The time of the last key in seconds.</summary>
    public float LastTime => times[^1];

    /// <summary>The number of keys.</summary>
    public int KeyCount => times.Length;

    /// <summary>The keyed value at <paramref name="time"/>: the first key before it, the last after it, linear between.</summary>
    public (float X, float Y) Evaluate(float time)
    {
        if (time <= times[0])
        {
            return (xs[0], ys[0]);
        }

        var n = times.Length;
        if (time >= times[n - 1])
        {
            return (xs[n - 1], ys[n - 1]);
        }

        var i = Array.BinarySearch(times, time);
        if (i >= 0)
        {
            return (xs[i], ys[i]);
        }

        var next = ~i;
        var prev = next - 1;
        if (Stepped)
        {
            return (xs[prev], ys[prev]);
        }

        var t = (time - times[prev]) / (times[next] - times[prev]);
        return (xs[prev] + ((xs[next] - xs[prev]) * t), ys[prev] + ((ys[next] - ys[prev]) * t));
    }

    /// <summary>Sets the bone's local value from its setup pose and the keyed value at <paramref name="time"/>.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var bone = skeleton.Bones[BoneIndex];
        var d = bone.Data;
        var (x, y) = Evaluate(time);
        switch (Kind)
        {
            case BoneTimelineKind.Rotate:
                bone.Rotation = d.Rotation + x;
                break;
            case BoneTimelineKind.Translate:
                bone.X = d.X + x;
                bone.Y = d.Y + y;
                break;
            case BoneTimelineKind.Scale:
                bone.ScaleX = d.ScaleX * x;
                bone.ScaleY = d.ScaleY * y;
                break;
        }
    }
}
