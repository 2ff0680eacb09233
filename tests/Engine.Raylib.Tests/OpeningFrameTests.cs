namespace Kovra.Engine.Raylib.Tests;

/// <summary>The window shows the game's opening colour from the moment it opens, before the first scene is built.</summary>
public sealed class OpeningFrameTests
{
    [WindowFact]
    public void A_moment_before_the_first_scene_shows_the_opening_colour_over_the_whole_window()
    {
        var png = DesktopProcess.Screenshot("opening", "--screenshot-at-ms", "1");

        Assert.Equal(1, png.CountColours(step: 8));
        var (r, g, b, _) = png[png.Width / 2, png.Height / 2];
        Assert.Equal(((byte)0xFF, (byte)0xE9, (byte)0xCF), (r, g, b));
    }
}
