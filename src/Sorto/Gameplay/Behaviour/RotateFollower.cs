using Kovra.Engine;

/// <summary>An object turned along with a <see cref="Rotater"/> at a fixed ratio, with a target angle of its own.</summary>
public sealed class RotateFollower
{
    /// <summary>The object turned along.</summary>
    public Transform? FollowerNode { get; set; }

    /// <summary>Its turn per degree of the rotater's turn (negative turns it the other way).</summary>
    public float Ratio { get; set; }

    /// <summary>Its own target angle about z, in degrees.</summary>
    public float TargetRotationZ { get; set; }

    /// <summary>Its own allowed deviation on either side, in degrees.</summary>
    public float Tolerance { get; set; }

    /// <summary>Whether the follower's angle about z lies in its own window; a follower without a node is not done.</summary>
    public bool IsDone() =>
        FollowerNode is { IsDestroyed: false } node && Rotater.IsInWindow(node.EulerAngles.Z, TargetRotationZ, Tolerance);
}
