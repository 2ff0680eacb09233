namespace Kovra.Engine;

/// <summary>
/// Plays animations of a <see cref="SkeletonData"/> on numbered tracks. Each frame <see cref="Update"/> advances the
/// tracks and <see cref="Apply"/> poses the skeleton: tracks in index order, a higher track overriding the bones
/// a lower one keys. Bones an animation keys are set from the setup pose plus the keyed values; other bones keep
/// whatever they hold. When a track switches animation, the bone values only the old one keyed go back to the setup pose.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> tracks = [];

    /// <summary>A state with no tracks for skeletons of <paramref name="data"/>.</summary>
    public AnimationState(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <summary>The skeleton the animations belong to.</summary>
    public SkeletonData Data { get; }

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The entry playing on each track, by index; none on an empty track.</summary>
    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    /// <summary>An animation has started on a track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>An animation reached its end (each loop, for looping ones).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>The entry playing on the track, or none.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Plays <paramref name="animationName"/> on the track at once, replacing what plays there; none (and an error logged) when there is no such animation.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Find(animationName);
        return animation is null ? null : SetAnimation(trackIndex, animation, loop);
    }

    /// <summary>Plays <paramref name="animation"/> on the track at once, replacing what plays there.</summary>
    public TrackEntry SetAnimation(int trackIndex, SkeletonAnimationClip animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        while (tracks.Count <= trackIndex)
        {
            tracks.Add(null);
        }

        var entry = new TrackEntry(trackIndex, animation, loop);
        Begin(entry, tracks[trackIndex]);
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="animationName"/> after what plays on the track: it starts <paramref name="delay"/> seconds
    /// into the entry before it, or at that entry's end when <paramref name="delay"/> is 0 or less (for a looping entry
    /// already playing, the end of the loop under way). On an empty track it starts at once.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay = 0f)
    {
        var animation = Find(animationName);
        if (animation is null)
        {
            return null;
        }

        var current = GetCurrent(trackIndex);
        if (current is null)
        {
            return SetAnimation(trackIndex, animation, loop);
        }

        var last = current;
        while (last.Next is not null)
        {
            last = last.Next;
        }

        var end = last.Animation.Duration;
        if (last.Loop && end > 0f && ReferenceEquals(last, current))
        {
            end *= MathF.Floor(last.TrackTime / end) + 1f;
        }

        var start = delay > 0f ? delay : end;
        if (ReferenceEquals(last, current))
        {
            // Queued after an entry already past that point (one that ended and holds): it starts now, from its beginning.
            start = Math.Max(start, current.TrackTime);
        }

        var entry = new TrackEntry(trackIndex, animation, loop) { Delay = start };
        last.Next = entry;
        return entry;
    }

    /// <summary>Stops the track; the bones it keyed keep their last pose.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count)
        {
            tracks[trackIndex] = null;
        }
    }

    /// <summary>Stops every track; the bones keep their last pose.</summary>
    public void ClearTracks() => tracks.Clear();

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales).</summary>
    public void Update(float delta)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null)
            {
                continue;
            }

            entry.TrackTime += delta * TimeScale * entry.TimeScale;
            RaiseCompletions(entry);
            while (entry.Next is { } next && entry.TrackTime >= next.Delay)
            {
                var carry = entry.TrackTime - next.Delay;
                Begin(next, entry);
                next.TrackTime = carry;
                RaiseCompletions(next);
                entry = next;
            }
        }
    }

    /// <summary>Poses <paramref name="skeleton"/> with every track; call <see cref="Skeleton.UpdateWorldTransform"/> afterwards.</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);

        // Values left behind by switched animations go back first, so no track's reset undoes what another poses.
        foreach (var entry in tracks)
        {
            if (entry is null || (entry.ResetBones.Length == 0 && entry.ResetSlots.Length == 0))
            {
                continue;
            }

            foreach (var (b, kind) in entry.ResetBones)
            {
                skeleton.Bones[b].SetToSetupPose(kind);
            }

            foreach (var s in entry.ResetSlots)
            {
                skeleton.Slots[s].SetToSetupPose();
            }

            entry.ResetBones = [];
            entry.ResetSlots = [];
        }

        foreach (var entry in tracks)
        {
            if (entry is not null)
            {
                entry.Animation.Apply(skeleton, entry.AnimationTime);
            }
        }
    }

    private SkeletonAnimationClip? Find(string animationName)
    {
        var animation = Data.FindAnimation(animationName);
        if (animation is null)
        {
            Log.Error($"Animation not found: {animationName} (skeleton {Data.Name})");
        }

        return animation;
    }

    private void Begin(TrackEntry entry, TrackEntry? previous)
    {
        if (previous is not null)
        {
            // Resets the previous entry had not applied yet are carried on, so two switches between poses lose none.
            entry.ResetBones = previous.Animation.KeyedBoneValues.Union(previous.ResetBones).Except(entry.Animation.KeyedBoneValues).ToArray();
            entry.ResetSlots = previous.Animation.KeyedSlots.Union(previous.ResetSlots).Except(entry.Animation.KeyedSlots).ToArray();
        }

        tracks[entry.TrackIndex] = entry;
        Start?.Invoke(entry);
    }

    private void RaiseCompletions(TrackEntry entry)
    {
        var d = entry.Animation.Duration;
        if (entry.Loop)
        {
            if (d <= 0f)
            {
                return;
            }

            var loops = (int)(entry.TrackTime / d);
            while (entry.LoopsDone < loops)
            {
                entry.LoopsDone++;
                entry.RaiseComplete();
                Complete?.Invoke(entry);
            }
        }
        else if (!entry.CompleteRaised && entry.TrackTime >= d)
        {
            entry.CompleteRaised = true;
            entry.RaiseComplete();
            Complete?.Invoke(entry);
        }
    }
}
