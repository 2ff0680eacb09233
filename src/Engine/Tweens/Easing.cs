/*
 * Maps a tween's linear progress to a shaped one with pure functions that keep no state. Evaluate
 * settles both ends first, then picks one closed formula by the Ease value, with Square, Cube and
 * OutBounce as helpers. In-between results may leave 0 … 1 for the back and elastic forms, so
 * callers must not assume a bounded value.
 */
namespace Kovra.Engine;

/// <summary>The easing functions: progress t from 0 to 1 in, eased progress out (0 at 0 and 1 at 1 for every form).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// The in-out form halves each side's swing, so it needs the larger factor to still pull back
    /// by about 10 %, as the single form does.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10t: one swing spans 3 units, so 0.3 of the pass.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The easing the tween system uses for <see cref="Ease.Default"/>.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Eased progress of <paramref name="t"/> (clamped to 0 … 1) under <paramref name="ease"/>.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN also gives 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        // Returns exactly 1, which the elastic formula would miss: OutElastic works out to about
        // 1.0005 at t = 1.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            // Shares the OutQuad branch without reading DefaultEase, so the two must be changed
            // together.
            case Ease.Default:
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (Square((-2f * t) + 2f) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (Cube((-2f * t) + 2f) / 2f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                return ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
                return 1f + ((BackOvershoot + 1f) * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f));
            case Ease.InOutBack:
                return t < 0.5f
                    ? Square(2f * t) * (((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut) / 2f
                    : ((Square((2f * t) - 2f) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f;
            case Ease.InElastic:
                return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f;
            case Ease.InOutElastic:
                // Both halves give 0.5 at t = 0.5, where the sine is -1, so the curve has no jump.
                return t < 0.5f
                    ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut)) / 2f
                    : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut) / 2f) + 1f;
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            // An undefined enum value falls back to even progress.
            default:
                return t;
        }
    }

    private static float Square(float v) => v * v;

    private static float Cube(float v) => v * v * v;

    /// <summary>
    /// Four parabolas with n = d², so each reaches 1 where it meets the next. For t = 0.5 the
    /// second applies: t becomes about -0.045, giving 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
