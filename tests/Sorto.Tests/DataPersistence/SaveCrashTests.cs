/*
 * Runs a child program that saves numbered records, kills it at a random moment and then checks
 * the file it left behind. Several lanes do this in parallel, with a data folder for each. The
 * child prints a "saving" line before a save and another line once it is done; from these a lane
 * keeps the set of numbers asked for, the last one finished and the next one to use. After a kill
 * the output is read to its end before the file is compared with those numbers.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Xunit.Abstractions;

namespace Sorto.Tests.DataPersistence;

/// <summary>A game killed at random moments while it saves never loses its save file nor leaves a torn one.</summary>
public sealed class SaveCrashTests
{
    /// <summary>
    /// Four lanes of 13 kills make 52 kills in a run.
    /// </summary>
    private const int Lanes = 4;
    private const int KillsPerLane = 13;
    private readonly ITestOutputHelper output;

    public SaveCrashTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task A_saver_killed_at_random_moments_always_leaves_a_whole_record_it_was_asked_to_save()
    {
        // The path of the child program is stored in this assembly's metadata. Single throws if
        // the entry is missing or appears twice.
        var saver = typeof(SaveCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "CrashSaverPath").Value!;
        Assert.True(File.Exists(saver), "missing child program " + saver);

        var watch = Stopwatch.StartNew();
        var saves = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => KillRepeatedly(saver, lane))));

        output.WriteLine($"{Lanes * KillsPerLane} kills, {saves.Sum()} complete saves, {watch.Elapsed.TotalSeconds:F1} s");
        // A lane sees at least one finished save before a kill, so 13 is the least it can return.
        Assert.All(saves, s => Assert.True(s >= KillsPerLane, $"only {s} saves finished"));
    }

    /// <summary>Starts and kills a saver again and again on one data folder; how many saves finished in all.</summary>
    private static async Task<int> KillRepeatedly(string saver, int lane)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "sorto-crash-" + Guid.NewGuid().ToString("N"));
        // A fixed seed per lane repeats the same delays from run to run while the lanes differ
        // from one another. The exact point of the kill still depends on scheduling.
        var random = new Random(20_240_501 + lane);
        var asked = new ConcurrentDictionary<int, bool>();
        var lastSaved = -1;
        var next = 1;
        var finished = 0;
        try
        {
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                // Starting at next keeps numbers rising across children, so a record number
                // identifies one save and going backwards can be detected.
                using (var child = StartSaver(saver, dataDir, next))
                {
                    // Wait for one whole save of this child, then kill it a little later, mid-save or between saves.
                    while (true)
                    {
                        // The time limit turns a hung child into a failure; a null line means that
                        // it ended before finishing a save.
                        var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                        Assert.NotNull(line);
                        // Takes the number after the first space, so "saving 12" gives 12.
                        var n = int.Parse(line.AsSpan(line.IndexOf(' ', StringComparison.Ordinal) + 1), CultureInfo.InvariantCulture);
                        if (line.StartsWith("saving", StringComparison.Ordinal))
                        {
                            // Noted before the outcome is known, because a kill can land after the
                            // new file is in place but before the child reports it.
                            asked[n] = true;
                            next = n + 1;
                        }
                        else
                        {
                            lastSaved = n;
                            finished++;
                            break;
                        }
                    }

                    // From here only the drain reads the output and changes the counters. It keeps
                    // the pipe from filling up and catches saves reported between the first one
                    // and the kill.
                    var drain = DrainAsync(child, asked, s => (lastSaved, finished) = (Math.Max(lastSaved, s), finished + 1), n => next = Math.Max(next, n + 1));
                    await Task.Delay(random.Next(0, 40));
                    child.Kill(entireProcessTree: true);
                    await child.WaitForExitAsync();
                    // Lines printed just before the kill may still be in the pipe. Checking the
                    // file earlier would compare it with an outdated lastSaved.
                    await drain;
                }

                // The file itself reads without the backup: it is one whole save, one the game asked for, no older than the last finished.
                var handler = new FileDataHandler(dataDir, "data.game", useEncryption: true);
                var record = await handler.Load("DefaultProfile", allowRestoreFromBackup: false);
                Assert.NotNull(record);
                var n2 = record.PlayingTrack;
                Assert.True(asked.ContainsKey(n2), $"the file holds record {n2}, which was never saved");
                // A newer number is allowed: with 7 reported and 8 under way, the file may hold
                // either.
                Assert.True(n2 >= lastSaved, $"the file went back to {n2} after {lastSaved} had finished");
                Assert.Equal(n2, record.UserResources![UserResource.Coin]);
                // The child derives the coins and stars from the record's number, so parts of two
                // saves mixed together would disagree. For a key ending in 5 and record 7 the
                // stars are 1 + (12 % 3) = 1.
                Assert.All(record.LevelStars!, p => Assert.Equal(1 + ((int.Parse(p.Key[6..], CultureInfo.InvariantCulture) + n2) % 3), p.Value));
                Assert.Empty(Directory.GetFiles(Path.Combine(dataDir, "DefaultProfile"), "*.tmp"));
            }

            return finished;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Ends when ReadLineAsync returns null, which happens once the killed child's output closes.
    /// </summary>
    private static async Task DrainAsync(Process child, ConcurrentDictionary<int, bool> asked, Action<int> saved, Action<int> saving)
    {
        while (await child.StandardOutput.ReadLineAsync() is { } line)
        {
            var n = int.Parse(line.AsSpan(line.IndexOf(' ', StringComparison.Ordinal) + 1), CultureInfo.InvariantCulture);
            if (line.StartsWith("saving", StringComparison.Ordinal))
            {
                asked[n] = true;
                saving(n);
            }
            else
            {
                saved(n);
            }
        }
    }

    private static Process StartSaver(string saver, string dataDir, int first)
    {
        // The dotnet command line sets this variable to its own executable, so the child runs on
        // the same host; otherwise dotnet is looked up on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(saver);
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }
}
