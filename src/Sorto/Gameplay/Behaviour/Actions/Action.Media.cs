using Kovra.Engine;

/// <summary>Sound and skeleton animation.</summary>
public sealed partial class Action
{
    internal const string IdleAnimation = "idle";

    /// <summary>Plays the sound effect <paramref name="soundKey"/> once at full volume.</summary>
    public void Sound(string soundKey) => SoundsManager.PlaySFX(soundKey, 1f, false);

    /// <summary>Starts the looping sound effect <paramref name="soundKey"/>.</summary>
    public void PlaySoundLoopWithID(string soundKey) => SoundsManager.Instance.PlaySFXLoop(soundKey);

    /// <summary>Stops the looping sound effect <paramref name="soundKey"/>.</summary>
    public void StopSoundLoopWithID(string soundKey) => SoundsManager.Instance.StopSFXLoop(soundKey);

    /// <summary>On record <paramref name="key"/>'s skeleton, plays its animation once on track 0.</summary>
    public void PlayAnimation(string key) => SetAnimation(key, null, loop: false, nameof(PlayAnimation));

    /// <summary>On record <paramref name="key"/>'s skeleton, loops its animation on track 0.</summary>
    public void LoopAnimation(string key) => SetAnimation(key, null, loop: true, nameof(LoopAnimation));

    /// <summary>On record <paramref name="key"/>'s skeleton, plays "idle" once on track 0.</summary>
    public void StopAnimation(string key) => SetAnimation(key, IdleAnimation, loop: false, nameof(StopAnimation));

    private void SetAnimation(string key, string? animationName, bool loop, string operation)
    {
        if (!TryGet(skeletonAnimParams, nameof(skeletonAnimParams), operation, key, out var record))
        {
            return;
        }

        var name = animationName ?? record.animationName;
        if (record.skeletonAnimation is not { IsDestroyed: false, AnimationState: { } state })
        {
            Log.Error($"<color=red>Action on '{Path()}', {operation}: skeletonAnimParams '{key}' has no playing skeleton</color>");
            return;
        }

        if (state.SetAnimation(0, name, loop) is null)
        {
            Log.Error($"<color=red>Action on '{Path()}', {operation}: the skeleton has no animation '{name}'</color>");
        }
    }
}
