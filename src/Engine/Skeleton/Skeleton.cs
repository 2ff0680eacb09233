namespace Kovra.Engine;

/// <summary>
/// A live pose of a <see cref="SkeletonData"/>: bones, slots with their draw order, the skin in use and the
/// skeleton's own placement and scale in its space (a negative scale mirrors it).
/// </summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, Bone> bonesByName = new(StringComparer.Ordinal);

    /// <summary>A live skeleton of <paramref name="data"/> in its setup pose.</summary>
    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        var bones = new List<Bone>(data.Bones.Count);
        foreach (var bd in data.Bones)
        {
            var bone = new Bone(bd, this, bd.Parent is null ? null : bones[bd.Parent.Index]);
            bones.Add(bone);
            bonesByName[bd.Name] = bone;
        }

        Bones = bones;
        Slots = data.Slots.Select(sd => new Slot(sd, this, bones[sd.Bone.Index])).ToArray();
        DrawOrder = [.. Slots];
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    /// <summary>The skeleton as authored.</summary>
    public SkeletonData Data { get; }

    /// <summary>The bones, parents first.</summary>
    public IReadOnlyList<Bone> Bones { get; }

    /// <summary>The first bone (the root), or none for an empty skeleton.</summary>
    public Bone? RootBone => Bones.Count > 0 ? Bones[0] : null;

    /// <summary>Slots in setup order.</summary>
    public IReadOnlyList<Slot> Slots { get; }

    /// <summary>Slots in the order they are drawn, back first; may be reordered.</summary>
    public List<Slot> DrawOrder { get; }

    /// <summary>The skin in use, or none (then only the default skin's attachments show).</summary>
    public Skin? Skin { get; private set; }

    /// <summary>The skeleton's x in its own space.</summary>
    public float X { get; set; }

    /// <summary>The skeleton's y in its own space.</summary>
    public float Y { get; set; }

    /// <summary>Horizontal scale of the whole skeleton; negative mirrors it.</summary>
    public float ScaleX { get; set; } = 1f;

    /// <summary>Vertical scale of the whole skeleton; negative mirrors it.</summary>
    public float ScaleY { get; set; } = 1f;

    /// <summary>The bone named <paramref name="name"/>, or none.</summary>
    public Bone? FindBone(string name) => name is not null && bonesByName.TryGetValue(name, out var b) ? b : null;

    /// <summary>The slot named <paramref name="name"/>, or none.</summary>
    public Slot? FindSlot(string name) => Slots.FirstOrDefault(s => s.Name == name);

    /// <summary>Uses the skin named <paramref name="name"/>; answers false (and keeps the skin) when there is none.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin is null)
        {
            return false;
        }

        SetSkin(skin);
        return true;
    }

    /// <summary>Uses <paramref name="skin"/> and shows each slot's setup attachment from it.</summary>
    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        SetSlotsToSetupPose();
    }

    /// <summary>The attachment of a slot by name: from the skin in use, else from the default skin.</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    /// <summary>Puts bones and slots back to the authored pose.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Puts every bone's local pose back to the authored one.</summary>
    public void SetBonesToSetupPose()
    {
        foreach (var b in Bones)
        {
            b.SetToSetupPose();
        }
    }

    /// <summary>Puts every slot's attachment and colour back to the authored ones, and the draw order to the setup order.</summary>
    public void SetSlotsToSetupPose()
    {
        DrawOrder.Clear();
        DrawOrder.AddRange(Slots);
        foreach (var s in Slots)
        {
            s.SetToSetupPose();
        }
    }

    /// <summary>Computes every bone's world transform from the local poses, parents first.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var b in Bones)
        {
            b.UpdateWorldTransform();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Data.Name;
}
