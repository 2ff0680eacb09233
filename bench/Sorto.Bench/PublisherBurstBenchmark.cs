/*
 * Starts the publisher server as a child process, floods it with batches of logs and reports
 * throughput, storage results and the server's memory. RunAsync drives it all: it reads the
 * address from the server's first output line, builds the bodies, posts them together, then
 * queries each batch by its event name and compares the stored uuids with those sent. The event
 * name and uuids made in Batch are the link between sending and checking, so they travel with the
 * body in one tuple. Memory is read from /proc, which ties the benchmark to Linux.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kovra.PublisherServer;

namespace Kovra.Bench;

/// <summary>
/// A burst at the local publisher server, run as a process of its own with its in-memory store: many batches posted
/// at once, then every log looked up to see it stored exactly once, and the server's memory (resident set) before,
/// after and at its peak.
/// </summary>
public sealed class PublisherBurstBenchmark : IBenchmark
{
    public string Name => "publisher-burst";

    public string Description => "publisher server: concurrent batches, each log stored once, the server's memory (--batches, --logs)";

    public void Run(BenchArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Run is synchronous by its interface, so it blocks here until the asynchronous work ends;
        // GetResult rethrows the original exception rather than an AggregateException.
        RunAsync(args.Int("batches", 200), args.Int("logs", 100)).GetAwaiter().GetResult();
    }

    private static async Task RunAsync(int batches, int logsPerBatch)
    {
        using var server = StartServer();
        try
        {
            var baseUrl = await ReadAddressAsync(server);
            // The timeout applies to each request, and as they are sent together, a late one also
            // spends its time waiting for the others.
            using var client = new HttpClient { BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromMinutes(2) };
            using (await client.GetAsync("/"))
            {
                // A first request, so start-up costs stay out of the figures.
            }

            // Taken after the first request and before the burst, so the baseline already holds
            // the server's start-up memory.
            var before = Memory(server.Id);
            // The list must be built once here: Batch draws random uuids, so enumerating a lazy
            // query again for the check would yield ids that were never sent.
            var bodies = Enumerable.Range(0, batches).Select(b => Batch(b, logsPerBatch)).ToList();
            // Length counts characters, which equals bytes here because the JSON is plain ASCII.
            // The cast makes the sum a long, so large bursts do not overflow an int.
            var bytes = bodies.Sum(b => (long)b.Body.Length);

            var clock = Stopwatch.StartNew();
            // WhenAll starts every post before waiting for any of them, which is what makes the
            // batches concurrent. If one throws, the exception leaves through the finally block
            // that stops the server.
            var replies = await Task.WhenAll(bodies.Select(b => PostAsync(client, b.Body)));
            var burstMs = clock.Elapsed.TotalMilliseconds;

            var accepted = replies.Count(r => r.Status == 200);
            var successCount = replies.Sum(r => r.SuccessCount);
            var (storedOnce, missing, duplicated) = await CheckStoredAsync(client, bodies);
            // Read after the lookups, so this figure and the peak include the memory the checks
            // cost the server as well as the burst.
            var after = Memory(server.Id);

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"publisher-burst: {batches} concurrent batches of {logsPerBatch} logs ({bytes / 1024.0 / 1024.0:F1} MB of bodies)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  replies 200: {accepted}/{batches}, successCount total {successCount}, burst {burstMs:F0} ms ({batches * logsPerBatch / (burstMs / 1000):F0} logs/s)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  stored once: {storedOnce}/{batches * logsPerBatch}, missing {missing}, stored or counted twice {duplicated}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  server memory (resident): {before.Rss / 1024.0:F0} MB before, {after.Rss / 1024.0:F0} MB after, peak {after.Peak / 1024.0:F0} MB"));
        }
        finally
        {
            // Disposing a Process only releases the handle and leaves the program running, so it
            // is killed explicitly, also when start-up or a request failed.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
    }

    private static Process StartServer()
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the server runs
        // on the same host; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PublisherServer.dll"));
        start.ArgumentList.Add("--urls");
        // Port 0 lets the system pick a free port, so the real one is known only from the server's
        // output.
        start.ArgumentList.Add("http://127.0.0.1:0");
        // Nothing reads the redirected output after the first line, and a process that fills an
        // undrained pipe blocks on its next write, hence the request for quiet.
        start.ArgumentList.Add("--quiet");
        return Process.Start(start)!;
    }

    /// <summary>The first line of the server: "Publisher server at http://127.0.0.1:PORT/  (...)".</summary>
    private static async Task<string> ReadAddressAsync(Process server)
    {
        // A server that exits without output gives null, turned into an empty string that fails
        // the search below; one that stays silent for 30 seconds ends in a TimeoutException.
        var line = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)) ?? "";
        var start = line.IndexOf("http://", StringComparison.Ordinal);
        return start >= 0 ? line[start..line.IndexOf(' ', start)] : throw new InvalidOperationException("the server did not start: " + line);
    }

    /// <summary>
    /// The body is JSON nested three deep: an array of strings, each the text of an object whose
    /// data field is again JSON text. Device ids repeat after 20 batches, so batches 0 and 20 both
    /// use device-0.
    /// </summary>
    private static (string Event, string[] Uuids, string Body) Batch(int index, int logs)
    {
        var eventName = "burst_" + index.ToString("D4", CultureInfo.InvariantCulture);
        var uuids = Enumerable.Range(0, logs).Select(_ => Guid.NewGuid().ToString()).ToArray();
        var elements = uuids.Select((uuid, i) => new JsonObject
        {
            ["clientSendTime"] = 1_700_000_000_000L + i,
            ["event"] = eventName,
            ["packageName"] = "com.kovra.sorto",
            ["platform"] = "Linux",
            ["data"] = new JsonObject
            {
                ["appVersion$"] = "1.0.0", ["retentionDay$"] = 0, ["level$"] = 12, ["sessionId"] = 3, ["sessionUid"] = Guid.NewGuid().ToString(),
                ["inAppCount"] = 0, ["adCount"] = 4, ["interAdCount"] = 3, ["rewardAdCount"] = 1, ["uuid"] = uuid, ["inAppLtv"] = 0.0,
                ["maxInApp"] = 0.0, ["ltvIsoCurrencyCode"] = "USD", ["sessionsSum"] = 1234, ["activeDays"] = 2, ["apiId"] = i,
                ["accountId$$"] = "acc", ["installVersion$"] = "1.0.0", ["installDay$"] = "2026-01-01", ["deviceId"] = "device-" + (index % 20),
                ["deviceOs"] = "Linux 6.1", ["deviceName"] = "desk", ["deviceModel"] = "pc", ["screenWidth"] = 1280, ["screenHeight"] = 1000,
                ["screenDpi"] = 96.0, ["deviceGpu"] = "llvmpipe", ["deviceCpu"] = "x86_64", ["language"] = "en",
            }.ToJsonString(),
            ["URL"] = "http://127.0.0.1/event-log-v2",
        }.ToJsonString());
        return (eventName, uuids, JsonSerializer.Serialize(elements));
    }

    private static async Task<(int Status, int SuccessCount)> PostAsync(HttpClient client, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await client.PostAsync(PublisherPaths.BatchLog, content);
        var text = await response.Content.ReadAsStringAsync();
        // A refused batch becomes a result with no successes instead of an exception, so the other
        // replies still count.
        if (!response.IsSuccessStatusCode)
        {
            return ((int)response.StatusCode, 0);
        }

        using var reply = JsonDocument.Parse(text);
        return (200, reply.RootElement.GetProperty("successCount").GetInt32());
    }

    /// <summary>Looks up each batch's logs by its event: how many are stored exactly once, missing, or stored or counted more than once.</summary>
    private static async Task<(int Once, int Missing, int Twice)> CheckStoredAsync(HttpClient client, List<(string Event, string[] Uuids, string Body)> batches)
    {
        int once = 0, missing = 0, twice = 0;
        foreach (var (eventName, uuids, _) in batches)
        {
            // The limit has to cover a whole batch, as a log left out of the reply counts as
            // missing; the default of 100 logs fits.
            using var list = JsonDocument.Parse(await client.GetStringAsync(PublisherPaths.Logs + "?limit=1000&event=" + eventName));
            // Summing timesReceived per uuid catches both kinds of duplicate: two entries received
            // once each and one entry received twice both give 2.
            var stored = list.RootElement.EnumerateArray()
                .GroupBy(l => l.GetProperty("uuid").GetString()!)
                .ToDictionary(g => g.Key, g => g.Sum(l => l.GetProperty("timesReceived").GetInt32()));
            foreach (var uuid in uuids)
            {
                // An absent uuid yields the default 0 and so counts as missing.
                switch (stored.GetValueOrDefault(uuid))
                {
                    case 0: missing++; break;
                    case 1: once++; break;
                    default: twice++; break;
                }
            }

            // Stored uuids that this batch never sent are added here too, so the three counts can
            // add up to more than the logs sent.
            twice += stored.Count(s => !uuids.Contains(s.Key));
        }

        return (once, missing, twice);
    }

    /// <summary>Resident and peak resident memory of a process, in KB, from /proc.</summary>
    private static (long Rss, long Peak) Memory(int pid)
    {
        long rss = 0, peak = 0;
        foreach (var line in File.ReadLines("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                rss = Kilobytes(line);
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kilobytes(line);
            }
        }

        return (rss, peak);
    }

    /// <summary>
    /// Takes the second field, so a line with 81920 kB gives 81920, which is printed as 80 MB.
    /// </summary>
    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
