/*
 * Runs AlphaBleed.Apply in place on small RGBA byte arrays, four bytes a pixel, and checks which
 * colours spread into transparent pixels while their alpha stays 0.
 */
namespace Kovra.Engine.Raylib.Tests;

public sealed class AlphaBleedTests
{
    [Fact]
    public void Transparent_pixels_take_the_colour_of_visible_neighbours_and_stay_transparent()
    {
        // 4 x 1: transparent black, opaque red, transparent black, transparent black (two steps away).
        byte[] px = [0, 0, 0, 0, 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0];
        AlphaBleed.Apply(px, 4, 1);
        Assert.Equal([255, 0, 0, 0, 255, 0, 0, 255, 255, 0, 0, 0, 255, 0, 0, 0], px);
    }

    [Fact]
    public void Pixels_beyond_the_passes_get_the_mean_visible_colour()
    {
        var w = 12;
        var px = new byte[w * 4];
        px[0] = 200;
        px[1] = 100;
        px[2] = 0;
        px[3] = 255;
        AlphaBleed.Apply(px, w, 1, passes: 2);
        // The last pixel is eleven steps from the only visible one, out of reach of two passes;
        // the mean of one visible pixel is exactly its own colour.
        Assert.Equal(new byte[] { 200, 100, 0, 0 }, px[^4..]);
        Assert.Equal(255, px[3]);
    }

    [Fact]
    public void A_picture_without_visible_pixels_is_left_alone()
    {
        var px = new byte[16];
        AlphaBleed.Apply(px, 2, 2);
        Assert.All(px, b => Assert.Equal(0, b));
    }
}
