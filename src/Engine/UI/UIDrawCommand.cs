using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// One step of drawing the interface, in screen pixels (origin top left, y down), ready for the window backend.
/// </summary>
/// <remarks>
/// A quad has corners <see cref="P0"/> top left, <see cref="P1"/> bottom left, <see cref="P2"/> bottom right and
/// <see cref="P3"/> top right (of the picture; turned elements turn them), with texture coordinates
/// <see cref="T0"/>..<see cref="T3"/> in pixels of the texture (origin top left). <see cref="TextureKey"/> none means
/// a plain quad in <see cref="Color"/>. A text run starts with its line's top-left corner at <see cref="P0"/> and
/// turns by <see cref="Rotation"/> degrees clockwise about it.
/// </remarks>
public struct UIDrawCommand
{
    /// <summary>What the command does: a quad, a text run, or a clip change.</summary>
    public UIDrawKind Kind { get; init; }

    /// <summary>The texture of a quad, by content key; none draws it plain.</summary>
    public string? TextureKey { get; init; }

    /// <summary>Top-left corner of a quad, or the top-left corner of a text run's line.</summary>
    public Vector2 P0 { get; init; }

    /// <summary>Bottom-left corner of a quad.</summary>
    public Vector2 P1 { get; init; }

    /// <summary>Bottom-right corner of a quad.</summary>
    public Vector2 P2 { get; init; }

    /// <summary>Top-right corner of a quad.</summary>
    public Vector2 P3 { get; init; }

    /// <summary>Texture point of <see cref="P0"/>, in texture pixels.</summary>
    public Vector2 T0 { get; init; }

    /// <summary>Texture point of <see cref="P1"/>, in texture pixels.</summary>
    public Vector2 T1 { get; init; }

    /// <summary>Texture point of <see cref="P2"/>, in texture pixels.</summary>
    public Vector2 T2 { get; init; }

    /// <summary>Texture point of <see cref="P3"/>, in texture pixels.</summary>
    public Vector2 T3 { get; init; }

    /// <summary>Tint and opacity (group opacities already applied).</summary>
    public Color Color { get; init; }

    /// <summary>0 draws in colour, 1 in grey.</summary>
    public float Grayscale { get; init; }

    /// <summary>The characters of a text run.</summary>
    public string? Text { get; init; }

    /// <summary>The font of a text run, by content key.</summary>
    public string? FontKey { get; init; }

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Clockwise turn in degrees (text runs).</summary>
    public float Rotation { get; init; }

    /// <summary>The clip rectangle in screen pixels (clip commands).</summary>
    public Rect Clip { get; init; }

    /// <summary>The component that made the command.</summary>
    public Component? Source { get; init; }

    /// <inheritdoc/>
    public override readonly string ToString() => Kind switch
    {
        UIDrawKind.Text => $"Text '{Text}' at {P0} size {FontSize}",
        UIDrawKind.Quad => $"Quad {TextureKey ?? "plain"} {P0}..{P2} {Color.ToHex()}",
        _ => $"{Kind} {Clip}",
    };
}
