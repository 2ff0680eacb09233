/*
 * Turns each solution file into pointer input and checks the result of the level. Play walks the
 * steps of the JSON and sends waits, taps or drags, and Stroke splits a drag into small moves.
 * Positions in the files are world units that Screen converts through the camera, so the
 * constructor sets the camera size before anything is played. Times are in seconds and are rounded
 * to whole frames.
 */
using System.Numerics;
using System.Text.Json;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>
/// The shipped levels played from the solution files beside them through the scripted pointer, at 60 frames a second,
/// through the level camera of the game (9.6 units above and below the centre): each is won with three stars.
/// </summary>
[Collection(KitStateCollection.Name)]
public sealed class LevelSolutionTests : LevelFileFixture
{
    private const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// The pointer rests on the last point for this many moves before it is released.
    /// </summary>
    private const int SettleFrames = 8;

    public LevelSolutionTests()
        : base(TestPaths.RepositoryContent)
    {
        Camera.Main!.OrthographicSize = 9.6f;
    }

    /// <summary>
    /// The limit affects the result, since stars follow the share of it that is left.
    /// </summary>
    public static TheoryData<string, float> Levels => new()
    {
        { "13", 40f },
        { "14", 45f },
        { "15", 45f },
        { "16", 60f },
        { "17", 75f },
        { "18", 120f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins_the_level_with_three_stars(string name, float duration)
    {
        var level = StartLevelFile("Levels/" + name, duration);
        Play(File.ReadAllText(Path.Combine(TestPaths.RepositoryContent, "Levels", name + ".solution.json")));
        // Half a second more lets whatever the last release set off finish before the result is
        // read.
        Frames(30);

        Assert.True(Won, $"level {name} not won: {Manager.GameState}, {level.LevelDuration:0.0} s left, step {level.CurStep} waits for "
            + string.Join(", ", level.GameFeatures.Where(f => f.step == level.CurStep && !f.IsDone()).Select(f => f.Name))
            + "\n" + string.Join("\n", Logs.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text)));
        // Single also requires that stars were stored for just one level.
        Assert.Equal(3, Progress.LevelStars.Values.Single());
    }

    /// <summary>Plays the taps, drags and waits of a solution file: a drag presses, moves a step a frame, holds, releases.</summary>
    private void Play(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var step in document.RootElement.GetProperty("steps").EnumerateArray())
        {
            var gap = step.TryGetProperty("gap", out var g) ? g.GetSingle() : 0.15f;
            // The first property found decides the kind of step: wait, then tap. Anything else
            // must have a drag, and GetProperty throws if it is missing.
            if (step.TryGetProperty("wait", out var wait))
            {
                // A wait too short to round to a frame still steps one.
                Frames(Math.Max(1, (int)MathF.Round(wait.GetSingle() / FrameSeconds)), FrameSeconds);
            }
            else if (step.TryGetProperty("tap", out var tap))
            {
                var times = step.TryGetProperty("times", out var t) ? t.GetInt32() : 1;
                for (var i = 0; i < times; i++)
                {
                    // Each tap is followed by 0.2 seconds, or 12 frames, which keeps repeated taps
                    // apart.
                    Pointer.Tap(At(tap));
                    Frames(Math.Max(0, (int)MathF.Round(0.2f / FrameSeconds)), FrameSeconds);
                }
            }
            else
            {
                var speed = step.TryGetProperty("speed", out var s) ? s.GetSingle() : 6f;
                var points = step.GetProperty("drag").EnumerateArray().Select(Point).ToList();
                // Speed is in units a second: the default of 6 gives 0.1 units a frame, and the
                // default gap of 0.15 seconds gives 9 frames.
                Stroke(points, speed * FrameSeconds, (int)MathF.Round(gap / FrameSeconds));
            }
        }
    }

    private void Stroke(List<Vector2> points, float perFrame, int gap)
    {
        Pointer.Down(Screen(points[0].X, points[0].Y));
        var at = points[0];
        foreach (var p in points.Skip(1))
        {
            // Rounding up keeps each move within perFrame: 2.05 units at 0.1 take 21 moves. The
            // minimum of 1 gives a repeated point a move too and avoids dividing by zero below.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, p) / perFrame));
            for (var i = 1; i <= steps; i++)
            {
                // Each position is computed from the start of the segment, so errors do not add up
                // and the last move lands on the point itself.
                var q = Vector2.Lerp(at, p, i / (float)steps);
                Pointer.MoveTo(Screen(q.X, q.Y));
            }

            at = p;
        }

        for (var i = 0; i < SettleFrames; i++)
        {
            Pointer.MoveTo(Screen(at.X, at.Y));
        }

        // The added 1 keeps the value above zero when the file asks for a gap of 0.
        Pointer.Up(Screen(at.X, at.Y), 1 + gap);
    }

    /// <summary>
    /// Drag points stay in world units because Stroke measures distances between them; taps need no
    /// distance and go straight to screen coordinates through At.
    /// </summary>
    private static Vector2 Point(JsonElement p) => new(p[0].GetSingle(), p[1].GetSingle());

    private static Vector2 At(JsonElement p) => Screen(p[0].GetSingle(), p[1].GetSingle());
}
