using System.Numerics;

namespace Kovra.Engine;

/// <summary>What a pointer event handler is told.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (origin top left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement in screen pixels: of a drag, the whole movement of its frame (since the previous drag or the press).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer position in the world, through the main camera (zero without one).</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>0 is the primary pointer (the left mouse button, a finger).</summary>
    public int Button { get; internal set; }

    /// <summary>The object that got the down of this press.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object under the pointer now, if any.</summary>
    public GameObject? CurrentTarget { get; internal set; }

    /// <summary>True once the pointer has moved while held.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Set by a handler to stop the event from going up to parent objects.</summary>
    public bool Used { get; set; }
}
