namespace Kovra.Engine;

/// <summary>The kinds of shape on the debug overlay.</summary>
public enum GizmoKind
{
    /// <summary>A line from <see cref="GizmoShape.From"/> to <see cref="GizmoShape.To"/>.</summary>
    Line = 0,

    /// <summary>A circle's outline round <see cref="GizmoShape.From"/> with <see cref="GizmoShape.Radius"/>.</summary>
    Circle = 1,

    /// <summary>A text at <see cref="GizmoShape.From"/> (its top-left corner), a fixed size on the screen.</summary>
    Label = 2,
}
