/*
 * Checks text measurement against the glyph advances and line heights of the same font cache, so
 * few exact pixel numbers are tied to a font file. Every test gets a new cache, and the static
 * content root is set before the test and emptied after it.
 */
namespace Kovra.Engine.Raylib.Tests;

/// <summary>Measuring text needs no window: advances come from the font files.</summary>
public sealed class FontMeasureTests : IDisposable
{
    private readonly FontCache fonts = new();

    public FontMeasureTests() => ContentLocation.Root = Path.Combine(DesktopProcess.RepositoryRoot, "content");

    public void Dispose()
    {
        fonts.Dispose();
        ContentLocation.Root = string.Empty;
    }

    [Fact]
    public void A_text_measures_the_sum_of_its_advances_and_scales_with_its_size()
    {
        var a = fonts.Advance('A', 40f);
        var b = fonts.Advance('b', 40f);
        Assert.True(a > 10f && a < 40f, $"advance of A at 40 px: {a}");
        Assert.Equal(a + b, fonts.Measure("Ab", 40f).X, 3);
        Assert.Equal(2f * fonts.Measure("Ab", 40f).X, fonts.Measure("Ab", 80f).X, 3);
        // Two letters gain 6 px once: spacing goes between glyphs and not after the last.
        Assert.Equal(a + b + 6f, fonts.Measure("Ab", 40f, spacing: 6f).X, 3);
    }

    [Fact]
    public void Lines_measure_the_widest_and_add_a_line_height_each()
    {
        var size = fonts.Measure("Sorto\nab", 30f);
        Assert.Equal(fonts.Measure("Sorto", 30f).X, size.X, 3);
        // The first line counts as the font size, 30, and only the second adds a line height.
        Assert.Equal(30f + fonts.LineHeight(30f), size.Y, 3);
    }

    [Fact]
    public void Symbols_the_font_lacks_measure_in_the_symbol_font()
    {
        Assert.True(fonts.HasGlyph(0x2605));
        var star = fonts.Advance(0x2605, 40f);
        Assert.True(star > 10f, $"star advance {star}");
        // A width other than that of '?' shows that the star was not measured as a replacement
        // character.
        Assert.NotEqual(fonts.Advance('?', 40f), star, 3);
    }

    [Fact]
    public void A_missing_font_key_is_logged_once_and_measures_in_the_default_font()
    {
        var lines = new List<string>();
        void OnLog(LogLevel level, string text) => lines.Add(text);
        Log.Written += OnLog;
        try
        {
            var expected = fonts.Measure("Hello", 32f);
            Assert.Equal(expected, fonts.Measure("Hello", 32f, "Fonts/NoSuchFont"));
            Assert.Equal(expected, fonts.Measure("Hello", 32f, "Fonts/NoSuchFont"));
        }
        finally
        {
            // The log event is static, so a handler left on it would go on collecting lines from
            // later tests.
            Log.Written -= OnLog;
        }

        // Two lookups of the missing key must leave one line.
        Assert.Single(lines, l => l.Contains("Missing font: \"Fonts/NoSuchFont\"", StringComparison.Ordinal));
    }
}
