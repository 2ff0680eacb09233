/*
 * Runs one table of log texts through LogMarkup and compares the stripped text, the output without
 * colour, the 24-bit output and the 256-colour output. A bold tag, a lone angle bracket and a
 * colour tag that is never finished must come out unchanged in all of them.
 */
namespace Kovra.Engine.Tests;

public class LogMarkupTests
{
    /// <summary>
    /// Colour codes follow this prefix: 38;2;r;g;b sets a 24-bit foreground, 38;5;n a palette one,
    /// and 39 returns to the default.
    /// </summary>
    private const string Esc = "\u001b[";

    /// <summary>
    /// In the nested row, closing yellow writes 236;189;119 again instead of 39, so the outer
    /// colour resumes. Text left open gets a 39 at its end, and an unknown colour name writes 39
    /// itself.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // text, stripped, 24-bit, 256-colour
        { "plain text", "plain text", "plain text", "plain text" },
        { "<color=#8fd3fe> hello </color>", " hello ", Esc + "38;2;143;211;254m hello " + Esc + "39m", Esc + "38;5;117m hello " + Esc + "39m" },
        { "<color=red>Item can not null!!!</color>", "Item can not null!!!", Esc + "38;2;255;0;0mItem can not null!!!" + Esc + "39m", Esc + "38;5;196mItem can not null!!!" + Esc + "39m" },
        { "<color=#ecbd77> a <color=yellow>b</color> c </color>", " a b c ", Esc + "38;2;236;189;119m a " + Esc + "38;2;255;255;0mb" + Esc + "38;2;236;189;119m c " + Esc + "39m", Esc + "38;5;216m a " + Esc + "38;5;226mb" + Esc + "38;5;216m c " + Esc + "39m" },
        { "<color=blurple>x</color>", "x", Esc + "39mx" + Esc + "39m", Esc + "39mx" + Esc + "39m" },
        { "<color=#f00a>short</color>", "short", Esc + "38;2;255;0;0mshort" + Esc + "39m", Esc + "38;5;196mshort" + Esc + "39m" },
        { "<color=#ff000080>alpha", "alpha", Esc + "38;2;255;0;0malpha" + Esc + "39m", Esc + "38;5;196malpha" + Esc + "39m" },
        { "<color=\"grey\">open", "open", Esc + "38;2;128;128;128mopen" + Esc + "39m", Esc + "38;5;244mopen" + Esc + "39m" },
        { "stray </color> closer", "stray  closer", "stray " + Esc + "39m closer", "stray " + Esc + "39m closer" },
        { "a < b and <b>bold</b> <color=red", "a < b and <b>bold</b> <color=red", "a < b and <b>bold</b> <color=red", "a < b and <b>bold</b> <color=red" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Mark_up_is_removed_or_turned_into_terminal_colours(string text, string stripped, string trueColor, string palette)
    {
        Assert.Equal(stripped, LogMarkup.Strip(text));
        Assert.Equal(stripped, LogMarkup.Render(text, ConsoleColorDepth.None));
        Assert.Equal(trueColor, LogMarkup.Render(text, ConsoleColorDepth.TrueColor));
        Assert.Equal(palette, LogMarkup.Render(text, ConsoleColorDepth.Palette256));
    }
}
