using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kovra.Engine;

/// <summary>
/// Reads a solution file: <c>{ "steps": [ ... ] }</c>, each step one of
/// <c>{ "tap": [x, y], "times": 3 }</c>, <c>{ "drag": [[x, y], [x, y], ...] }</c>,
/// <c>{ "arc": [cx, cy], "radius": r, "from": degrees, "to": degrees }</c> or <c>{ "wait": seconds }</c>, with
/// <c>"speed"</c> (world units a second of a drag or arc, 6 unless given), <c>"gap"</c> (seconds after the step, 0.15
/// unless given) and <c>"shot": true</c> (a hint picture once the step is done).
/// </summary>
internal static class SolutionParser
{
    private const float DefaultSpeed = 6f;
    private const float DefaultGap = 0.15f;
    private const float DefaultTapGap = 0.2f;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly HashSet<string> Keys = ["tap", "times", "drag", "arc", "radius", "from", "to", "wait", "speed", "gap", "shot"];
    private static readonly string[] Actions = ["tap", "drag", "arc", "wait"];

    public static LevelSolution Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, null, null, "not JSON: " + e.Message, e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("steps", out var steps) || steps.ValueKind != JsonValueKind.Array)
            {
                throw new ContentException(file, null, "steps", "a solution is an object with a list of \"steps\"");
            }

            var ops = new List<PointerOp>();
            var shots = new List<int>();
            var i = 0;
            foreach (var step in steps.EnumerateArray())
            {
                var place = $"steps[{i.ToString(CultureInfo.InvariantCulture)}]";
                ReadStep(new StepReader(file, place, step), ops);
                if (step.TryGetProperty("shot", out var shot) && shot.ValueKind == JsonValueKind.True)
                {
                    shots.Add(ops.Count);
                }

                i++;
            }

            if (ops.Count == 0)
            {
                throw new ContentException(file, null, "steps", "a solution has at least one step");
            }

            return new LevelSolution(file, ops, shots);
        }
    }

    private static void ReadStep(StepReader step, List<PointerOp> ops)
    {
        step.CheckKeys(Keys, Actions);
        if (step.Has("wait"))
        {
            ops.Add(new PointerOp(PointerOpKind.Idle, Vector2.Zero, Math.Max(1, Frames(step.Number("wait", 0f)))));
            return;
        }

        if (step.Has("tap"))
        {
            var at = step.Point("tap");
            var times = (int)step.Number("times", 1f);
            var gap = Frames(step.Number("gap", DefaultTapGap));
            for (var t = 0; t < times; t++)
            {
                ops.Add(new PointerOp(PointerOpKind.Tap, at, 1 + gap));
            }

            return;
        }

        var points = step.Has("drag") ? step.Points("drag") : Arc(step);
        var speed = step.Number("speed", DefaultSpeed);
        if (speed <= 0f)
        {
            step.Fail("speed", "must be above 0");
        }

        Stroke(ops, points, speed * LevelSolution.FrameSeconds, Frames(step.Number("gap", DefaultGap)));
    }

    /// <summary>Press at the first point, move through the others a step of <paramref name="perFrame"/> a frame, hold, release.</summary>
    private static void Stroke(List<PointerOp> ops, List<Vector2> points, float perFrame, int gap)
    {
        ops.Add(new PointerOp(PointerOpKind.Press, points[0], 1));
        var at = points[0];
        for (var p = 1; p < points.Count; p++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, points[p]) / perFrame));
            for (var s = 1; s <= steps; s++)
            {
                ops.Add(new PointerOp(PointerOpKind.Move, Vector2.Lerp(at, points[p], s / (float)steps), 1));
            }

            at = points[p];
        }

        for (var s = 0; s < LevelSolution.SettleFrames; s++)
        {
            ops.Add(new PointerOp(PointerOpKind.Move, at, 1));
        }

        ops.Add(new PointerOp(PointerOpKind.Release, at, 1 + gap));
    }

    /// <summary>The points of an arc about its centre, one every 5 degrees, counter-clockwise for a growing angle.</summary>
    private static List<Vector2> Arc(StepReader step)
    {
        var centre = step.Point("arc");
        var radius = step.Number("radius", 1f);
        if (radius <= 0f)
        {
            step.Fail("radius", "must be above 0");
        }

        var from = step.Number("from", 0f);
        var to = step.Number("to", 90f);
        var count = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(to - from) / 5f));
        var points = new List<Vector2>(count + 1);
        for (var k = 0; k <= count; k++)
        {
            var degrees = from + ((to - from) * k / count);
            var radians = degrees * MathF.PI / 180f;
            points.Add(centre + (radius * new Vector2(MathF.Cos(radians), MathF.Sin(radians))));
        }

        return points;
    }

    private static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds / LevelSolution.FrameSeconds));
}
