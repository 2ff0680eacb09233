using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Kovra.PublisherServer.Tests.Browser;

/// <summary>
/// Debian's chromium, headless, in a fresh empty profile, driven over its DevTools protocol on loopback.
/// Found through the CHROMIUM variable (a path) or as chromium on PATH.
/// </summary>
internal sealed class HeadlessChromium : IAsyncDisposable
{
    private readonly Process process;
    private readonly string profile;

    private HeadlessChromium(Process process, string profile, DevToolsPage page)
    {
        this.process = process;
        this.profile = profile;
        Page = page;
    }

    /// <summary>The one tab.</summary>
    public DevToolsPage Page { get; }

    /// <summary>Whether this process runs as root (chromium's sandbox then refuses to start, so it is switched off).</summary>
    public static bool IsRoot => OperatingSystem.IsLinux() && GetEffectiveUserId() == 0;

    /// <summary>The chromium program, or none.</summary>
    public static string? Find()
    {
        var named = Environment.GetEnvironmentVariable("CHROMIUM");
        if (!string.IsNullOrEmpty(named))
        {
            return File.Exists(named) ? named : null;
        }

        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in new[] { "chromium", "chromium-browser" })
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }

    /// <summary>The flags every headless run uses: no network of its own, no first-run screens, a window of the given size.</summary>
    public static List<string> Flags(string profile, int width, int height)
    {
        var flags = new List<string>
        {
            "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", "--user-data-dir=" + profile, $"--window-size={width},{height}",
        };
        if (IsRoot)
        {
            flags.Add("--no-sandbox");
        }

        return flags;
    }

    public static async Task<HeadlessChromium> StartAsync(int width = 1280, int height = 1000)
    {
        var program = Find() ?? throw new InvalidOperationException("chromium is not installed: sudo apt-get install chromium, or set CHROMIUM to its path");
        var profile = Directory.CreateTempSubdirectory("publisher-chromium-").FullName;
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var flag in Flags(profile, width, height))
        {
            start.ArgumentList.Add(flag);
        }

        start.ArgumentList.Add("--remote-debugging-address=127.0.0.1");
        start.ArgumentList.Add("--remote-debugging-port=0");
        start.ArgumentList.Add("about:blank");
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var port = await DevToolsPortAsync(profile, process);
            using var http = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:" + port), Timeout = TimeSpan.FromSeconds(10) };
            using var targets = JsonDocument.Parse(await http.GetStringAsync("/json/list"));
            var pageSocket = targets.RootElement.EnumerateArray().First(t => t.GetProperty("type").GetString() == "page").GetProperty("webSocketDebuggerUrl").GetString()!;
            var page = await DevToolsPage.ConnectAsync(new Uri(pageSocket));
            return new HeadlessChromium(process, profile, page);
        }
        catch
        {
            Stop(process, profile);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Page.DisposeAsync();
        Stop(process, profile);
    }

    /// <summary>Chromium writes the port it chose, and the browser's socket path, into the profile.</summary>
    private static async Task<int> DevToolsPortAsync(string profile, Process process)
    {
        var file = Path.Combine(profile, "DevToolsActivePort");
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException("chromium ended at start with exit code " + process.ExitCode);
            }

            if (File.Exists(file) && (await File.ReadAllLinesAsync(file)) is [var port, _, ..] && int.TryParse(port, out var number))
            {
                return number;
            }

            await Task.Delay(50);
        }

        throw new TimeoutException("chromium did not open its DevTools port within 30 s");
    }

    private static void Stop(Process process, string profile)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        finally
        {
            process.Dispose();
            try
            {
                Directory.Delete(profile, recursive: true);
            }
            catch (IOException)
            {
                // A helper process may still hold a file for a moment; the folder is in the temporary folder.
            }
        }
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();
}
