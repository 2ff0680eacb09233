namespace Kovra.Engine;

/// <summary>A bone of a skeleton as authored: its parent and its setup pose.</summary>
public sealed class BoneData
{
    /// <summary>A bone at <paramref name="index"/> (parents come first) named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public BoneData(int index, string name, BoneData? parent)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>Position in the skeleton's bone list; parents come before their children.</summary>
    public int Index { get; }

    /// <summary>The bone's name, unique in its skeleton.</summary>
    public string Name { get; }

    /// <summary>The parent bone, or none for the root.</summary>
    public BoneData? Parent { get; }

    /// <summary>Setup x in the parent's space.</summary>
    public float X { get; init; }

    /// <summary>Setup y in the parent's space.</summary>
    public float Y { get; init; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>Setup scale along the bone's x axis.</summary>
    public float ScaleX { get; init; } = 1f;

    /// <summary>Setup scale along the bone's y axis.</summary>
    public float ScaleY { get; init; } = 1f;

    /// <summary>Length along the bone's x axis (for debug drawing only).</summary>
    public float Length { get; init; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
