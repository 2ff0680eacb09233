using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Tweens of a <see cref="Transform"/>: moves, rotations, scale, shakes and jumps. Each belongs to the transform:
/// <c>Tweens.Kill(transform)</c> or <c>Tweens.Kill(gameObject)</c> ends it, and it ends when the object is destroyed.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Make(TweenKind.Move, transform, new Vector4(end, 0f), duration);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Make(TweenKind.LocalMove, transform, new Vector4(end, 0f), duration);

    /// <summary>Turns the world Euler angles (degrees) to <paramref name="endEuler"/>, each axis the shortest way.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration) =>
        Make(TweenKind.Rotate, transform, new Vector4(endEuler, 0f), duration);

    /// <summary>Turns the local Euler angles (degrees) to <paramref name="endEuler"/>, each axis the shortest way.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration) =>
        Make(TweenKind.LocalRotate, transform, new Vector4(endEuler, 0f), duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Make(TweenKind.Scale, transform, new Vector4(end, 0f), duration);

    /// <summary>Scales the local scale uniformly (all three axes) to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        Make(TweenKind.Scale, transform, new Vector4(end, end, end, 0f), duration);

    /// <summary>
    /// Shakes the local position around where it is when the shake starts, and returns there at the end.
    /// </summary>
    /// <param name="transform">The object to shake.</param>
    /// <param name="duration">Seconds the shake lasts.</param>
    /// <param name="strength">The largest offset on each axis.</param>
    /// <param name="vibrato">How many times the shake changes direction over its duration.</param>
    /// <param name="randomness">Degrees (0 … 180) by which each new direction may stray from the opposite of the last.</param>
    /// <param name="snapping">Rounds the position to whole units.</param>
    /// <param name="fadeOut">Lets the offsets shrink to nothing towards the end.</param>
    public static Tween TweenShakePosition(
        this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(TweenKind.ShakePosition, transform, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position in the x-y plane by <paramref name="strength"/> on both axes (see the vector form).</summary>
    public static Tween TweenShakePosition(
        this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(TweenKind.ShakePosition, transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Shakes the local Euler angles around their value at the start, by up to <paramref name="strength"/> degrees per
    /// axis, and returns to it at the end (parameters as for the position shake; snapping rounds to whole degrees).
    /// </summary>
    public static Tween TweenShakeRotation(
        this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(TweenKind.ShakeRotation, transform, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the turn in the plane (the z angle) by up to <paramref name="strength"/> degrees (see the vector form).</summary>
    public static Tween TweenShakeRotation(
        this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(TweenKind.ShakeRotation, transform, duration, new Vector3(0f, 0f, strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Moves the world position to <paramref name="end"/> in <paramref name="jumps"/> hops: on its way it rises by up
    /// to <paramref name="power"/> on y in each hop (a negative power dips down) and lands on the line to the end.
    /// The easing shapes the progress along the whole path.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(TweenKind.Jump, transform, end, power, jumps, duration);

    /// <summary>As <see cref="TweenJump"/>, on the local position.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(TweenKind.LocalJump, transform, end, power, jumps, duration);

    private static Tween Make(TweenKind kind, Transform transform, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tween.CreateInstance(kind, transform, end, duration);
        t.Transform = transform;
        return new Tween(t);
    }

    private static Tween Shake(
        TweenKind kind, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tween.CreateInstance(kind, transform, default, duration);
        t.Transform = transform;
        t.Strength = strength;
        t.Vibrato = Math.Max(1, vibrato);
        t.Randomness = Math.Clamp(randomness, 0f, 180f);
        t.Snapping = snapping;
        t.FadeOut = fadeOut;
        t.Seed = t.Runner.NextSeed();
        return new Tween(t);
    }

    private static Tween Jump(TweenKind kind, Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tween.CreateInstance(kind, transform, new Vector4(end, 0f), duration);
        t.Transform = transform;
        t.Strength = new Vector3(power, 0f, 0f);
        t.Jumps = Math.Max(1, jumps);
        return new Tween(t);
    }
}
