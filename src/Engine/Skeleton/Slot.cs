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

    public SlotData Data { get; }

    public Skeleton Skeleton { get; }

    public Bone Bone { get; }

    public string Name => Data.Name;

    public Color Color { get; set; }

    /// <summary>The attachment shown, or none.</summary>
    public RegionAttachment? Attachment { get; set; }

    /// <summary>Shows the attachment of that name from the skeleton's skin (then the default skin); none hides the slot.</summary>
    public void SetAttachment(string? name) => Attachment = name is null ? null : Skeleton.GetAttachment(Data.Index, name);

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.AttachmentName);
    }

    public override string ToString() => Name;
}
