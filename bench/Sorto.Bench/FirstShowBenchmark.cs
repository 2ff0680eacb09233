using System.Globalization;

namespace Kovra.Bench;

/// <summary>
/// The first show of every popup and of the first three levels in one run of the game's executable
/// (<c>--first-show-report</c>): for each, the longest frame from the call until it has settled, against the median
/// frame of the whole measured run. Frames are the times between presented frames (the game aims at 60 a second).
/// </summary>
public sealed class FirstShowBenchmark : IBenchmark
{
    public string Name => "first-show";

    public string Description => "longest frame when each popup first opens and each of the first three levels starts, vs the median frame (--runs, needs a display)";

    public void Run(BenchArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!BuiltProgram.HasDisplay)
        {
            Console.Error.WriteLine("first-show: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24 -noreset\"");
            return;
        }

        var runs = args.Int("runs", 1);
        var game = new BuiltProgram("Sorto.Desktop");
        for (var run = 1; run <= runs; run++)
        {
            var lines = game.Run("--first-show-report", "first-show.tsv").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Console.WriteLine($"first-show, run {run} of {runs}: longest frame of each first show vs the median frame of the run (goal: at most 2x)");
            Console.WriteLine("  show                longest ms  frames  median ms  ratio  longest at frame");
            var worst = 0.0;
            foreach (var line in lines)
            {
                var f = line.Split('\t');
                var longest = double.Parse(f[1], CultureInfo.InvariantCulture);
                var median = double.Parse(f[3], CultureInfo.InvariantCulture);
                var between = f[0] == "steady";
                if (!between)
                {
                    worst = Math.Max(worst, longest / median);
                }

                var name = between ? "(between shows)" : f[0];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-18} {longest,11:F1} {f[2],7} {median,10:F1} {longest / median,6:F2}  {(between ? "-" : f[4]),6}"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  worst ratio of a first show: {worst:F2}"));
        }
    }
}
