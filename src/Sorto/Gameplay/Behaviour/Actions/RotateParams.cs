using System.Numerics;
using Kovra.Engine;

/// <summary>A record for <c>Action.Rotate</c>: target angles in degrees, each turned the shortest way.</summary>
public sealed class RotateParams
{
    public Vector3 targetRot;

    /// <summary>Seconds of one pass.</summary>
    public float duration = 0.5f;

    /// <summary>Number of passes (0 and 1 are one); -1 without end.</summary>
    public int loops;

    public LoopType loopType = LoopType.Yoyo;

    public Ease ease = Ease.Linear;

    public RotateParams Copy() => (RotateParams)MemberwiseClone();
}
