namespace Kovra.Engine;

/// <summary>A slot as authored: the bone it hangs on, the attachment shown at setup and its colour.</summary>
public sealed class SlotData
{
    /// <summary>
    /// A slot at <paramref name="index"/> in the setup draw order, named <paramref name="name"/>, hanging on <paramref
    /// name="bone"/>.
    /// </summary>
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

    /// <summary>The slot's name, unique in its skeleton.</summary>
    public string Name { get; }

    /// <summary>The bone the slot hangs on.</summary>
    public BoneData Bone { get; }

    /// <summary>The attachment shown at setup, or none.</summary>
    public string? AttachmentName { get; init; }

    /// <summary>The colour at setup.</summary>
    public Color Color { get; init; } = Color.White;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
