/*
 * Drives a ScratchSurface with a fixed zig-zag of screen points and prints the cost of a stroke
 * step, of a progress read and of two whole-grid operations. Each pass of the main loop steps the
 * host, times one scratch with its progress read, and then drains the mask operations outside the
 * timing. The later measurements reuse the grid in the state the strokes left it. The goal is
 * printed for comparison only.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// One scratch stroke on a 512 x 512 mask: a screen point per frame, joined to the last one by stamps, with the
/// erased share kept up to date. Reports the time per stroke step, per stamp, and of reading the share.
/// </summary>
public sealed class ScratchBenchmark : IBenchmark
{
    private const double GoalMicroseconds = 100;

    public string Name => "scratch";

    public string Description => "scratch stroke and progress upkeep on a 512 x 512 mask (--strokes, --step px, --radius px)";

    public void Run(BenchArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var strokes = args.Int("strokes", 20000);
        var stepPixels = args.Int("step", 24);
        var radiusPixels = args.Int("radius", 32);

        Log.ConsoleEnabled = false;
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var go = new GameObject("ScratchCard");
        go.AddComponent<SpriteRenderer>();
        var surface = go.AddComponent<ScratchSurface>();
        surface.CoverSprite = new Sprite("Bench/Card", "Bench/Card", 512, 512) { PixelsPerUnit = 100f };
        // At 100 pixels per unit, a radius of 32 px becomes 0.32 world units.
        surface.BrushRadius = radiusPixels / 100f;
        surface.MaskRebuilt();
        var ops = new List<ScratchMaskOp>();
        var stamps = 0L;

        // A zig-zag over the card: each step moves stepPixels mask cells, one step per frame.
        var points = new Vector2[256];
        for (var i = 0; i < points.Length; i++)
        {
            // The factors 0.6 and 0.8 make each step within a row exactly stepPixels long: for 24
            // px it is 0.144 across and 0.192 up or down, together 0.24 units. A row has 32
            // points, and the move to the next row is longer.
            var x = -2.4f + ((i % 32) * stepPixels / 100f * 0.6f);
            var y = -2.4f + (i / 32 * 0.6f) + ((i % 2) * stepPixels / 100f * 0.8f);
            points[i] = camera.WorldToScreen(new Vector3(x, y, 0f));
        }

        var times = new long[strokes];
        var progressSum = 0f;
        // The first 2000 steps are warm-up with negative i; they are neither timed nor counted.
        for (var i = -2000; i < strokes; i++)
        {
            host.Step(1f / 60f);
            // True at each multiple of 1024, negative ones included. Without switching between
            // erasing and restoring, the 256 repeating points would soon hit only cells already
            // erased, and the strokes would change nothing.
            if ((i & 1023) == 0)
            {
                surface.Mode = surface.Mode == ScratchMode.Erase ? ScratchMode.Restore : ScratchMode.Erase;
            }

            var p = points[(i + 2000) % points.Length];
            var t0 = Stopwatch.GetTimestamp();
            surface.ScratchAt(p);
            // The sum is printed at the end, which gives each read a use, so the JIT cannot drop
            // it.
            progressSum += surface.progress;
            var t1 = Stopwatch.GetTimestamp();
            surface.TakeMaskOps(ops);
            if (i >= 0)
            {
                times[i] = t1 - t0;
                stamps += ops.Count;
            }

            // The list is reused, so it is emptied after warm-up steps too; otherwise their
            // operations would be counted later.
            ops.Clear();
        }

        Array.Sort(times);
        // Microseconds per Stopwatch tick.
        var perTick = 1e6 / Stopwatch.Frequency;
        var mean = times.Average() * perTick;
        var median = times[times.Length / 2] * perTick;
        var p99 = times[(int)(times.Length * 0.99)] * perTick;

        // Reading the share alone, and what a full recount of the grid would cost instead.
        var grid = surface.Coverage!;
        const int reads = 1_000_000;
        var r0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < reads; i++)
        {
            progressSum += surface.progress;
        }

        var readNs = (Stopwatch.GetTimestamp() - r0) * 1e9 / Stopwatch.Frequency / reads;
        // Untimed first calls, so that compiling these two methods does not fall into the single
        // timed call of each.
        grid.Recount();
        grid.CopyCoverAlpha(new byte[grid.CellCount]);
        var c0 = Stopwatch.GetTimestamp();
        var recounted = grid.Recount();
        var recountUs = (Stopwatch.GetTimestamp() - c0) * perTick;
        // Allocated before the clock is read, so only the copy is timed.
        var buffer = new byte[grid.CellCount];
        var b0 = Stopwatch.GetTimestamp();
        grid.CopyCoverAlpha(buffer);
        var rebuildUs = (Stopwatch.GetTimestamp() - b0) * perTick;

        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(ci, $"scratch: mask {grid.Width}x{grid.Height}, brush radius {radiusPixels} px, step {stepPixels} px, {strokes} strokes"));
        Console.WriteLine(string.Create(ci, $"  per stroke step: mean {mean:0.00} us, median {median:0.00} us, p99 {p99:0.00} us (goal < {GoalMicroseconds} us)"));
        Console.WriteLine(string.Create(ci, $"  stamps that changed cells, per step: {stamps / (double)strokes:0.0}"));
        Console.WriteLine(string.Create(ci, $"  progress read: {readNs:0.0} ns; a full recount would cost {recountUs:0.0} us ({(recounted == grid.ErasedCount ? "agrees" : "DISAGREES")} with the running count)"));
        Console.WriteLine(string.Create(ci, $"  mask rebuild for the backend (grid to bytes): {rebuildUs:0.0} us"));
        Console.WriteLine(string.Create(ci, $"  (checksum {progressSum:0.0})"));
    }
}
