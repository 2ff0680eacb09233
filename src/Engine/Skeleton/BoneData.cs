namespace Kovra.Engine;

/// <summary>A bone of a skeleton as authored: its parent and its setup pose.</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1f;

    public float ScaleY { get; init; } = 1f;

    /// <summary>Length along the bone's x axis (for debug drawing only).</summary>
    public float Length { get; init; }

    public override string ToString() => Name;
}
