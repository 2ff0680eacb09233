/*
 * Checks the easing curves by calling Easing.Evaluate directly, with no engine host and no frames.
 * One theory pins the two ends of the curves, one pins chosen inner values, one sweeps a curve to
 * find its range, and one fact looks at the tail of OutBack. Only the first theory takes its cases
 * from the enum, so a new Ease member is picked up there by itself, while the other tables need a
 * row added by hand.
 */
namespace Kovra.Engine.Tests.TweenTests;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN compares false with both 0 and 1, so a clamp made only of such comparisons would let
        // it through; the expected result is the start value.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));

        // Continuous near both ends: no jump onto the exact end values.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    /// <summary>
    /// InOutQuad shows the two halves: at 0.25 it gives 2 * 0.0625 = 0.125, and at 0.75 it gives 1
    /// - 0.125 = 0.875. OutBounce first touches 1 at t = 1 / 2.75, and InBounce is its mirror, so
    /// it touches 0 at 1 minus that.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 1f - (1f / 2.75f), 0f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Values_inside_the_pass(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    // ease, lowest expected below (or at) this, highest expected above (or at) this
    [InlineData(Ease.OutBack, 0f, 1.09f)]
    [InlineData(Ease.InBack, -0.09f, 1f)]
    [InlineData(Ease.InOutBack, -0.09f, 1.09f)]
    [InlineData(Ease.OutElastic, 0f, 1.3f)]
    [InlineData(Ease.InElastic, -0.3f, 1f)]
    [InlineData(Ease.InOutElastic, -0.1f, 1.1f)]
    [InlineData(Ease.OutBounce, 0f, 1f)]
    [InlineData(Ease.InOutCubic, 0f, 1f)]
    public void Overshooting_forms_leave_the_range_and_the_others_stay_inside(Ease ease, float lowest, float highest)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        // Counts to 1000 inclusive so that t = 0 and t = 1 are both sampled; the rows that expect
        // exactly 0 or 1 rely on those ends.
        for (var i = 0; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        // The bounds must be reached, not merely respected: a row with -0.09 needs a dip at least
        // that deep. A bound of 0 or 1 is also a hard limit, which the two conditional checks
        // below add.
        Assert.True(min <= lowest + 1e-4f, $"{ease} lowest {min}");
        Assert.True(max >= highest - 1e-4f, $"{ease} highest {max}");
        if (lowest >= 0f)
        {
            Assert.True(min >= -1e-4f, $"{ease} dips to {min}");
        }

        if (highest <= 1f)
        {
            Assert.True(max <= 1f + 1e-4f, $"{ease} overshoots to {max}");
        }
    }

    [Fact]
    public void Out_back_overshoots_and_settles_back_onto_the_end()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.95f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.95f) < Easing.Evaluate(Ease.OutBack, 0.7f));
    }
}
