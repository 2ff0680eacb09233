/*
 * Compares screenshots taken by the desktop executable with expected colours at fixed points. The
 * pixel theory and the blank check share one lazily taken gallery picture, while the popup test
 * and each window shape run the executable anew. All colour checks go through the Rgb helpers,
 * which bring hex strings and PNG pixels to the same byte triples.
 */
namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// The interface gallery in the real window: chosen pixels have the colours of the elements placed there (placements
/// in src/Engine.Raylib/UI/README.md), the popup screen shields what lies below it, and other window shapes keep
/// anchored elements at their anchors.
/// </summary>
public sealed class GalleryWindowTests
{
    /// <summary>
    /// Taken on first use and then kept, so the many pixel cases cost one process run. Lazy also
    /// keeps an exception from its factory, so a failed run fails every test that reads it.
    /// </summary>
    private static readonly Lazy<PngImage> Gallery = new(() => DesktopProcess.Screenshot("gallery", "--gallery", "--frames", "30"));

    public static TheoryData<string, int, int, string> GalleryPixels => new()
    {
        { "header", 10, 60, "#FF8A3D" },
        { "mark anchored top right", 530, 10, "#E91E63" },
        { "mark anchored bottom left", 10, 950, "#00BCD4" },
        { "background", 270, 470, "#FDF1DC" },
        { "sliced button", 45, 152, "#4CAF50" },
        { "disabled button", 375, 152, "#9CBC8D" },
        { "horizontal fill", 280, 315, "#43A047" },
        { "horizontal fill's track", 390, 315, "#D7CCC8" },
        { "inside the mask", 225, 540, "#263238" },
        { "just outside the mask", 355, 540, "#FDF1DC" },
        { "grey coin", 400, 520, "#E1E1E1" },
        { "radial fill", 475, 315, "#E53935" },
        { "scroll view's first bar", 40, 650, "#EF5350" },
        { "list view's second row", 300, 700, "#2196F3" },
    };

    [WindowTheory]
    [MemberData(nameof(GalleryPixels))]
    public void Gallery_pixels_have_the_colours_of_the_elements_placed_there(string what, int x, int y, string hex)
    {
        var png = Gallery.Value;
        Assert.Equal((540, 960), (png.Width, png.Height));
        AssertPixel(png, x, y, hex, what);
    }

    [WindowFact]
    public void The_gallery_frame_is_not_blank()
    {
        // A step of 2 samples a quarter of the pixels, which is plenty to tell a drawn gallery
        // from a plain fill.
        Assert.True(Gallery.Value.CountColours(step: 2) > 40, "the gallery frame is nearly blank");
    }

    [WindowFact]
    public void An_open_popup_is_drawn_above_a_shield_that_dims_everything_below()
    {
        var png = DesktopProcess.Screenshot("popups", "--scene", "Gallery/GalleryPopups", "--frames", "30");
        AssertPixel(png, 100, 520, "#FFFFFF", "popup panel, clear of its text and button");
        // Points near the left and right edges show that the shield spans the width, not just the
        // area around the popup.
        AssertPixel(png, 10, 480, "#46433D", "shielded background, left");
        AssertPixel(png, 520, 480, "#46433D", "shielded background, right");
    }

    public static TheoryData<string, int, int> Shapes => new()
    {
        { "--size", 960, 540 },
        { "--resize", 960, 540 },
        { "--size", 540, 1200 },
        { "--resize", 540, 1200 },
    };

    /// <summary>
    /// The gallery follows the window's height when the window is at least as wide as 1080 : 1920, else its width;
    /// the corner marks (20 units at the reference scale 0.5) stay pinned to their corners.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Shapes))]
    public void Anchored_elements_stay_at_their_anchors_in_other_window_shapes(string option, int width, int height)
    {
        // The option and size are part of the name, such as "gallery-size-960x540", so each case
        // has a name of its own.
        var png = DesktopProcess.Screenshot($"gallery-{option.TrimStart('-')}-{width}x{height}", "--gallery", "--frames", "30", option, $"{width}x{height}");
        Assert.Equal((width, height), (png.Width, png.Height));
        // 960x540 is wider than 0.5625, so the height decides: 540 / 1920 = 0.28125. 540x1200 has
        // the ratio 0.45, so the width decides: 540 / 1080 = 0.5.
        var scale = width / (float)height >= 1080f / 1920f ? height / 1920f : width / 1080f;
        var mark = 40f * scale;
        // Half a mark in from both edges is the mark's centre: marks of 11.25 and 20 px give
        // offsets of 5 and 10.
        var half = (int)(mark / 2f);
        AssertPixel(png, width - half, half, "#E91E63", "mark anchored top right");
        AssertPixel(png, half, height - half, "#00BCD4", "mark anchored bottom left");

        // Just beyond each mark lies something else.
        Assert.NotEqual(Rgb("#E91E63"), Rgb(png, width - (int)mark - 3, half));
        // Three pixels beyond the mark's inner edge leaves room for the truncated size: at
        // 540x1200 the probe lies 23 px from the edge and the mark ends at 20.
        Assert.NotEqual(Rgb("#00BCD4"), Rgb(png, half, height - (int)mark - 3));
    }

    private static (byte, byte, byte) Rgb(string hex)
    {
        var c = Color.FromHex(hex);
        // Channels are fractions of 1 here, so they are rounded; a bare cast would cut 254.99 down
        // to 254.
        return ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));
    }

    private static (byte, byte, byte) Rgb(PngImage png, int x, int y)
    {
        var (r, g, b, _) = png[x, y];
        return (r, g, b);
    }

    private static void AssertPixel(PngImage png, int x, int y, string hex, string what)
    {
        var (er, eg, eb) = Rgb(hex);
        var (r, g, b) = Rgb(png, x, y);
        // Each channel may differ by up to 4, which absorbs small blending and rounding
        // differences.
        var close = Math.Abs(r - er) <= 4 && Math.Abs(g - eg) <= 4 && Math.Abs(b - eb) <= 4;
        Assert.True(close, $"{what} at ({x}, {y}): expected {hex} ({er}, {eg}, {eb}), got ({r}, {g}, {b})");
    }
}
