/*
 * Replays solution files as pointer input and checks the result the game records. The test starts
 * one level, hands the JSON beside it to Play, then reads the stars stored under the level's name.
 * Play walks the steps in file order and turns each into a wait, taps or a stroke, stepping the
 * engine between them, so the timing of a solution is counted in fixed frames. Points in the file
 * are world positions, which Screen converts just before the pointer uses them.
 */
using System.Numerics;
using System.Text.Json;
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay.Levels;

/// <summary>
/// The shipped levels played from the solution file beside each one, through the scripted pointer at 60 frames a
/// second, on the level camera: each is won within its time limit with three stars.
/// </summary>
[Collection(KitStateCollection.Name)]
public sealed class ShippedLevelTests() : GameFixture(TestPaths.RepositoryContent)
{
    private const float Frame = 1f / 60f;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Theory]
    [InlineData("19", 45f)]
    [InlineData("20", 50f)]
    [InlineData("21", 40f)]
    [InlineData("22", 40f)]
    [InlineData("23", 60f)]
    [InlineData("24", 60f)]
    public void A_shipped_level_played_from_its_solution_is_won_with_three_stars(string name, float duration)
    {
        // Set before any input is played, because the solution's world points are turned into
        // screen points while the steps run.
        Camera.Main!.OrthographicSize = 9.6f;
        var data = new LevelData(name, duration, null, [], "Levels/" + name, 0);
        LoadCatalog(data);
        var level = Start(data);
        Assert.Equal(GameStates.Playing, Manager.GameState);

        Play(File.ReadAllText(Path.Combine(TestPaths.RepositoryContent, "Levels", name + ".solution.json")));
        // Half a second more, so that what the last step set going can end and the win be
        // recorded.
        Frames(30, Frame);

        // The unfinished features of the current step, so a solution that gets stuck names what it
        // was still waiting for.
        var open = level.GameFeatures.Where(f => f.step == level.CurStep && !f.IsDone()).Select(f => f.Name);
        Assert.True(Progress.LevelStars.TryGetValue(name, out var stars), $"not won: step {level.CurStep} waits for {string.Join(", ", open)}");
        Assert.True(stars == 3, $"{stars} stars with {level.LevelDuration:0.0} of {duration} s left");
    }

    private void Play(string json)
    {
        using var document = JsonDocument.Parse(json, Options);
        foreach (var step in document.RootElement.GetProperty("steps").EnumerateArray())
        {
            // Without a gap of its own a tap is followed by 0.2 s, which is 12 frames, and a
            // stroke by 0.15 s, which is 9.
            var gap = Number(step, "gap", step.TryGetProperty("tap", out _) ? 0.2f : 0.15f);
            if (step.TryGetProperty("wait", out var wait))
            {
                // A wait runs at least one frame, even when its time rounds to none.
                Frames(Math.Max(1, Ticks(wait.GetSingle())), Frame);
            }
            else if (step.TryGetProperty("tap", out var tap))
            {
                for (var t = 0; t < (int)Number(step, "times", 1f); t++)
                {
                    Pointer.Tap(Screen(Point(tap)));
                    Frames(Ticks(gap), Frame);
                }
            }
            else
            {
                Stroke(step.TryGetProperty("drag", out var drag) ? drag.EnumerateArray().Select(Point).ToList() : Arc(step), Number(step, "speed", 6f) * Frame);
                Frames(Ticks(gap), Frame);
            }
        }
    }

    private void Stroke(List<Vector2> points, float perFrame)
    {
        Pointer.Down(Screen(points[0]));
        var at = points[0];
        foreach (var p in points.Skip(1))
        {
            // The segment is cut so that no move is longer than perFrame: at the default speed of
            // 6 that is 0.1 units, so 1.05 units take 11 moves. The minimum of 1 avoids a division
            // by zero when two points coincide.
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, p) / perFrame));
            for (var s = 1; s <= n; s++)
            {
                Pointer.MoveTo(Screen(Vector2.Lerp(at, p, s / (float)n)));
            }

            at = p;
        }

        // Holds the pointer on the last point before the release, so the stroke ends at rest.
        for (var s = 0; s < 8; s++)
        {
            Pointer.MoveTo(Screen(at));
        }

        Pointer.Up(Screen(at));
    }

    private static List<Vector2> Arc(JsonElement step)
    {
        var centre = Point(step.GetProperty("arc"));
        var radius = Number(step, "radius", 1f);
        var from = Number(step, "from", 0f);
        var to = Number(step, "to", 90f);
        // Pieces of at most 5 degrees: the default 0 to 90 gives 18 pieces and 19 points. The
        // absolute value lets an arc run backwards when "to" is below "from".
        var count = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(to - from) / 5f));
        return Enumerable.Range(0, count + 1)
            .Select(k => (from + ((to - from) * k / count)) * MathF.PI / 180f)
            .Select(r => centre + (radius * new Vector2(MathF.Cos(r), MathF.Sin(r))))
            .ToList();
    }

    private static Vector2 Point(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    private static float Number(JsonElement step, string key, float fallback) => step.TryGetProperty(key, out var v) ? v.GetSingle() : fallback;

    private static int Ticks(float seconds) => Math.Max(0, (int)MathF.Round(seconds / Frame));

    private static Vector2 Screen(Vector2 world) => ScriptedPointer.ToScreen(new Vector3(world, 0f));
}
