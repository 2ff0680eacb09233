/*
 * Measures the log pipeline in two stages against a server started in this process. Run starts the
 * server first, since the kit's settings need its address, then the host and the kit's services.
 * BuildAndQueue times Send alone, without stepping the host; Throughput then steps the host until
 * the server holds enough logs. The stepped clock drives the kit's idea of time, while both
 * results are timed with the real Stopwatch.
 */
using System.Diagnostics;
using System.Globalization;
using Kovra.Engine;
using Kovra.PublisherServer;
using Velkor;

namespace Kovra.Bench;

/// <summary>
/// The analytics pipeline: building and queueing one log on the main thread (no I/O), and logs per second from
/// <c>Send()</c> to the local publisher server on loopback, with the kit's clock stepped so that each flush follows
/// the previous one at once (the pipeline's capacity, not the 15 s cadence).
/// </summary>
public sealed class AnalyticsBenchmark : IBenchmark
{
    public string Name => "analytics";

    public string Description => "warehouse logs: build+queue one log on the main thread, logs/s to the local server (--logs, --rounds)";

    public void Run(BenchArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var logs = args.Int("logs", 5050);
        var rounds = args.Int("rounds", 5);
        var folder = Path.Combine(Path.GetTempPath(), "velkor-bench-" + Guid.NewGuid().ToString("N"));
        // The folder name is unique to this run, so the recursive delete at the end removes only
        // what this run wrote.
        Directory.CreateDirectory(folder);
        Log.ConsoleEnabled = false;
        var server = Offload(() => PublisherServerHost.StartAsync(new PublisherServerOptions()));
        try
        {
            using var host = new EngineHost(new EngineOptions { DataPath = folder, RandomSeed = 1 });
            var clock = new SteppedClock();
            host.GetService<VClock>().Time = clock;
            Assets.RegisterText(VelkorSettings.AssetKey, "{\"warehouseUrl\":\"" + server.BaseUrl + "\"}");
            VFile.OnStart();
            VDeviceInfoRepo.Init();
            _ = VGameObj.Instance;
            VThreadService.Init();
            VAction.InitVAction();
            AnalyticConfigs.AssignEvent();
            host.StepFrames(3);

            var (micros, bytes) = BuildAndQueue(rounds);
            // Drops the logs left by BuildAndQueue; Throughput sends its first batch only once the
            // queue is empty.
            LogSendService.Instance.waitingQueue.Clear();
            var perSecond = Throughput(host, clock, server, logs);

            var ci = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(ci, $"analytics benchmark: {rounds} rounds of 2000 logs built and queued; {logs} logs to the local server"));
            Console.WriteLine(string.Create(ci, $"  build + queue one log, main thread (median)  {micros:0.00} us, {bytes:0} bytes allocated"));
            Console.WriteLine(string.Create(ci, $"  logs per second to the local server           {perSecond:0}"));
        }
        finally
        {
            // The host has already been disposed, at the end of the try block. The returned value
            // is unused; Offload just needs a task with a result.
            Offload(async () =>
            {
                await server.DisposeAsync().ConfigureAwait(false);
                return true;
            });
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Micros, double Bytes) BuildAndQueue(int rounds)
    {
        const int perRound = 2000;
        // Warm-up sends keep first-call costs, such as JIT compilation, out of the measured
        // rounds.
        for (var i = 0; i < 200; i++)
        {
            new VPropertyLog("warm", "up", 0, null).Send();
        }

        var micros = new double[rounds];
        var bytes = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            // Counts this thread's allocations only, so work on other threads does not enter the
            // figure.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < perRound; i++)
            {
                new VPropertyLog("skin", "blue", 1, 7).Send();
            }

            micros[r] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / perRound;
            bytes[r] = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)perRound;
        }

        return (Median(micros), Median(bytes));
    }

    private static double Throughput(EngineHost host, SteppedClock clock, PublisherServerHost server, int total)
    {
        var sent = 0;
        var start = Stopwatch.GetTimestamp();
        while (server.Logs.Count < total)
        {
            // A new batch waits until the queue is empty and no post is in flight, so batches
            // never overlap.
            if (LogSendService.Instance.Count == 0 && Warehouse.Instance.PostsInFlight == 0 && sent < total)
            {
                // Both bounds apply: a batch holds at most Limit + 1 logs, and the last one stops
                // at the total.
                for (var i = 0; i < LogSendService.Limit + 1 && sent < total; i++, sent++)
                {
                    new VPropertyLog("p", "v", 0, null).Send();
                }

                // Just over the 15 s cadence, so the next flush falls due without a real wait.
                clock.Advance(TimeSpan.FromSeconds(15.1));
            }

            host.Step(1f / 60f);
            // Real time, not the stepped clock, so a stalled pipeline still ends. The rate then
            // covers the logs that did arrive.
            if (Stopwatch.GetElapsedTime(start) > TimeSpan.FromMinutes(2))
            {
                Console.WriteLine("  (stopped after 2 minutes)");
                break;
            }
        }

        return server.Logs.Count / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>Runs the server's start and stop off the engine's thread, which has its own synchronisation context.</summary>
    private static T Offload<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        // Needs at least one value. With an even count it takes the upper of the middle two: index
        // 2 of 4.
        return sorted[sorted.Length / 2];
    }

    /// <summary>A clock that moves only when told (wall time and timestamps together).</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// One timestamp unit is one tick, so a single counter serves both clocks: advancing 15.1 s
        /// adds 151,000,000 to each.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddYears(54) + TimeSpan.FromTicks(Interlocked.Read(ref ticks));

        public override long GetTimestamp() => Interlocked.Read(ref ticks);

        public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
    }
}
