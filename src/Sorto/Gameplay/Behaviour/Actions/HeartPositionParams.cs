using System.Numerics;
using Kovra.Engine;

/// <summary>Where a heart with a key is shown: relative to a node, or at a fixed world position.</summary>
public sealed class HeartPositionParams
{
    /// <summary>The heart goes to the world position of <see cref="target"/> plus <see cref="offset"/>.</summary>
    public bool isComparative;

    public Transform? target;

    public Vector3 offset;

    public Vector3 worldPos;
}
