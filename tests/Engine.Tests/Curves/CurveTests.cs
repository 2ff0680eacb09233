namespace Kovra.Engine.Tests.Curves;

public sealed class CurveTests : EngineFixture
{
    private static readonly Dictionary<string, Curve> Curves = new()
    {
        // The bulge falloff: 1 at 0 to 0 at 1, flat at both ends, which is 1 - 3x² + 2x³.
        ["falloff"] = new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 0f)),
        ["linear"] = new Curve(new CurveKey(2f, 4f, mode: CurveMode.Linear), new CurveKey(0f, 0f, mode: CurveMode.Linear), new CurveKey(3f, 1f)),
        ["constant"] = new Curve(new CurveKey(0f, 1f, mode: CurveMode.Constant), new CurveKey(1f, 5f, mode: CurveMode.Constant), new CurveKey(2f, 3f)),
        // Slopes of 1 at both ends of a rise by 1 over 1: the Hermite segment is the straight line.
        ["sloped"] = new Curve(new CurveKey(0f, 0f, outTangent: 1f), new CurveKey(1f, 1f, inTangent: 1f)),
        // Leaves 0 rising with slope 2 and comes back to 0 with slope -2: a hump of 0.5 at the middle.
        ["hump"] = new Curve(new CurveKey(0f, 0f, outTangent: 2f), new CurveKey(1f, 0f, inTangent: -2f)),
        // Each segment runs by the mode of the key it starts at.
        ["mixed"] = new Curve(new CurveKey(0f, 0f, mode: CurveMode.Linear), new CurveKey(1f, 1f, mode: CurveMode.Constant), new CurveKey(2f, 0f)),
        ["single"] = new Curve(new CurveKey(3f, 7f)),
        // Two keys at one time: the later one holds from that time on.
        ["jump"] = new Curve(new CurveKey(0f, 0f, mode: CurveMode.Linear), new CurveKey(1f, 1f, mode: CurveMode.Linear), new CurveKey(1f, 10f, mode: CurveMode.Linear), new CurveKey(2f, 20f)),
    };

    public static TheoryData<string, float, float> Evaluations => new()
    {
        { "falloff", 0f, 1f },
        { "falloff", 0.25f, 0.84375f },
        { "falloff", 0.5f, 0.5f },
        { "falloff", 0.75f, 0.15625f },
        { "falloff", 1f, 0f },
        { "falloff", -1f, 1f },
        { "falloff", 2f, 0f },
        { "linear", -3f, 0f },
        { "linear", 1f, 2f },
        { "linear", 2f, 4f },
        { "linear", 2.5f, 2.5f },
        { "linear", 5f, 1f },
        { "constant", 0.99f, 1f },
        { "constant", 1f, 5f },
        { "constant", 1.5f, 5f },
        { "constant", 2f, 3f },
        { "sloped", 0.3f, 0.3f },
        { "sloped", 0.8f, 0.8f },
        { "hump", 0.5f, 0.5f },
        { "hump", 0.25f, 0.375f },
        { "mixed", 0.5f, 0.5f },
        { "mixed", 1.5f, 1f },
        { "mixed", 2f, 0f },
        { "single", -10f, 7f },
        { "single", 3f, 7f },
        { "single", 100f, 7f },
        { "jump", 0.5f, 0.5f },
        { "jump", 1f, 10f },
        { "jump", 1.5f, 15f },
        { "falloff", float.NaN, 1f },
    };

    [Theory]
    [MemberData(nameof(Evaluations))]
    public void A_curve_evaluates_by_its_keys_and_clamps_outside_them(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curves[curve].Evaluate(time), 4);
    }

    [Fact]
    public void Keys_are_kept_sorted_by_time()
    {
        Assert.Equal([0f, 2f, 3f], Curves["linear"].Keys.Select(k => k.Time));
    }

    [Fact]
    public void A_curve_with_no_keys_evaluates_to_zero_and_logs_once()
    {
        var curve = new Curve();

        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(0f, curve.Evaluate(5f));

        var line = Assert.Single(Logs, l => l.Text.Contains("curve with no keys", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    [Fact]
    public void A_key_that_is_not_a_finite_number_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(float.NaN, 1f)));
        Assert.Throws<ArgumentException>(() => new Curve().SetKeys([new CurveKey(0f, float.PositiveInfinity)]));
    }
}
