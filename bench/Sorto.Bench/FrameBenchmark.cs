/*
 * Steps a headless EngineHost over a generated scene and prints what one step costs in time and in
 * allocated bytes. Run builds the objects, starts tweens on them, lets the scene warm up and then
 * measures twice: whole host steps first, then the tween runner alone on the same tweens.
 * BuildScene has to come before StartTweens, which picks its targets from the returned list and
 * relies on each object having a SpriteRenderer. The goals are only printed beside the results,
 * not enforced.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// A headless frame of a busy scene: objects with components (some with per-frame hooks) and running tweens.
/// Reports the time and the bytes allocated per steady-state frame.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const double GoalMilliseconds = 0.2;

    public string Name => "frame";

    public string Description => "headless frame: 1,000 objects with components, 200 running tweens (--objects, --tweens, --frames, --warmup)";

    public void Run(BenchArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var objectCount = args.Int("objects", 1000);
        // Capped at the object count: with 1000 objects, asking for 1500 tweens starts 1000.
        var tweenCount = Math.Min(args.Int("tweens", 200), objectCount);
        var frames = args.Int("frames", 5000);
        var warmup = args.Int("warmup", 3000);
        const float dt = 1f / 60f;

        Log.ConsoleEnabled = false;
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var objects = BuildScene(objectCount);
        StartTweens(objects, tweenCount);
        var runner = host.GetService<TweenRunner>();

        // The warm-up keeps JIT compilation and other first-frame costs out of the figures. The
        // collections then clear the garbage of the set-up, the second one taking what the
        // finalizers released.
        host.StepFrames(warmup, dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Allocated before the byte counter is read, so the array does not count as a frame
        // allocation.
        var times = new long[frames];
        var gcBefore = GC.CollectionCount(0);
        var totalStart = Stopwatch.GetTimestamp();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step(dt);
            times[i] = Stopwatch.GetTimestamp() - start;
        }

        // The counter covers this thread only; allocations made on other threads would not show up
        // in the figure.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var totalTicks = Stopwatch.GetTimestamp() - totalStart;
        var collections = GC.CollectionCount(0) - gcBefore;

        // The tween phase alone, on the same tweens (advances them further; the scene is not stepped).
        var tweenStart = Stopwatch.GetTimestamp();
        var tweenBytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            runner.Tick();
        }

        var tweenBytes = GC.GetAllocatedBytesForCurrentThread() - tweenBytesBefore;
        var tweenTicks = Stopwatch.GetTimestamp() - tweenStart;

        // Sorting turns an index into a rank: with 5000 frames the median is times[2500] and the
        // 99th percentile times[4950].
        Array.Sort(times);
        // Taken from the time of the whole loop, so it includes the small cost of the timestamps,
        // unlike the median and percentiles.
        var mean = Ms(totalTicks) / frames;
        // An object with both hooks counts once: of 1000 objects 334 spin, 100 pulse and 33 do
        // both, which gives 401.
        var updaters = objects.Count(o => o.GetComponent<Spinner>() is not null || o.GetComponent<Pulse>() is not null);
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(ci, $"frame benchmark: {objectCount} objects ({updaters} with per-frame hooks), {runner.ActiveCount} running tweens, {frames} frames after {warmup} warm-up frames"));
        Console.WriteLine(string.Create(ci, $"  mean per frame      {mean:0.0000} ms   (goal: under {GoalMilliseconds} ms)"));
        Console.WriteLine(string.Create(ci, $"  median / p99 / max  {Ms(times[frames / 2]):0.0000} / {Ms(times[Math.Min(frames - 1, frames * 99 / 100)]):0.0000} / {Ms(times[^1]):0.0000} ms"));
        Console.WriteLine(string.Create(ci, $"  allocated per frame {(double)bytes / frames:0.##} bytes   (goal: 0 bytes; {bytes} bytes in all, {collections} gen-0 collections)"));
        Console.WriteLine(string.Create(ci, $"  tween phase alone   {Ms(tweenTicks) / frames:0.0000} ms per frame, {(double)tweenBytes / frames:0.##} bytes per frame"));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Roots of ten objects each: a parent and nine children, each with a sprite; every third spins, every tenth pulses.</summary>
    private static List<GameObject> BuildScene(int count)
    {
        var all = new List<GameObject>(count);
        Transform? parent = null;
        for (var i = 0; i < count; i++)
        {
            // Index 0 is a root, so parent is set before the first child needs it; objects 1 to 9
            // hang under root0, 11 to 19 under root10.
            var go = i % 10 == 0 ? new GameObject("root" + i) : new GameObject("child" + i, parent);
            if (i % 10 == 0)
            {
                parent = go.Transform;
            }

            go.Transform.LocalPosition = new Vector3(i % 37, i % 23, 0f);
            go.AddComponent<SpriteRenderer>().SortingOrder = i % 5;
            if (i % 3 == 0)
            {
                go.AddComponent<Spinner>().Speed = 10f + (i % 7);
            }

            if (i % 10 == 5)
            {
                go.AddComponent<Pulse>();
            }

            all.Add(go);
        }

        return all;
    }

    /// <summary>Tweens of every kind, looping for ever so that the count stays steady.</summary>
    private static void StartTweens(List<GameObject> objects, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Steps of five spread the tweens: with 1000 objects, 200 tweens land on 200 different
            // objects and a 201st would be back at object 0. Even i hits roots, so the move,
            // rotation and shake of cases 0, 2 and 4 act on parents of nine children, while odd i
            // hits the pulsing children.
            var go = objects[(i * 5) % objects.Count];
            var t = go.Transform;
            switch (i % 8)
            {
                case 0:
                    t.TweenLocalMove(t.LocalPosition + new Vector3(1f, 2f, 0f), 0.8f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenScale(1.1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    t.TweenLocalRotate(new Vector3(0f, 0f, 45f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Incremental);
                    break;
                case 3:
                    go.GetComponent<SpriteRenderer>()!.TweenFade(0.2f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 4:
                    t.TweenShakePosition(0.5f, 0.1f, vibrato: 100).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 5:
                    t.TweenJump(t.Position + new Vector3(3f, 0f, 0f), 1.5f, 2, 0.85f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
                    break;
                case 6:
                    // Declared inside the loop body, so each pair of lambdas captures its own
                    // renderer and not one shared with later tweens.
                    var renderer = go.GetComponent<SpriteRenderer>()!;
                    Tween.To(() => renderer.GrayscaleAmount, v => renderer.GrayscaleAmount = v, 1f, 0.4f, renderer).SetLoops(-1, LoopType.Yoyo).SetRealTime();
                    break;
                default:
                    go.GetComponent<SpriteRenderer>()!.TweenColor(Color.Red, 0.7f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Restart);
                    break;
            }
        }
    }
}
