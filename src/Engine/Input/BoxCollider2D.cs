using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A box collider. Added with no size, it fits itself around the sprites on its object and its active children
/// (<see cref="FitToSprites"/>).
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; }

    /// <summary>
    /// Fits the box, in the object's own space, around the drawn rectangles of the enabled sprite renderers on the
    /// object and on its active children and their children (through their placement relative to the object); leaves
    /// the box as it is when none of them has a sprite or a size.
    /// </summary>
    public void FitToSprites()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Include(Transform, ref min, ref max);
        if (min.X > max.X)
        {
            return;
        }

        Size = max - min;
        Offset = (min + max) / 2f;
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (Size == Vector2.Zero)
        {
            FitToSprites();
        }
    }

    /// <inheritdoc/>
    protected override bool ContainsLocal(Vector2 pointFromCentre) =>
        MathF.Abs(pointFromCentre.X) <= Size.X / 2f && MathF.Abs(pointFromCentre.Y) <= Size.Y / 2f;

    private void Include(Transform t, ref Vector2 min, ref Vector2 max)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer { Enabled: true } sr && (sr.Sprite is not null || sr.Size is not null))
            {
                var r = sr.LocalRect;
                Corner(sr.Transform, new Vector2(r.XMin, r.YMin), ref min, ref max);
                Corner(sr.Transform, new Vector2(r.XMax, r.YMin), ref min, ref max);
                Corner(sr.Transform, new Vector2(r.XMin, r.YMax), ref min, ref max);
                Corner(sr.Transform, new Vector2(r.XMax, r.YMax), ref min, ref max);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
            {
                Include(children[i], ref min, ref max);
            }
        }
    }

    /// <summary>Takes a corner of a sprite's rectangle (in its own object's space) into the box, in this object's space.</summary>
    private void Corner(Transform of, Vector2 corner, ref Vector2 min, ref Vector2 max)
    {
        var p = ReferenceEquals(of, Transform) ? corner : Vec2(Transform.InverseTransformPoint(of.TransformPoint(new Vector3(corner, 0f))));
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    private static Vector2 Vec2(Vector3 v) => new(v.X, v.Y);
}
