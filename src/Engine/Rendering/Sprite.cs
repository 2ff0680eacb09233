using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A picture: a texture (by content key) or a part of it, with a pivot, a size in pixels and a pixel density in
/// world units. Borders (left, bottom, right, top in pixels) are kept for sliced drawing.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// A sprite under <paramref name="key"/> showing all of the texture <paramref name="textureKey"/>, <paramref
    /// name="width"/> by <paramref name="height"/> pixels.
    /// </summary>
    public Sprite(string key, string textureKey, float width, float height)
    {
        Key = key;
        TextureKey = textureKey;
        Width = width;
        Height = height;
        Source = new Rect(0, 0, width, height);
    }

    /// <summary>The content key the sprite was loaded under.</summary>
    public string Key { get; }

    /// <summary>The content key of the texture.</summary>
    public string TextureKey { get; }

    /// <summary>Size in pixels.</summary>
    public float Width { get; }

    /// <summary>Height in pixels.</summary>
    public float Height { get; }

    /// <summary>The part of the texture, in pixels from the texture's top-left corner.</summary>
    public Rect Source { get; init; }

    /// <summary>Where the sprite's origin sits, from (0,0) lower left to (1,1) upper right.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>How many pixels make one world unit.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <inheritdoc/>
    public override string ToString() => Key;
}
