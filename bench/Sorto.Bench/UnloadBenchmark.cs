/*
 * Times a scene unload in two parts, each over several rounds on one shared host. A round fills a
 * new scene with sprite objects that carry a per-frame component, steps past their first frames
 * untimed, then takes timestamps around the unload call and the frame that follows it. The medians
 * of both series go to the console.
 */
using System.Diagnostics;
using System.Globalization;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// Unloading a busy scene from outside the per-frame walk (a button's click, an async continuation): the time of the
/// destroy calls and of the frame that runs the destroy hooks, for objects with per-frame hooks.
/// </summary>
public sealed class UnloadBenchmark : IBenchmark
{
    public string Name => "unload";

    public string Description => "scene unload: destroy objects with per-frame hooks outside the update walk (--objects, --rounds)";

    public void Run(BenchArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var objectCount = args.Int("objects", 5000);
        var rounds = args.Int("rounds", 5);
        // Fixed step of a 60 Hz frame, so the simulated time does not depend on the machine.
        const float dt = 1f / 60f;

        Log.ConsoleEnabled = false;
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var destroyMs = new double[rounds];
        var frameMs = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            var scene = host.Scenes.CreateScene("Level" + r.ToString(CultureInfo.InvariantCulture), makeActive: true);
            for (var i = 0; i < objectCount; i++)
            {
                var go = new GameObject("item" + i.ToString(CultureInfo.InvariantCulture));
                go.AddComponent<SpriteRenderer>();
                go.AddComponent<Spinner>();
            }

            // Two untimed frames let the new objects get through their first updates, so that
            // start-up work stays out of the figures.
            host.StepFrames(2, dt);
            var start = Stopwatch.GetTimestamp();
            host.Scenes.UnloadScene(scene);
            var destroyed = Stopwatch.GetTimestamp();
            // The destroy hooks run in this frame, so it is timed apart from the unload call.
            host.Step(dt);
            var end = Stopwatch.GetTimestamp();
            destroyMs[r] = Ms(destroyed - start);
            frameMs[r] = Ms(end - destroyed);
        }

        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(ci, $"unload benchmark: {objectCount} objects with a per-frame hook, {rounds} rounds"));
        Console.WriteLine(string.Create(ci, $"  unload call (median)        {Median(destroyMs):0.000} ms"));
        Console.WriteLine(string.Create(ci, $"  frame with the hooks (med.) {Median(frameMs):0.000} ms"));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        // Takes the upper middle value for an even count: of 4 sorted values it is the third, of 5
        // also the third.
        return sorted[sorted.Length / 2];
    }
}
