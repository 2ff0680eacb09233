/*
 * Runs the desktop executable as a separate process and checks its exit code and error text when
 * it cannot start: 2 for a missing display, 64 for a wrong command line.
 */
namespace Kovra.Engine.Raylib.Tests;

/// <summary>What the executable does before any window opens.</summary>
public sealed class ExecutableTests
{
    public static TheoryData<string, string?> MissingDisplays => new()
    {
        { "DISPLAY unset", null },
        { "DISPLAY names no server", ":4711" },
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void Without_a_display_it_says_so_and_exits_with_code_2(string what, string? display)
    {
        // The Wayland variable is cleared too, so that a developer's own session cannot serve as
        // the display.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var result = DesktopProcess.Run(["--hidden", "--frames", "1"], env);
        Assert.True(result.ExitCode == 2, $"{what}: exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.Contains("No display: run under a desktop session or xvfb-run", result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--size", "12")]
    [InlineData("--safe-area", "0,90,0")]
    [InlineData("--bogus", "")]
    [InlineData("--watch", "")]
    [InlineData("--first-show-report", "x.tsv --scene demo")]
    public void A_wrong_option_prints_the_usage_and_exits_with_code_64(string option, string value)
    {
        // The value is split at spaces, so "x.tsv --scene demo" passes four arguments with its
        // option, and an empty value passes the option alone.
        string[] args = value.Length > 0 ? [option, .. value.Split(' ')] : [option];
        var result = DesktopProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null });
        // DISPLAY is unset here as well, so 64 instead of 2 shows that the options are judged
        // before the display.
        Assert.Equal(64, result.ExitCode);
        Assert.Contains("Usage: Sorto.Desktop", result.Error, StringComparison.Ordinal);
    }
}
