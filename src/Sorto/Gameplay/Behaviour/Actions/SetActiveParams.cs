using System.Numerics;
using Kovra.Engine;

/// <summary>A record for <c>Action.SetActiveTrue</c> and <c>Action.SetActiveFalse</c>.</summary>
public sealed class SetActiveParams
{
    /// <summary>The object switched on or off.</summary>
    public GameObject? targetObject;

    /// <summary>Milliseconds of game time before the switch.</summary>
    public int delay;

    /// <summary>Puts the object at <see cref="pos"/> first.</summary>
    public bool setPos;

    /// <summary>World position.</summary>
    public Vector3 pos;

    /// <summary>Puts the object at the world position of <see cref="posAsNode"/> first (after <see cref="setPos"/>).</summary>
    public bool setPosAs;

    public Transform? posAsNode;

    public SetActiveParams Copy() => (SetActiveParams)MemberwiseClone();
}
