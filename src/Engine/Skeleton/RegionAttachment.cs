using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A sprite fixed to a bone: a texture (by content key) drawn as a quad of <see cref="Width"/> by <see cref="Height"/>
/// in skeleton units, centred at (<see cref="X"/>, <see cref="Y"/>) in the bone's space and turned by <see cref="Rotation"/>.
/// </summary>
public sealed class RegionAttachment
{
    /// <summary>An attachment named <paramref name="name"/> showing the picture <paramref name="spriteKey"/>.</summary>
    public RegionAttachment(string name, string spriteKey)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(spriteKey);
        Name = name;
        SpriteKey = spriteKey;
    }

    /// <summary>The attachment's name within its skin and slot.</summary>
    public string Name { get; }

    /// <summary>Content key of the picture (the texture's path below content/, without extension).</summary>
    public string SpriteKey { get; }

    /// <summary>Centre x in the bone's space.</summary>
    public float X { get; init; }

    /// <summary>Centre y in the bone's space.</summary>
    public float Y { get; init; }

    /// <summary>Turn in degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>Width in skeleton units.</summary>
    public float Width { get; init; } = 1f;

    /// <summary>Height in skeleton units.</summary>
    public float Height { get; init; } = 1f;

    /// <summary>Tint of the picture.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>The quad's corners in the bone's space: lower left, lower right, upper right, upper left.</summary>
    public void GetLocalCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var hw = Width / 2f;
        var hh = Height / 2f;
        ReadOnlySpan<Vector2> unit = [new(-hw, -hh), new(hw, -hh), new(hw, hh), new(-hw, hh)];
        for (var i = 0; i < 4; i++)
        {
            var p = unit[i];
            corners[i] = new Vector2(X + (p.X * cos) - (p.Y * sin), Y + (p.X * sin) + (p.Y * cos));
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
