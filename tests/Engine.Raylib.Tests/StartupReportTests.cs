/*
 * Launches the desktop executable hidden against a throwaway data folder, lets it end by itself,
 * then checks the exit code and the JSON report it leaves in that folder.
 */
using System.Text.Json;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>The executable's start-up report: the run ends by itself once the home screen takes input.</summary>
public sealed class StartupReportTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "sorto-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only once the test body has created it, and a recursive delete of a
        // missing folder throws.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [WindowFact]
    public void The_report_gives_the_start_up_moments_in_order_from_the_opening_colour_and_the_run_ends_at_the_ready_home_screen()
    {
        Directory.CreateDirectory(data);
        // The preferences have to be on disk before the launch, because the run gets this folder
        // through SORTO_DATA_DIR.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"DesktopConsent_choice": 1}""");
        var report = Path.Combine(data, "startup.json");

        var run = DesktopProcess.Run(["--hidden", "--startup-report", report], new Dictionary<string, string?> { ["SORTO_DATA_DIR"] = data });

        Assert.True(run.ExitCode == 0, run.Describe());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        string[] moments = ["window_open_ms", "first_frame_ms", "first_game_frame_ms", "interactive_home_ms", "quit_ms"];
        var at = moments.Select(m => root.GetProperty(m).GetDouble()).ToArray();
        Assert.True(at[0] > 0, $"window open at {at[0]} ms");
        // Sorting a copy and comparing it with the list accepts equal neighbours, so two moments
        // in the same millisecond pass, while 5, 3 fails.
        Assert.True(at.Order().SequenceEqual(at), "moments out of order: " + string.Join(", ", at));
        Assert.True(root.GetProperty("peak_working_set_kb").GetInt64() > 10_000);
        // The home screen holds at least its pictures and the atlas of one text size.
        Assert.True(root.GetProperty("home_texture_kb").GetInt64() > 100, "home textures: " + root.GetProperty("home_texture_kb"));
    }
}
