namespace Kovra.Engine;

/// <summary>
/// A keyframed curve: a value over time through <see cref="CurveKey"/>s, each segment constant, linear or smooth
/// (cubic Hermite) by the mode of the key it starts at. Before the first key the curve keeps the first key's value
/// and after the last key the last key's value. A curve with no keys evaluates to 0 and logs that once.
/// Content files write a curve as a list of keys or as <c>{ "mode": ..., "keys": [...] }</c> (see content/README.md).
/// </summary>
public sealed class Curve
{
    private CurveKey[] keys;
    private bool emptyLogged;

    /// <summary>A curve with no keys.</summary>
    public Curve()
    {
        keys = [];
    }

    /// <summary>A curve through <paramref name="keys"/>, in any order (they are sorted by time; equal times keep their order).</summary>
    public Curve(params IEnumerable<CurveKey> keys)
    {
        this.keys = Sorted(keys);
    }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>Replaces the keys (sorted by time; equal times keep their order, so the later one holds from that time on).</summary>
    public void SetKeys(IEnumerable<CurveKey> newKeys)
    {
        keys = Sorted(newKeys);
        emptyLogged = false;
    }

    /// <summary>The curve's value at <paramref name="time"/>, clamped to the first and last keys outside their range.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0)
        {
            if (!emptyLogged)
            {
                emptyLogged = true;
                Log.Warning("A curve with no keys was evaluated; it gives 0.");
            }

            return 0f;
        }

        // Also a time that is not a number gives the first value.
        if (!(time > k[0].Time))
        {
            return k[0].Value;
        }

        var lastIndex = k.Length - 1;
        if (time >= k[lastIndex].Time)
        {
            return k[lastIndex].Value;
        }

        // The segment with k[lo].Time <= time < k[hi].Time.
        int lo = 0, hi = lastIndex;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (k[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Segment(k[lo], k[hi], time);
    }

    private static float Segment(in CurveKey a, in CurveKey b, float time)
    {
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        switch (a.Mode)
        {
            case CurveMode.Constant:
                return a.Value;
            case CurveMode.Linear:
                return a.Value + ((b.Value - a.Value) * s);
            default:
                var s2 = s * s;
                var s3 = s2 * s;
                var h00 = (2f * s3) - (3f * s2) + 1f;
                var h10 = s3 - (2f * s2) + s;
                var h01 = (-2f * s3) + (3f * s2);
                var h11 = s3 - s2;
                return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
        }
    }

    private static CurveKey[] Sorted(IEnumerable<CurveKey> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var list = source.ToArray();
        foreach (var key in list)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
            {
                throw new ArgumentException($"a curve key must have finite numbers, got {key}", nameof(source));
            }
        }

        // OrderBy is stable: keys with the same time keep the order they were given in.
        return [.. list.OrderBy(k => k.Time)];
    }
}
