/*
 * Times saving through DataPersistenceManager against a plain file write of the same size, in a
 * temporary folder of its own. Run boots a host, waits until the user data is loaded, fills the
 * record with levels and then saves it round after round, taking three timings each time. Loading
 * must finish before the record is filled, since the record comes from the manager. Median and P95
 * reduce the timings to the printed report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>
/// Saving the game with a record of many levels of stars, scrambled as shipped: the part of <c>SaveGameData</c> that runs
/// on the main thread, the whole write until file and backup are on disk, and a plain write of the same bytes.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    public string Name => "save";

    public string Description => "SaveGameData: main-thread part, whole write, plain write of the same bytes (--levels, --rounds)";

    public void Run(BenchArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var levels = args.Int("levels", 500);
        var rounds = args.Int("rounds", 40);
        var folder = Path.Combine(Path.GetTempPath(), "sorto-save-bench-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleEnabled = false;
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it uses.
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1, DataPath = folder });
            var manager = new GameObject(nameof(DataPersistenceManager)).AddComponent<DataPersistenceManager>();
            // An auto-save interval of an hour keeps timed saves from landing among the measured
            // ones.
            manager.ApplySettings(new DataPersistenceSettings { FileName = "data.game", InitializeDataIfNull = true, UseEncryption = true, AutoSaveTimeSeconds = 3600f });
            _ = UserData.Instance;
            manager.Initialize();
            // Loading advances with the host's frames, so the loop steps the host instead of just
            // waiting.
            while (!UserData.Instance.WasLoaded)
            {
                host.Step(1f / 60f);
            }

            var record = manager.GameData!;
            for (var i = 0; i < levels; i++)
            {
                // Stars cycle through 1, 2 and 3, and index 7 gives the key "Level 007" and
                // unlocks level 8.
                record.LevelStars!["Level " + i.ToString("000", CultureInfo.InvariantCulture)] = 1 + (i % 3);
                record.UnlockedLevels.Add(i + 1);
            }

            var mainThread = new double[rounds];
            var whole = new double[rounds];
            var plain = new double[rounds];
            var path = Path.Combine(folder, "DefaultProfile", "data.game");
            var plainPath = Path.Combine(folder, "plain.game");
            // Rounds -3 to -1 do the same work without being recorded, so first-call costs stay
            // out of the arrays.
            for (var r = -3; r < rounds; r++)
            {
                var start = Stopwatch.GetTimestamp();
                manager.SaveGameData();
                var afterCall = Stopwatch.GetTimestamp();
                // Fetched after SaveGameData returns, so that the task waited for includes the
                // save just requested.
                var saves = manager.WhenSavesDone;
                SpinWait.SpinUntil(() => saves.IsCompleted);
                var done = Stopwatch.GetTimestamp();
                // Reading the file back falls between the two timed spans and supplies the very
                // bytes for the plain write.
                var bytes = File.ReadAllBytes(path);
                var plainStart = Stopwatch.GetTimestamp();
                File.WriteAllBytes(plainPath, bytes);
                var plainDone = Stopwatch.GetTimestamp();
                if (r >= 0)
                {
                    mainThread[r] = Stopwatch.GetElapsedTime(start, afterCall).TotalMilliseconds;
                    // Measured from the same start as the main-thread part, so the whole write
                    // includes that part.
                    whole[r] = Stopwatch.GetElapsedTime(start, done).TotalMilliseconds;
                    plain[r] = Stopwatch.GetElapsedTime(plainStart, plainDone).TotalMilliseconds;
                }
            }

            var size = new FileInfo(path).Length;
            var report = new StringBuilder();
            report.AppendLine(CultureInfo.InvariantCulture, $"save: {levels} levels of stars, {size} bytes scrambled, {rounds} rounds (median / 95th percentile, ms)");
            report.AppendLine(CultureInfo.InvariantCulture, $"  main-thread part of SaveGameData   {Median(mainThread),8:0.000} / {P95(mainThread),8:0.000}");
            report.AppendLine(CultureInfo.InvariantCulture, $"  whole write (file, check, backup)  {Median(whole),8:0.000} / {P95(whole),8:0.000}");
            report.AppendLine(CultureInfo.InvariantCulture, $"  plain write of the same bytes      {Median(plain),8:0.000} / {P95(plain),8:0.000}");
            Console.Write(report.ToString());
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static double Median(double[] values)
    {
        // Sorts a copy; with an even count the upper middle value is taken, so 40 rounds give
        // index 20.
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static double P95(double[] values)
    {
        var sorted = values.Order().ToArray();
        // Nearest rank: 40 rounds give 38 - 1 = 37, the 38th smallest value.
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
    }
}
