namespace Kovra.Engine;

/// <summary>
/// A skeleton that plays animations: every frame (in game time) the animation state advances and poses the skeleton,
/// then <see cref="UpdateLocal"/> lets other components change local values, then the world transform is computed
/// and <see cref="UpdateComplete"/> is raised.
/// </summary>
public sealed class SkeletonAnimation : SkeletonRenderer
{
    /// <summary>The animation started on track 0 when initialising; none starts none.</summary>
    public string? AnimationName { get; set; }

    /// <summary>Whether the starting animation loops.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Speed of this skeleton's animations.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The tracks, or none before a successful initialise.</summary>
    public AnimationState? AnimationState { get; private set; }

    /// <summary>After the animations have posed the skeleton, before the world transform.</summary>
    public event Action<SkeletonAnimation>? UpdateLocal;

    /// <summary>After the world transform of the frame.</summary>
    public event Action<SkeletonAnimation>? UpdateComplete;

    /// <summary>Advances the animations by <paramref name="delta"/> seconds and poses the skeleton.</summary>
    public void Update(float delta)
    {
        if (Skeleton is not { } skeleton || AnimationState is not { } state)
        {
            return;
        }

        state.Update(delta * TimeScale);
        state.Apply(skeleton);
        UpdateLocal?.Invoke(this);
        skeleton.UpdateWorldTransform();
        UpdateComplete?.Invoke(this);
    }

    /// <inheritdoc/>
    protected override void OnInitialized(Skeleton skeleton)
    {
        var state = new AnimationState(skeleton.Data);
        AnimationState = state;
        if (!string.IsNullOrEmpty(AnimationName) && state.SetAnimation(0, AnimationName, Loop) is not null)
        {
            state.Apply(skeleton);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnUpdate() => Update(Time.DeltaTime);
}
