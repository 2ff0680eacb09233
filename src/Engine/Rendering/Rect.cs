using System.Numerics;

namespace Kovra.Engine;

/// <summary>An axis-aligned rectangle: its lower-left corner (X, Y) and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The left edge.</summary>
    public float XMin => X;

    /// <summary>The lower edge (the top one on screen, where y goes down).</summary>
    public float YMin => Y;

    /// <summary>The right edge.</summary>
    public float XMax => X + Width;

    /// <summary>The upper edge (the bottom one on screen, where y goes down).</summary>
    public float YMax => Y + Height;

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Whether a point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    /// <summary>Whether the two rectangles share any point (touching edges count).</summary>
    public bool Overlaps(Rect other) => other.XMin <= XMax && other.XMax >= XMin && other.YMin <= YMax && other.YMax >= YMin;

    /// <summary>The rectangle between two corners, lower left and upper right.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
