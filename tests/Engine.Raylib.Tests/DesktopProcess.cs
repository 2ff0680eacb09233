using System.Diagnostics;
using System.Reflection;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>Runs the game's built executable and collects what it printed and its exit code.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string RepositoryRoot => Path.GetFullPath(Metadata("SortoRepoRoot") ?? Path.Combine(AppContext.BaseDirectory, "../../../.."));

    /// <summary>The executable's assembly: next to the build output of this test project, in the same configuration.</summary>
    public static string DesktopDll
    {
        get
        {
            var candidates = new List<string>();
            if (Metadata("SortoDesktopDir") is { Length: > 0 } dir)
            {
                candidates.Add(Path.Combine(dir, "Sorto.Desktop.dll"));
            }

            // artifacts/bin/Engine.Raylib.Tests/<pivot>/ -> artifacts/bin/Sorto.Desktop/<pivot>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            if (here.Parent?.Parent is { } bin)
            {
                candidates.Add(Path.Combine(bin.FullName, "Sorto.Desktop", here.Name, "Sorto.Desktop.dll"));
            }

            return candidates.FirstOrDefault(File.Exists)
                ?? throw new FileNotFoundException("Sorto.Desktop is not built; looked at: " + string.Join(", ", candidates));
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DesktopDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["SORTO_CONTENT_DIR"] = Path.Combine(RepositoryRoot, "content");
        start.Environment["SORTO_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "sorto-window-tests-data");
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null)
            {
                start.Environment.Remove(k);
            }
            else
            {
                start.Environment[k] = v;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the executable");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the executable did not finish within {timeoutSeconds} s");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs the executable hidden for a screenshot and loads the picture.</summary>
    public static PngImage Screenshot(string name, params string[] args) => ScreenshotWithOutput(name, args).Image;

    /// <summary>As <see cref="Screenshot"/>, with what the run printed.</summary>
    public static (PngImage Image, Result Run) ScreenshotWithOutput(string name, params string[] args)
    {
        var file = Path.Combine(Path.GetTempPath(), $"sorto-window-{name}-{Environment.ProcessId}.png");
        File.Delete(file);
        var result = Run(["--hidden", "--screenshot", file, .. args]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.True(File.Exists(file), "no screenshot was written\n" + result.Output + result.Error);
        return (PngImage.Load(file), result);
    }

    private static string? Metadata(string key) => typeof(DesktopProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == key)?.Value;
}
