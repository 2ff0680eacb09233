/*
 * Checks how ConsoleLogSink picks a colour depth and how it renders colour tags at that depth.
 * ChooseDepth is given a lookup function, so the first test feeds it a dictionary and the
 * machine's own environment has no say. The second test gives the sink two string writers with
 * different depths and compares the exact text.
 */
namespace Kovra.Engine.Tests;

public class ConsoleLogSinkTests
{
    /// <summary>
    /// The third row shows that an empty NO_COLOR does not turn colours off and that "24bit" means
    /// the same as "truecolor".
    /// </summary>
    public static TheoryData<bool, string?, string?, string?, ConsoleColorDepth> Streams => new()
    {
        // redirected, TERM, NO_COLOR, COLORTERM
        { false, "xterm-256color", null, null, ConsoleColorDepth.Palette256 },
        { false, "xterm-256color", null, "truecolor", ConsoleColorDepth.TrueColor },
        { false, "xterm", "", "24bit", ConsoleColorDepth.TrueColor },
        { true, "xterm-256color", null, "truecolor", ConsoleColorDepth.None },
        { false, "dumb", null, "truecolor", ConsoleColorDepth.None },
        { false, "xterm-256color", "1", "truecolor", ConsoleColorDepth.None },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void Colours_show_only_on_a_terminal_that_is_not_dumb_and_without_NO_COLOR(
        bool redirected, string? term, string? noColor, string? colorTerm, ConsoleColorDepth expected)
    {
        var environment = new Dictionary<string, string?> { ["TERM"] = term, ["NO_COLOR"] = noColor, ["COLORTERM"] = colorTerm };
        // On Windows, rows that expect colour also need WT_SESSION set; rows that expect None run
        // without it.
        if (OperatingSystem.IsWindows() && expected != ConsoleColorDepth.None)
        {
            environment["WT_SESSION"] = "1";
        }

        Assert.Equal(expected, ConsoleLogSink.ChooseDepth(redirected, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Each_stream_shows_the_mark_up_at_its_own_depth_with_errors_on_the_error_stream()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var sink = new ConsoleLogSink(output, errors, ConsoleColorDepth.None, ConsoleColorDepth.TrueColor);
        sink.Write(LogLevel.Info, "<color=red>ready</color>");
        sink.Write(LogLevel.Warning, "<color=#ecbd77> careful </color>");
        sink.Write(LogLevel.Error, "<color=red>failed</color>");

        // At depth None the tags vanish but the text between them keeps its spaces, hence two
        // spaces after "[warn]".
        Assert.Equal("[info] ready" + Environment.NewLine + "[warn]  careful " + Environment.NewLine, output.ToString());
        // Red becomes the 24-bit sequence 38;2;255;0;0, and 39 restores the default text colour;
        // the level label stays uncoloured.
        Assert.Equal("[error] \u001b[38;2;255;0;0mfailed\u001b[39m" + Environment.NewLine, errors.ToString());
    }
}
