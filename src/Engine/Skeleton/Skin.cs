namespace Kovra.Engine;

/// <summary>A set of attachments by slot and attachment name; a skin swaps the pictures of a skeleton.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), RegionAttachment> attachments = [];

    public Skin(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public int Count => attachments.Count;

    public void SetAttachment(int slotIndex, RegionAttachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        attachments[(slotIndex, attachment.Name)] = attachment;
    }

    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public override string ToString() => Name;
}
