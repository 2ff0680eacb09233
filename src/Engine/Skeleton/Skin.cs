namespace Kovra.Engine;

/// <summary>A set of attachments by slot and attachment name; a skin swaps the pictures of a skeleton.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), RegionAttachment> attachments = [];

    /// <summary>An empty skin named <paramref name="name"/>.</summary>
    public Skin(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>The skin's name within its skeleton.</summary>
    public string Name { get; }

    /// <summary>The number of attachments.</summary>
    public int Count => attachments.Count;

    /// <summary>Puts <paramref name="attachment"/> in the slot <paramref name="slotIndex"/> under its name, replacing one of that name.</summary>
    public void SetAttachment(int slotIndex, RegionAttachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        attachments[(slotIndex, attachment.Name)] = attachment;
    }

    /// <summary>The attachment <paramref name="name"/> of the slot <paramref name="slotIndex"/>, or none.</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
