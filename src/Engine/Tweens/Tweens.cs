namespace Kovra.Engine;

/// <summary>The tweens of the running engine, by target (see <see cref="TweenRunner"/>).</summary>
public static class Tweens
{
    /// <summary>
    /// Ends every tween of <paramref name="target"/> (for a <see cref="GameObject"/>, also those of its components):
    /// stopped where they are, or with <paramref name="complete"/> put in their end state with their callbacks run.
    /// Returns how many ended.
    /// </summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    /// <summary>Ends every running tween. Returns how many ended.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.Current.KillAll(complete);

    /// <summary>Puts every tween of <paramref name="target"/> in its end state and runs its callback.</summary>
    public static int Complete(object target) => TweenRunner.Current.Kill(target, complete: true);

    /// <summary>True when <paramref name="target"/> (or, for an object, one of its components) has a running tween.</summary>
    public static bool IsTweening(object target) => TweenRunner.Current.IsTweening(target);
}
