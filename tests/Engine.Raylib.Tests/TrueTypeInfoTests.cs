/*
 * Reads the font files in the repository's content folder and checks which code points they have
 * glyphs for, that the baseline share differs by font, and that bytes which are no font give null.
 */
namespace Kovra.Engine.Raylib.Tests;

/// <summary>The shipped fonts' character maps decide which font draws a code point.</summary>
public sealed class TrueTypeInfoTests
{
    /// <summary>
    /// Read answers null for data it can't use; throwing here names the file instead of failing
    /// later on a null.
    /// </summary>
    private static TrueTypeInfo Load(string file) =>
        TrueTypeInfo.Read(File.ReadAllBytes(Path.Combine(DesktopProcess.RepositoryRoot, "content", "Fonts", file)))
        ?? throw new InvalidDataException(file + " was not read");

    [Theory]
    [InlineData("Quicksand-Bold.ttf", 'A', true)]
    [InlineData("Quicksand-Bold.ttf", 0x00D7, true)] // multiplication sign
    [InlineData("Quicksand-Bold.ttf", 0x2605, false)] // star
    [InlineData("Quicksand-Bold.ttf", 0x2713, false)] // check mark
    [InlineData("DejaVuSans-Bold.ttf", 0x2605, true)]
    [InlineData("DejaVuSans-Bold.ttf", 0x2713, true)]
    [InlineData("DejaVuSans-Bold.ttf", 0x2764, true)] // heart
    public void The_character_map_tells_which_code_points_have_glyphs(string file, int codepoint, bool expected) =>
        Assert.Equal(expected, Load(file).HasGlyph(codepoint));

    [Fact]
    public void The_baseline_share_comes_from_the_font()
    {
        var share = Load("Quicksand-Bold.ttf").BaselineShare;
        Assert.InRange(share, 0.6f, 0.95f);
        // Two fonts with different shares rule out a fixed constant that happens to lie in the
        // range.
        Assert.NotEqual(share, Load("DejaVuSans-Bold.ttf").BaselineShare);
    }

    /// <summary>
    /// Empty, one byte short of the 12-byte header of a TrueType file, and long enough for that
    /// header but filled with noise.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(64)]
    public void A_file_that_is_not_a_font_reads_as_none(int length)
    {
        var junk = new byte[length];
        // The fixed seed gives the same bytes on each run.
        new Random(3).NextBytes(junk);
        Assert.Null(TrueTypeInfo.Read(junk));
    }
}
