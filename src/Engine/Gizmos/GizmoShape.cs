using System.Numerics;

namespace Kovra.Engine;

/// <summary>One recorded shape of the debug overlay.</summary>
/// <param name="Kind">Line, circle or label.</param>
/// <param name="Space">Where the points are.</param>
/// <param name="From">A line's start, a circle's centre, a label's top-left corner.</param>
/// <param name="To">A line's end.</param>
/// <param name="Radius">A circle's radius.</param>
/// <param name="Color">Its colour.</param>
/// <param name="Text">A label's text.</param>
public readonly record struct GizmoShape(GizmoKind Kind, GizmoSpace Space, Vector2 From, Vector2 To, float Radius, Color Color, string? Text);
