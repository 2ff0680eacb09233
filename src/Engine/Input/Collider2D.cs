using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A 2D shape that makes its object reachable by the pointer. The topmost collider under the pointer gets the event:
/// higher sorting order first (of what draws its object, see <see cref="DrawnBy"/>), then the one drawn later.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The enabled colliders of <paramref name="host"/>'s run.</summary>
    internal static IReadOnlyList<Collider2D> Of(EngineHost host) => host.GetService<ComponentRegistry<Collider2D>>().Items;

    /// <summary>Whether a world point lies inside the shape; an object scaled to nothing on an axis covers no point.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        // A flat transform has no inverse: every world point would map onto its centre and count as inside.
        var scale = Transform.LossyScale;
        if (MathF.Abs(scale.X * scale.Y) < 1e-12f)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0f));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>Sorting order that decides which collider is on top: that of <see cref="DrawnBy"/>, 0 when nothing draws the object.</summary>
    public int SortingOrder => (DrawnBy as IWorldDrawable)?.SortingOrder ?? 0;

    /// <summary>
    /// What draws the collider's object: an enabled world drawable on the object itself (the highest ordered of them),
    /// else the highest ordered one on its active children and their children (the later drawn of equal ones: an item
    /// whose picture sits on a child), else the nearest one above it; none when nothing draws it.
    /// </summary>
    public Component? DrawnBy
    {
        get
        {
            Component? best = null;
            Highest(GameObject, ref best);
            if (best is not null)
            {
                return best;
            }

            HighestBelow(Transform, ref best);
            if (best is not null)
            {
                return best;
            }

            for (var t = Transform.Parent; t is not null && best is null; t = t.Parent)
            {
                Highest(t.GameObject, ref best);
            }

            return best;
        }
    }

    /// <summary>Whether a point, in local units from the shape's centre, lies inside the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 pointFromCentre);

    /// <inheritdoc/>
    protected internal override void OnEnable() => GameObject.Host.GetService<ComponentRegistry<Collider2D>>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => GameObject.Host.GetService<ComponentRegistry<Collider2D>>().Remove(this);

    private static void HighestBelow(Transform t, ref Component? best)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed)
            {
                continue;
            }

            Highest(child.GameObject, ref best);
            HighestBelow(child, ref best);
        }
    }

    /// <summary>Takes the object's drawables that draw in the world; a later one of an equal order wins, as it draws on top.</summary>
    private static void Highest(GameObject go, ref Component? best)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IWorldDrawable { IsDrawnInWorld: true } d && components[i].Enabled
                && (best is null || d.SortingOrder >= ((IWorldDrawable)best).SortingOrder))
            {
                best = components[i];
            }
        }
    }
}
