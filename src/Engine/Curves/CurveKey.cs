namespace Kovra.Engine;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, the slopes (value per unit of time) with which the curve meets
/// and leaves it, and how the segment from this key to the next runs.
/// </summary>
public readonly struct CurveKey : IEquatable<CurveKey>
{
    /// <summary>A key at <paramref name="time"/> with <paramref name="value"/>; flat tangents and a smooth segment unless given.</summary>
    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f, CurveMode mode = CurveMode.Smooth)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        Mode = mode;
    }

    /// <summary>Where the key sits on the curve's time axis.</summary>
    public float Time { get; }

    /// <summary>The curve's value at <see cref="Time"/>.</summary>
    public float Value { get; }

    /// <summary>The slope with which a smooth segment from the previous key arrives here.</summary>
    public float InTangent { get; }

    /// <summary>The slope with which a smooth segment leaves this key towards the next one.</summary>
    public float OutTangent { get; }

    /// <summary>How the segment from this key to the next runs.</summary>
    public CurveMode Mode { get; }

    /// <summary>Whether both keys have the same time, value, tangents and mode.</summary>
    public static bool operator ==(CurveKey left, CurveKey right) => left.Equals(right);

    /// <summary>Whether the keys differ in anything.</summary>
    public static bool operator !=(CurveKey left, CurveKey right) => !left.Equals(right);

    /// <inheritdoc/>
    public bool Equals(CurveKey other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value) && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent) && Mode == other.Mode;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is CurveKey k && Equals(k);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent, Mode);

    /// <inheritdoc/>
    public override string ToString() => FormattableString.Invariant($"({Time}, {Value}, in {InTangent}, out {OutTangent}, {Mode})");
}
