using Kovra.Engine;

/// <summary>A record for the animation actions: a skeleton and the animation to set on it.</summary>
public sealed class SkeletonAnimParams
{
    public SkeletonAnimation? skeletonAnimation;

    public string animationName = string.Empty;
}
