using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Draws a sprite in the world at its object's placement. Drawn by sorting order, then by hierarchy order.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    /// <summary>The picture; none draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and opacity the picture is drawn with.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Higher orders draw above lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>0 draws in colour, 1 in grey.</summary>
    public float GrayscaleAmount { get; set; }

    /// <summary>World-space size to draw at instead of the sprite's own (for tiled or sliced sprites); none keeps it.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The size in local units before the object's scale.</summary>
    public Vector2 LocalSize => Size ?? Sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>Local rectangle of the drawn sprite (before the object's placement), lower-left corner and size.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = LocalSize;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The world-space box around the drawn sprite (axis-aligned, through rotation and scale).</summary>
    public Rect Bounds
    {
        get
        {
            var r = LocalRect;
            var m = Transform.LocalToWorldMatrix;
            var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }
}
