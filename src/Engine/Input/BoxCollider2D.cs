using System.Numerics;

namespace Kovra.Engine;

/// <summary>A box collider. Added with no size, it fits itself to the sprite on its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Fits the box to the sprite renderer on the same object (its drawn rectangle).</summary>
    public void FitToSprite()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr?.Sprite is null && sr?.Size is null)
        {
            return;
        }

        var r = sr.LocalRect;
        Size = r.Size;
        Offset = r.Center;
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (Size == Vector2.Zero)
        {
            FitToSprite();
        }
    }

    /// <inheritdoc/>
    protected override bool ContainsLocal(Vector2 pointFromCentre) =>
        MathF.Abs(pointFromCentre.X) <= Size.X / 2f && MathF.Abs(pointFromCentre.Y) <= Size.Y / 2f;
}
