/*
 * Turns the steps of a JSON file, in file order, into pointer calls and frames of 1/60 s. Play
 * picks the kind of each step and hands drags to Drag; both read world points through Point and
 * convert them to screen positions. Times in the file are seconds, which Frames rounds to whole
 * frames, so the same file gives the same input on each run.
 */
using System.Numerics;
using System.Text.Json;
using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>
/// Plays a level's solution file (<c>Levels/N.solution.json</c>: taps, drags and waits at world points) through the
/// scripted pointer, with the timing the file gives: a drag moves the finger a step a frame at its speed, holds still
/// for a few frames at its end so that the item catches up, then lets go.
/// </summary>
public static class SolutionScript
{
    private const float FrameSeconds = 1f / 60f;
    private const int SettleFrames = 8;
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static void Play(EngineHost host, ScriptedPointer pointer, string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(file), Options);
        foreach (var step in document.RootElement.GetProperty("steps").EnumerateArray())
        {
            // The kind of a step is told by the key it has; one with neither "wait" nor "tap" must
            // have "drag", or GetProperty throws.
            if (step.TryGetProperty("wait", out var wait))
            {
                // A wait steps at least one frame: 0.5 gives 30, and 0.001 rounds to 0 but still
                // steps 1.
                host.StepFrames(Math.Max(1, Frames(wait.GetSingle())), FrameSeconds);
            }
            else if (step.TryGetProperty("tap", out var tap))
            {
                var times = step.TryGetProperty("times", out var t) ? t.GetInt32() : 1;
                // The gap follows each tap, the last one too; the default 0.2 s is 12 frames.
                var gap = Frames(Number(step, "gap", 0.2f));
                for (var i = 0; i < times; i++)
                {
                    pointer.Tap(Screen(tap));
                    host.StepFrames(gap, FrameSeconds);
                }
            }
            else
            {
                Drag(host, pointer, step);
            }
        }
    }

    private static void Drag(EngineHost host, ScriptedPointer pointer, JsonElement step)
    {
        var points = step.GetProperty("drag").EnumerateArray().Select(Point).ToList();
        // Speed is in world units a second, so the default 6 moves the finger 0.1 units a frame.
        var perFrame = Number(step, "speed", 6f) * FrameSeconds;
        pointer.Down(ScriptedPointer.ToScreen(new Vector3(points[0], 0f)));
        var at = points[0];
        foreach (var next in points.Skip(1))
        {
            // Rounding up keeps each move within the speed: 1.05 units at 0.1 a frame take 11
            // moves, the last landing on the point. Two equal points still give one move, which
            // avoids a division by zero.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, next) / perFrame));
            for (var s = 1; s <= steps; s++)
            {
                pointer.MoveTo(ScriptedPointer.ToScreen(new Vector3(Vector2.Lerp(at, next, s / (float)steps), 0f)));
            }

            at = next;
        }

        for (var s = 0; s < SettleFrames; s++)
        {
            pointer.MoveTo(ScriptedPointer.ToScreen(new Vector3(at, 0f)));
        }

        pointer.Up(ScriptedPointer.ToScreen(new Vector3(at, 0f)));
        host.StepFrames(Frames(Number(step, "gap", 0.15f)), FrameSeconds);
    }

    private static Vector2 Screen(JsonElement point) => ScriptedPointer.ToScreen(new Vector3(Point(point), 0f));

    private static Vector2 Point(JsonElement point) => new(point[0].GetSingle(), point[1].GetSingle());

    private static float Number(JsonElement step, string key, float fallback) =>
        step.TryGetProperty(key, out var value) ? value.GetSingle() : fallback;

    private static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds / FrameSeconds));
}
