using System.Numerics;

namespace Kovra.Engine;

/// <summary>Keys of one property of one object, found by <see cref="Path"/> below the player's root.</summary>
public sealed class CutSceneTrack
{
    /// <summary>A track of <paramref name="property"/> on the object at <paramref name="path"/>, with its keys in time order.</summary>
    public CutSceneTrack(string path, CutSceneProperty property, IReadOnlyList<CutSceneKey> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        Path = path;
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The object's path below the player's root ("" for the root itself); a path whose first name is not found there is looked up from the scene's top objects.</summary>
    public string Path { get; }

    /// <summary>What the track changes.</summary>
    public CutSceneProperty Property { get; }

    /// <summary>The keys, in time order.</summary>
    public IReadOnlyList<CutSceneKey> Keys { get; }

    /// <summary>The time of the last key in seconds.</summary>
    public float LastTime => Keys[^1].Time;

    /// <summary>The vector value at <paramref name="time"/>: the first key before it, the last after it, eased between.</summary>
    public Vector3 Evaluate(float time, out int components)
    {
        var (prev, next, t) = Segment(time);
        components = Math.Min(Keys[prev].Components, Keys[next].Components);
        return Vector3.Lerp(Keys[prev].Value, Keys[next].Value, t);
    }

    /// <summary>The flag held at <paramref name="time"/> (the last key at or before it; the first before the first).</summary>
    public bool EvaluateFlag(float time) => KeyAt(time).Flag;

    /// <summary>The key held at <paramref name="time"/>: the last key at or before it; the first before the first.</summary>
    public CutSceneKey KeyAt(float time)
    {
        var held = Keys[0];
        for (var i = 1; i < Keys.Count; i++)
        {
            if (Keys[i].Time > time)
            {
                break;
            }

            held = Keys[i];
        }

        return held;
    }

    private (int Prev, int Next, float T) Segment(float time)
    {
        if (time <= Keys[0].Time)
        {
            return (0, 0, 0f);
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            var k = Keys[i];
            if (time < k.Time)
            {
                var p = Keys[i - 1];
                var t = (time - p.Time) / (k.Time - p.Time);
                return (i - 1, i, Ease(k.Ease, t));
            }
        }

        return (Keys.Count - 1, Keys.Count - 1, 0f);
    }

    private static float Ease(CutSceneEase ease, float t) => ease switch
    {
        CutSceneEase.In => t * t,
        CutSceneEase.Out => 1f - ((1f - t) * (1f - t)),
        CutSceneEase.InOut => t * t * (3f - (2f * t)),
        CutSceneEase.Step => 0f,
        _ => t,
    };
}
