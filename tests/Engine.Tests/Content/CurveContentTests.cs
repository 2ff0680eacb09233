/*
 * Checks how a curve written in JSON becomes a Curve: the accepted forms, the mode of each key,
 * defaults and error messages. The component tests go through Load, which registers a
 * one-component template, instantiates it and returns the bound CxShaper to evaluate. A bad curve
 * makes Load throw a ContentException instead, whose object path and field are compared. The last
 * test takes the other route, LoadJson into a plain class, and expects the same notation to work.
 */
namespace Kovra.Engine.Tests.Content;

public sealed class CurveContentTests : ContentFixture
{
    private CxShaper Load(string fields)
    {
        Assets.RegisterText("Mem/Shaper", $$"""{ "name": "S", "components": [ { "type": "CxShaper", "fields": {{fields}} } ] }""");
        return Assets.Instantiate("Mem/Shaper", null).GetComponent<CxShaper>()!;
    }

    /// <summary>
    /// The last row also carries a "// why" entry inside a key, which must be ignored as a note,
    /// while an unknown name such as "slope" is refused in BadCurves.
    /// </summary>
    public static TheoryData<string> FalloffForms => new()
    {
        """[ [0, 1], [1, 0] ]""",
        """[ [1, 0, 0, 0], [0, 1, 0, 0] ]""",
        """{ "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0, "inTangent": 0 } ] }""",
        """{ "mode": "Smooth", "keys": [ [0, 1], { "time": 1, "value": 0, "// why": "ends flat" } ] }""",
    };

    [Theory]
    [MemberData(nameof(FalloffForms))]
    public void Every_written_form_of_a_curve_binds_to_the_same_curve(string written)
    {
        var shaper = Load($$"""{ "falloff": {{written}} }""");

        Assert.Equal(1f, shaper.falloff!.Evaluate(-1f), 4);
        // Both ends are flat, so a quarter of the way gives 1 - 3 * 0.0625 + 2 * 0.015625 =
        // 0.84375, where a straight line would give 0.75. Keys that name no mode are therefore
        // smooth.
        Assert.Equal(0.84375f, shaper.falloff.Evaluate(0.25f), 4);
        Assert.Equal(0f, shaper.falloff.Evaluate(3f), 4);
    }

    [Fact]
    public void A_curve_mode_applies_to_the_keys_that_name_none_and_a_written_curve_replaces_the_default()
    {
        var shaper = Load("""
            {
              "withDefault": { "mode": "Linear", "keys": [ [0, 0], { "time": 1, "value": 2, "mode": "Constant" }, [3, 6] ] },
              "more": [ [ [0, 5] ], [] ]
            }
            """);

        Assert.Equal([CurveMode.Linear, CurveMode.Constant, CurveMode.Linear], shaper.withDefault.Keys.Select(k => k.Mode));
        Assert.Equal(1f, shaper.withDefault.Evaluate(0.5f), 4);
        // The Constant key at time 1 holds its 2 until the key at time 3; a linear stretch from 2
        // to 6 would give 5 here.
        Assert.Equal(2f, shaper.withDefault.Evaluate(2.5f), 4);
        Assert.Equal(5f, shaper.more[0].Evaluate(10f));
        Assert.Empty(shaper.more[1].Keys);
    }

    /// <summary>
    /// The field path leads to the offending value by list index or key name, so [ [0, 1], [2] ] is
    /// reported at falloff[1], its second row. 1e39 fits a double but exceeds the largest float,
    /// about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> BadCurves => new()
    {
        // the curve as written, the field named, what the message says
        { "\"smooth\"", "CxShaper.falloff", "expects a curve" },
        { "[ [0, 1], [2] ]", "CxShaper.falloff[1]", "got a list of 1 numbers" },
        { "[ [0, \"high\"] ]", "CxShaper.falloff[0][1]", "expects a number, got the text \"high\"" },
        { "{ \"keys\": [ { \"time\": 0 } ] }", "CxShaper.falloff.keys[0].value", "gives its time and value" },
        { "{ \"keys\": [ { \"time\": 0, \"value\": 1, \"slope\": 2 } ] }", "CxShaper.falloff.keys[0].slope", "unknown key of a curve key" },
        { "{ \"mode\": \"Bouncy\", \"keys\": [] }", "CxShaper.falloff.mode", "expects a curve mode (Constant, Linear, Smooth)" },
        { "{ \"mode\": \"Linear\" }", "CxShaper.falloff", "lists its \"keys\"" },
        { "[ [0, 1e39] ]", "CxShaper.falloff[0][1]", "too large" },
    };

    [Theory]
    [MemberData(nameof(BadCurves))]
    public void A_bad_curve_names_the_place_in_the_field(string written, string field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Load($$"""{ "falloff": {{written}} }"""));

        Assert.Equal(("S", field), (e.ObjectPath, e.Field));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_asset_reads_a_curve_in_the_same_forms()
    {
        Assets.RegisterText("Mem/Shape", """{ "falloff": { "mode": "Linear", "keys": [ [0, 0], [2, 1] ] } }""");

        var data = Assets.LoadJson<CurveData>("Mem/Shape");

        // Linear from (0, 0) to (2, 1) gives 0.5 / 2 = 0.25; a smooth curve would give 0.15625.
        Assert.Equal(0.25f, data.Falloff!.Evaluate(0.5f), 4);
    }

    private sealed class CurveData
    {
        public Curve? Falloff { get; set; }
    }
}
