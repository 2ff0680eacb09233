using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A 2D shape that makes its object reachable by the pointer. The topmost collider under the pointer gets the event:
/// higher sorting order first (of the drawable on the object or above it), then the one drawn later.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The enabled colliders of <paramref name="host"/>'s run.</summary>
    internal static IReadOnlyList<Collider2D> Of(EngineHost host) => host.GetService<ComponentRegistry<Collider2D>>().Items;

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0f));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>Sorting order that decides which collider is on top.</summary>
    public int SortingOrder => GetComponentInParent<IWorldDrawable>()?.SortingOrder ?? 0;

    /// <summary>Whether a point, in local units from the shape's centre, lies inside the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 pointFromCentre);

    /// <inheritdoc/>
    protected internal override void OnEnable() => GameObject.Host.GetService<ComponentRegistry<Collider2D>>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => GameObject.Host.GetService<ComponentRegistry<Collider2D>>().Remove(this);
}
