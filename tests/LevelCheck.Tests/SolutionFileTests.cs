/*
 * Covers how LevelSolution.Parse turns the JSON steps of a solution into a flat list of pointer
 * operations, each with a world position and a number of frames. Two tests trace a drag with taps
 * and an arc through that list; the theory feeds broken files and checks what the ContentException
 * says.
 */
using Kovra.Engine;

namespace Kovra.LevelCheck.Tests;

/// <summary>Reading solution files: what each step becomes, and the message of a step that cannot be read.</summary>
public sealed class SolutionFileTests
{
    [Fact]
    public void A_drag_presses_moves_a_frame_at_a_time_at_its_speed_holds_and_releases()
    {
        var solution = LevelSolution.Parse("""{ "steps": [ { "drag": [[0, 0], [1, 0]], "speed": 6, "gap": 0, "shot": true }, { "tap": [2, 2], "times": 2 } ] }""", "S.json");

        var kinds = solution.Ops.Select(o => o.Kind).ToList();
        Assert.Equal(PointerOpKind.Press, kinds[0]);
        // One unit at speed 6 takes 1/6 s, which is 10 frames at 60 a second, so each move covers
        // 0.1 units. The hold at the end is made of further Move operations.
        Assert.Equal(10 + LevelSolution.SettleFrames, kinds.Count(k => k == PointerOpKind.Move));
        Assert.Equal(0.1f, solution.Ops[1].World.X, 3);
        var release = kinds.IndexOf(PointerOpKind.Release);
        Assert.Equal(1, solution.Ops[release].Frames);
        // A shot is stored as an index into the operations, here the one just after the release.
        Assert.Equal([release + 1], solution.Shots);
        Assert.Equal(2, kinds.Count(k => k == PointerOpKind.Tap));
        // The drag's gap of 0 left its release a single frame; the tap names no gap and gets 12
        // frames on top of its own.
        Assert.Equal(1 + 12, solution.Ops[^1].Frames);
    }

    [Fact]
    public void An_arc_runs_about_its_centre_from_one_angle_to_the_other()
    {
        var solution = LevelSolution.Parse("""{ "steps": [ { "arc": [1, 1], "radius": 2, "from": 0, "to": 90 } ] }""", "S.json");

        // Angle 0 lies on the positive x side: 1 + 2 = 3. At 90 degrees the point is (1, 1 + 2),
        // compared with a tolerance because the float cosine of 90 degrees is not exactly 0.
        Assert.Equal(new System.Numerics.Vector2(3, 1), solution.Ops[0].World);
        var last = solution.Ops.Last(o => o.Kind == PointerOpKind.Release).World;
        Assert.Equal(1f, last.X, 3);
        Assert.Equal(3f, last.Y, 3);
    }

    [Theory]
    [InlineData("""{ "steps": [ { "tap": [0, 0], "jump": 1 } ] }""", "steps[0]", "jump")]
    [InlineData("""{ "steps": [ { "tap": [0, 0], "wait": 1 } ] }""", "steps[0]", "exactly one of")]
    [InlineData("""{ "steps": [ { "wait": 1 }, { "drag": [[0, 0]] } ] }""", "steps[1]", "drag")]
    [InlineData("""{ "steps": [ { "tap": [0, "x"] } ] }""", "steps[0]", "tap")]
    [InlineData("""{ "steps": [ { "drag": [[0, 0], [1, 1]], "speed": 0 } ] }""", "steps[0]", "speed")]
    [InlineData("""{ "steps": [] }""", "S.json", "at least one step")]
    [InlineData("""{ "moves": [] }""", "S.json", "steps")]
    [InlineData("""{ "steps": [ """, "S.json", "not JSON")]
    public void A_step_that_cannot_be_read_is_named_with_its_field(string json, string place, string words)
    {
        // A fault inside a step is placed by its index from 0, while a fault of the whole file is
        // placed by the file name given to Parse.
        var e = Assert.Throws<ContentException>(() => LevelSolution.Parse(json, "S.json"));
        Assert.Contains(place, e.Message, StringComparison.Ordinal);
        Assert.Contains(words, e.Message, StringComparison.Ordinal);
    }
}
