using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Xunit.Abstractions;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class StoreCrashTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 15;
    private readonly ITestOutputHelper output;

    public StoreCrashTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task A_writer_killed_at_random_moments_always_leaves_a_whole_readable_store()
    {
        var writer = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "CrashWriterPath").Value!;
        Assert.True(File.Exists(writer), "missing child program " + writer);

        // Writers on separate data folders are killed side by side; the kit's own reading of each store takes turns.
        var kitGate = new object();
        var watch = Stopwatch.StartNew();
        var writes = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => KillRepeatedly(writer, lane, kitGate))));

        output.WriteLine($"{Lanes * KillsPerLane} kills, {writes.Sum()} complete writes seen, {watch.Elapsed.TotalSeconds:F1} s");
        Assert.All(writes, w => Assert.True(w > KillsPerLane));
    }

    /// <summary>Starts and kills a writer again and again on one data folder; the last counter seen.</summary>
    private static async Task<int> KillRepeatedly(string writer, int lane, object kitGate)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "velkor-crash-" + Guid.NewGuid().ToString("N"));
        var storeFile = Path.Combine(dataDir, "data", "Sdk", "Data.txt");
        var random = new Random(20_240_501 + lane);
        var lastCounter = 0;
        try
        {
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                using (var child = StartWriter(writer, dataDir))
                {
                    var ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                    Assert.StartsWith("ready", ready, StringComparison.Ordinal);
                    await Task.Delay(random.Next(0, 30));
                    child.Kill(entireProcessTree: true);
                    await child.WaitForExitAsync();
                }

                // The file itself is always one whole write: its keys agree with each other.
                var counter = CheckSnapshot(File.ReadAllText(storeFile));
                Assert.True(counter >= lastCounter, $"the store went back from {lastCounter} to {counter}");
                lastCounter = counter;

                // And the kit reads it as a store, with nothing moved aside (no await while the engine runs here).
                lock (kitGate)
                {
                    using var run = new KitRun(dataDir, ownsFolder: false);
                    Assert.Equal(counter, VDataPool.Instance.GetOrDefault("counter", -1));
                }

                Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(storeFile)!, "*.damaged-*"));
            }

            return lastCounter;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static Process StartWriter(string writer, string dataDir)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(dataDir);
        return Process.Start(start)!;
    }

    /// <summary>The counter of a store file whose payload and counter were written together.</summary>
    private static int CheckSnapshot(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        var counter = JsonSerializer.Deserialize<int>(root.GetProperty("counter").GetString()!);
        var payload = JsonSerializer.Deserialize<string>(root.GetProperty("payload").GetString()!)!;
        Assert.True(payload.Length >= 2_000);
        Assert.All(payload, c => Assert.Equal((char)('a' + (counter % 26)), c));
        return counter;
    }
}
