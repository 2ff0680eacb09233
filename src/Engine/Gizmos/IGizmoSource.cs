namespace Kovra.Engine;

/// <summary>
/// A component that shows what a player cannot see (drop areas, slots, zones, steps) on the debug overlay: while the
/// overlay is on, <see cref="DrawGizmos"/> runs once a frame for every active, enabled component that implements it,
/// after the overlay's own shapes.
/// </summary>
public interface IGizmoSource
{
    /// <summary>Records this component's shapes, in world units, into <paramref name="gizmos"/>.</summary>
    void DrawGizmos(Gizmos gizmos);
}
