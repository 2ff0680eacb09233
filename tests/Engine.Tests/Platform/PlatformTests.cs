/*
 * Exercises the static platform services against a temporary data folder: stored preferences,
 * folder permissions, rolling log files, pause listeners and start hooks. The constructor points
 * Platform.DataPath at the folder and reloads the preferences, and disposal removes the folder
 * after the engine fixture has shut down. HookProbe supplies start hooks for the scan to find and
 * records those that ran in a static list.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kovra.Engine.Tests.PlatformServices;


/// <summary>
/// IDisposable is named again so that disposing through the interface reaches the explicit method
/// below instead of the inherited one.
/// </summary>
public sealed class PlatformTests : EngineFixture, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sorto-platform-" + Guid.NewGuid().ToString("N"));

    public PlatformTests()
    {
        // The path must be set before the reload, or the preferences would be read from the
        // previous folder.
        Platform.DataPath = folder;
        Preferences.Reload();
    }

    void IDisposable.Dispose()
    {
        // Calls the inherited Dispose, not this method: an explicit interface method cannot be
        // reached by its plain name, so there is no recursion.
        Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Preferences_keep_numbers_and_texts_across_a_reload_and_a_damaged_file_is_set_aside()
    {
        Preferences.SetInt("volume", 7);
        Preferences.SetString("name", "Ada");
        Preferences.Reload();
        Assert.Equal(7, Preferences.GetInt("volume"));
        Assert.Equal("Ada", Preferences.GetString("name"));
        // The key exists but holds text, so reading it as a number gives the passed default.
        Assert.Equal(3, Preferences.GetInt("name", 3));
        Preferences.DeleteKey("volume");
        Assert.False(Preferences.HasKey("volume"));

        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ not json");
        Preferences.Reload();
        Assert.False(Preferences.HasKey("name"));
        Assert.True(File.Exists(Path.Combine(folder, "prefs.json.damaged")));
        Assert.Contains(Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_data_folder_is_private_to_the_user()
    {
        _ = Platform.DataPath;
        if (!OperatingSystem.IsWindows())
        {
            // The expected mode is 0700, with nothing for group or others. Windows is skipped
            // because it does not support Unix file modes.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
    }

    [Fact]
    public void The_rolling_log_moves_full_files_up_and_keeps_only_so_many()
    {
        using var sink = new RollingFileLogSink(folder, maxBytes: 200, keep: 2);
        for (var i = 0; i < 40; i++)
        {
            sink.Write(LogLevel.Info, "line " + i);
        }

        var files = Directory.GetFiles(folder, "log*.txt").Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["log.1.txt", "log.2.txt", "log.txt"], files);
        // The last line may sit in either file, depending on whether the log rolled over around
        // that write, so both are searched.
        Assert.Contains("line 39", File.ReadAllText(Path.Combine(folder, "log.txt")) + File.ReadAllText(Path.Combine(folder, "log.1.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_file_keeps_the_text_of_lines_without_their_colour_mark_up()
    {
        using (var sink = new RollingFileLogSink(folder))
        {
            sink.Write(LogLevel.Warning, "<color=#ecbd77> No address <color=red>set</color> </color>");
        }

        var line = File.ReadAllText(Path.Combine(folder, "log.txt")).TrimEnd();
        // Two spaces remain before the text: one separates the level, the other followed the
        // opening tag in the message. TrimEnd above removes the space left before the closing tag.
        Assert.EndsWith(" WARNING  No address set", line, StringComparison.Ordinal);
        Assert.DoesNotContain("<", line, StringComparison.Ordinal);
        Assert.DoesNotContain("\u001b", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Listeners_of_pause_all_hear_it_even_when_one_throws_and_start_hooks_run_by_phase()
    {
        var heard = new List<bool>();
        // The throwing listener is added first on purpose: a plain multicast call would stop there
        // and never reach the second one.
        Platform.Paused += _ => throw new InvalidOperationException("listener failed");
        Platform.Paused += heard.Add;
        Platform.RaisePause(true);
        Assert.Equal([true], heard);
        Assert.True(Platform.IsPaused);

        // The list is static and outlives a single test, so earlier entries are cleared before the
        // hooks run.
        HookProbe.Ran.Clear();
        Platform.RunStartHooks(StartPhase.BeforeSceneLoad, typeof(HookProbe).Assembly);
        Assert.Equal(["before scene"], HookProbe.Ran);
    }
}

[SuppressMessage("CodeQuality", "IDE0051:Remove unused private members", Justification = "The start-hook scan finds and runs private hooks too.")]
internal static class HookProbe
{
    public static List<string> Ran { get; } = [];

    [StartHook(StartPhase.BeforeSplashScreen)]
    private static void Splash() => Ran.Add("splash");

    [StartHook(StartPhase.BeforeSceneLoad)]
    private static void BeforeScene() => Ran.Add("before scene");
}
