namespace Kovra.Engine;

/// <summary>A slot of a live skeleton: the attachment it shows on its bone, and its colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Skeleton skeleton, Bone bone)
    {
        Data = data;
        Skeleton = skeleton;
        Bone = bone;
        Color = data.Color;
    }

    /// <summary>The slot as authored.</summary>
    public SlotData Data { get; }

    /// <summary>The skeleton the slot belongs to.</summary>
    public Skeleton Skeleton { get; }

    /// <summary>The bone the slot's attachment hangs on.</summary>
    public Bone Bone { get; }

    /// <summary>The slot's name, from its data.</summary>
    public string Name => Data.Name;

    /// <summary>Tint of the attachment.</summary>
    public Color Color { get; set; }

    /// <summary>The attachment shown, or none.</summary>
    public RegionAttachment? Attachment { get; set; }

    /// <summary>Shows the attachment of that name from the skeleton's skin (then the default skin); none hides the slot.</summary>
    public void SetAttachment(string? name) => Attachment = name is null ? null : Skeleton.GetAttachment(Data.Index, name);

    /// <summary>Puts the colour and the attachment back to the authored ones.</summary>
    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.AttachmentName);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
