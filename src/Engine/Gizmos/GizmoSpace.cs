namespace Kovra.Engine;

/// <summary>Where the points of a gizmo shape are.</summary>
public enum GizmoSpace
{
    /// <summary>World units, y up, seen through the main camera.</summary>
    World = 0,

    /// <summary>Interface space: screen pixels from the bottom left, y up (where screen canvases and their elements lie).</summary>
    Interface = 1,
}
