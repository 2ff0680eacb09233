namespace Kovra.Engine;

/// <summary>A slot as authored: the bone it hangs on, the attachment shown at setup and its colour.</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(bone);
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in the setup draw order (0 is drawn first, at the back).</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    /// <summary>The attachment shown at setup, or none.</summary>
    public string? AttachmentName { get; init; }

    public Color Color { get; init; } = Color.White;

    public override string ToString() => Name;
}
