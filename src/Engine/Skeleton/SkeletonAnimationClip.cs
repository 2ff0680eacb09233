namespace Kovra.Engine;

/// <summary>An animation of a skeleton by name: timelines of bone values and slot attachments.</summary>
public sealed class SkeletonAnimationClip
{
    /// <summary>
    /// An animation named <paramref name="name"/> of bone and attachment timelines; its length is <paramref
    /// name="duration"/>, or the last key's time when none.
    /// </summary>
    public SkeletonAnimationClip(string name, IReadOnlyList<BoneTimeline> boneTimelines, IReadOnlyList<AttachmentTimeline> attachmentTimelines, float? duration = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(boneTimelines);
        ArgumentNullException.ThrowIfNull(attachmentTimelines);
        Name = name;
        BoneTimelines = boneTimelines;
        AttachmentTimelines = attachmentTimelines;
        var last = boneTimelines.Select(t => t.LastTime).Concat(attachmentTimelines.Select(t => t.LastTime)).DefaultIfEmpty(0f).Max();
        Duration = duration is { } d && d > 0f ? d : last;
        KeyedBones = boneTimelines.Select(t => t.BoneIndex).Distinct().ToArray();
        KeyedBoneValues = boneTimelines.Select(t => (t.BoneIndex, t.Kind)).Distinct().ToArray();
        KeyedSlots = attachmentTimelines.Select(t => t.SlotIndex).Distinct().ToArray();
    }

    /// <summary>The animation's name within its skeleton.</summary>
    public string Name { get; }

    /// <summary>Seconds; the last key's time unless the data gives a duration.</summary>
    public float Duration { get; }

    /// <summary>The timelines of bone values.</summary>
    public IReadOnlyList<BoneTimeline> BoneTimelines { get; }

    /// <summary>The timelines of slot attachments.</summary>
    public IReadOnlyList<AttachmentTimeline> AttachmentTimelines { get; }

    /// <summary>Indices of the bones this animation moves.</summary>
    public IReadOnlyList<int> KeyedBones { get; }

    /// <summary>Indices of the slots whose attachment this animation changes.</summary>
    public IReadOnlyList<int> KeyedSlots { get; }

    /// <summary>Which value of which bone this animation moves (a bone may be turned by one and moved by another).</summary>
    internal (int Bone, BoneTimelineKind Kind)[] KeyedBoneValues { get; }

    /// <summary>Poses <paramref name="skeleton"/> at <paramref name="time"/> seconds into the animation.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        foreach (var t in BoneTimelines)
        {
            t.Apply(skeleton, time);
        }

        foreach (var t in AttachmentTimelines)
        {
            t.Apply(skeleton, time);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
