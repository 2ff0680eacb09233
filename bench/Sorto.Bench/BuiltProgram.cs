using System.Diagnostics;
using System.Text.Json;

namespace Kovra.Bench;

/// <summary>
/// An executable of this repository built beside the benchmarks (their project builds it, in the same configuration):
/// started with <c>dotnet NAME.dll</c> under the current display, each run with a fresh data folder that skips the
/// consent form, its output dropped.
/// </summary>
internal sealed class BuiltProgram
{
    private const int TimeoutSeconds = 90;

    public BuiltProgram(string project)
    {
        // Build output is laid out as .../bin/PROJECT/CONFIGURATION/: a sibling of this benchmark's own folder.
        var own = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        Name = project;
        DllPath = Path.Combine(own.Parent!.Parent!.FullName, project, own.Name, project + ".dll");
        if (!File.Exists(DllPath))
        {
            throw new FileNotFoundException($"{project} is not built at {DllPath}: build bench/Sorto.Bench (it builds {project} too)", DllPath);
        }
    }

    public string Name { get; }

    public string DllPath { get; }

    /// <summary>Whether a window can open here (a display is set).</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs once with the arguments and a fresh data folder; returns the file named by <paramref name="reportOption"/>'s value.</summary>
    public string Run(string reportOption, string reportName, params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("sorto-bench-");
        try
        {
            File.WriteAllText(Path.Combine(data.FullName, "prefs.json"), """{"DesktopConsent_choice": 1}""");
            var report = Path.Combine(data.FullName, reportName);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(DllPath);
            foreach (var a in args)
            {
                start.ArgumentList.Add(a);
            }

            start.ArgumentList.Add(reportOption);
            start.ArgumentList.Add(report);
            start.Environment["SORTO_DATA_DIR"] = data.FullName;
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(TimeoutSeconds * 1000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{Name} did not end within {TimeoutSeconds} s");
            }

            if (!File.Exists(report))
            {
                throw new InvalidOperationException($"{Name} ended with code {process.ExitCode} and wrote no report {report}");
            }

            return File.ReadAllText(report);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The start-up report of one run: moments in milliseconds since the process started, and the peak memory.</summary>
    public StartupFigures RunStartup(params string[] args)
    {
        using var json = JsonDocument.Parse(Run("--startup-report", "startup.json", args));
        var root = json.RootElement;
        double Ms(string name) => root.TryGetProperty(name + "_ms", out var v) ? v.GetDouble() : double.NaN;
        var first = Ms("first_frame");
        var firstGame = root.TryGetProperty("first_game_frame_ms", out _) ? Ms("first_game_frame") : first;
        var textures = root.TryGetProperty("home_texture_kb", out var kb) ? kb.GetInt64() / 1024.0 : 0;
        return new StartupFigures(Ms("window_open"), first, firstGame, Ms("interactive_home"), root.GetProperty("peak_working_set_kb").GetInt64() / 1024.0, textures);
    }
}
