/*
 * Starts the game's built assembly through the dotnet command, with content and data folders set
 * for tests, and hands the process to ChildProcess.Run, which collects its output. The screenshot
 * helpers build on Run: they add the hidden and screenshot switches, require exit code 0 and a
 * written file, then decode the picture. Paths come from metadata stored in the test assembly
 * where it is present, and otherwise from the layout of the build output.
 */
using System.Diagnostics;
using System.Reflection;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>Runs the game's built executable and collects what it printed and its exit code.</summary>
internal static class DesktopProcess
{
    /// <summary>
    /// Without metadata, four levels up from artifacts/bin/Engine.Raylib.Tests/&lt;pivot&gt; is the
    /// folder that holds artifacts.
    /// </summary>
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

            // The metadata folder wins when both files exist; the exception lists each path tried.
            return candidates.FirstOrDefault(File.Exists)
                ?? throw new FileNotFoundException("Sorto.Desktop is not built; looked at: " + string.Join(", ", candidates));
        }
    }

    public static ChildProcess.Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(DesktopDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["SORTO_CONTENT_DIR"] = Path.Combine(RepositoryRoot, "content");
        start.Environment["SORTO_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "sorto-window-tests-data");
        // The caller's entries come after the two defaults and so can replace them; a null value
        // removes a variable, even one inherited from this process.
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

        return ChildProcess.Run(start, timeoutSeconds);
    }

    /// <summary>Runs the executable hidden for a screenshot and loads the picture.</summary>
    public static PngImage Screenshot(string name, params string[] args) => ScreenshotWithOutput(name, args).Image;

    /// <summary>As <see cref="Screenshot"/>, with what the run printed.</summary>
    public static (PngImage Image, ChildProcess.Result Run) ScreenshotWithOutput(string name, params string[] args)
    {
        var file = Path.Combine(Path.GetTempPath(), $"sorto-window-{name}-{Environment.ProcessId}.png");
        // A picture left under the same name would otherwise satisfy the existence check below
        // when the run wrote nothing.
        File.Delete(file);
        var result = Run(["--hidden", "--screenshot", file, .. args]);
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.True(File.Exists(file), "no screenshot was written\n" + result.Output + result.Error);
        return (PngImage.Load(file), result);
    }

    private static string? Metadata(string key) => typeof(DesktopProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == key)?.Value;
}
