using System.Globalization;

namespace Kovra.Bench;

/// <summary>
/// Start-up of the game's executable against a bare raylib program with the same window, in turns, in one run:
/// milliseconds from the process's start to the first presented frame and to the first frame of the home screen ready
/// for input (the bare program takes input from its first frame), and the peak memory of each. Both run as
/// <c>dotnet NAME.dll</c> with a fresh data folder.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public string Name => "startup";

    public string Description => "game start-up vs a bare raylib window: first frame, first interactive home frame, peak memory (--runs, needs a display)";

    public void Run(BenchArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!BuiltProgram.HasDisplay)
        {
            Console.Error.WriteLine("startup: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24 -noreset\"");
            return;
        }

        var runs = args.Int("runs", 3);
        var game = new BuiltProgram("Sorto.Desktop");
        var bare = new BuiltProgram("BareWindow");
        // One untimed run of each first, so that both start from a warm disk cache.
        game.RunStartup();
        bare.RunStartup();

        var games = new List<StartupFigures>();
        var bares = new List<StartupFigures>();
        Console.WriteLine("startup: ms since process start (dotnet NAME.dll), 540x960 window, fresh data folder each run");
        Console.WriteLine("  run  first frame: game   bare   goal  ratio | interactive home: game   bare   goal  ratio | peak MiB: game   bare  ratio");
        for (var i = 0; i < runs; i++)
        {
            var g = game.RunStartup();
            var b = bare.RunStartup();
            games.Add(g);
            bares.Add(b);
            Console.WriteLine(Line((i + 1).ToString(CultureInfo.InvariantCulture), g, b));
        }

        var median = MedianOf(games);
        var bareMedian = MedianOf(bares);
        Console.WriteLine(Line("med", median, bareMedian));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  window open (median): game {median.WindowOpenMs:F0} ms, bare {bareMedian.WindowOpenMs:F0} ms; the game's first frame of its own (after the opening colour) {median.FirstGameFrameMs:F0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  memory goal (median): 1.2 x {bareMedian.PeakMiB:F0} + {median.HomeTexturesMiB:F1} MiB of home textures = {(1.2 * bareMedian.PeakMiB) + median.HomeTexturesMiB:F0} MiB against {median.PeakMiB:F0} MiB"));
        Console.WriteLine("  goals: first frame at most 1.5x the bare program's; interactive home at most 1.5x the bare's + 400 ms;");
        Console.WriteLine("         peak memory at most 1.2x the bare's plus the textures the home screen holds");
    }

    private static string Line(string run, StartupFigures g, StartupFigures b) => string.Create(
        CultureInfo.InvariantCulture,
        $"  {run,3}  {g.FirstFrameMs,18:F0} {b.FirstFrameMs,6:F0} {1.5 * b.FirstFrameMs,6:F0} {g.FirstFrameMs / b.FirstFrameMs,6:F2} | {g.InteractiveMs,22:F0} {b.InteractiveMs,6:F0} {(1.5 * b.InteractiveMs) + 400,6:F0} {g.InteractiveMs / b.InteractiveMs,6:F2} | {g.PeakMiB,14:F0} {b.PeakMiB,6:F0} {g.PeakMiB / b.PeakMiB,6:F2}");

    private static StartupFigures MedianOf(List<StartupFigures> runs) => new(
        Median(runs, f => f.WindowOpenMs),
        Median(runs, f => f.FirstFrameMs),
        Median(runs, f => f.FirstGameFrameMs),
        Median(runs, f => f.InteractiveMs),
        Median(runs, f => f.PeakMiB),
        Median(runs, f => f.HomeTexturesMiB));

    private static double Median(List<StartupFigures> runs, Func<StartupFigures, double> pick)
    {
        var sorted = runs.Select(pick).Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
