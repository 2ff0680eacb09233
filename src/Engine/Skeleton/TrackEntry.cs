namespace Kovra.Engine;

/// <summary>An animation playing on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonAnimationClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>The track it plays on.</summary>
    public int TrackIndex { get; }

    /// <summary>The animation it plays.</summary>
    public SkeletonAnimationClip Animation { get; }

    /// <summary>The animation's name.</summary>
    public string Name => Animation.Name;

    /// <summary>Starts again at the end instead of holding the last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds since it started, after its own and the state's time scale.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Speed of this entry, times the state's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>For a queued entry: seconds into the entry before it at which it starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>The time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0f)
            {
                return 0f;
            }

            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }

    /// <summary>True once an entry that does not loop has reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>The entry queued to follow this one, or none.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Raised at the end of the animation (at the end of every loop when looping).</summary>
    public event Action<TrackEntry>? Complete;

    internal int LoopsDone { get; set; }

    internal bool CompleteRaised { get; set; }

    internal (int Bone, BoneTimelineKind Kind)[] ResetBones { get; set; } = [];

    internal int[] ResetSlots { get; set; } = [];

    internal void RaiseComplete() => Complete?.Invoke(this);

    /// <inheritdoc/>
    public override string ToString() => $"{TrackIndex}: {Name}{(Loop ? " (loop)" : string.Empty)} @ {TrackTime:0.###}";
}
