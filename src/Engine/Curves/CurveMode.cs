namespace Kovra.Engine;

/// <summary>How a <see cref="Curve"/> runs from one key to the next.</summary>
public enum CurveMode
{
    /// <summary>Holds the key's value until the next key.</summary>
    Constant = 0,

    /// <summary>A straight line to the next key's value.</summary>
    Linear = 1,

    /// <summary>A cubic (Hermite) segment that leaves the key with its out tangent and meets the next key with its in tangent.</summary>
    Smooth = 2,
}
