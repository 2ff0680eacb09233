namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// The real window, hidden, draws the window-check scene; the screenshot's pixels must have the colours of what is
/// placed there. The scene's camera shows 5 world units above and below the centre, so at 540 x 960 a world point
/// (x, y) lands on pixel (270 + 96x, 480 - 96y).
/// </summary>
public sealed class WindowScreenshotTests
{
    private static readonly (byte R, byte G, byte B) Background = (0x1E, 0x3A, 0x5F);
    private static readonly (byte, byte, byte) Red = (255, 0, 0);
    private static readonly (byte, byte, byte) Green = (0, 255, 0);
    private static readonly (byte, byte, byte) Yellow = (255, 235, 4);
    private static readonly (byte, byte, byte) Orange = (255, 128, 0);
    private static readonly (byte, byte, byte) Magenta = (255, 0, 255);

    private static readonly Lazy<(PngImage Image, ChildProcess.Result Run)> CheckRun = new(() => DesktopProcess.ScreenshotWithOutput("check", "--scene", "window-check", "--frames", "5"));

    private static Lazy<PngImage> Check { get; } = new(() => CheckRun.Value.Image);

    public static TheoryData<string, float, float, byte, byte, byte> WorldPoints => new()
    {
        // Sorting order beats hierarchy order: red (order 1) lies over green (order 0) where they overlap.
        { "red over green", -1.5f, 3.5f, 255, 0, 0 },
        { "green alone", -0.8f, 3.5f, 0, 255, 0 },
        { "red alone", -2.2f, 3.5f, 255, 0, 0 },
        // Same order: the child (yellow) draws after its parent (blue).
        { "blue alone", 0.5f, 3.5f, 0, 0, 255 },
        { "yellow child over blue parent", 1.2f, 3.5f, 255, 235, 4 },
        // Half-transparent white over the background.
        { "half alpha", 0f, 1.5f, 143, 157, 175 },
        // The missing texture: the placeholder's top-left check is magenta, the next one black.
        { "placeholder check 1", 1.05f, 1.95f, 255, 0, 255 },
        { "placeholder check 2", 1.35f, 1.95f, 0, 0, 0 },
        // A picture red on the left, blue on the right: as is, flipped on x, turned a quarter to the left.
        { "as is, left", -1.8f, -0.5f, 255, 0, 0 },
        { "as is, right", -1.2f, -0.5f, 0, 0, 255 },
        { "flipped, left", -0.3f, -0.5f, 0, 0, 255 },
        { "flipped, right", 0.3f, -0.5f, 255, 0, 0 },
        { "turned, bottom", 1.5f, -0.8f, 255, 0, 0 },
        { "turned, top", 1.5f, -0.2f, 0, 0, 255 },
        // Bottom-left pivot under a parent scaled (2, 0.5) at (-2, -3): covers x -2..0, y -3..-2.5.
        { "pivoted and stretched", -1f, -2.75f, 255, 128, 0 },
        { "above the stretched one", -1f, -2.4f, 0x1E, 0x3A, 0x5F },
        { "left of the stretched one", -2.2f, -2.75f, 0x1E, 0x3A, 0x5F },
        // A square turned 45 degrees under a parent scaled (1, 0.5) at (1.5, -4): a rhombus reaching 0.85 to the
        // sides and 0.42 up and down. Points inside its bounding box but outside the rhombus show the background.
        { "rhombus centre", 1.5f, -4f, 128, 0, 255 },
        { "rhombus, towards its right tip", 1.9f, -4f, 128, 0, 255 },
        { "rhombus box corner, outside", 2.1f, -3.7f, 0x1E, 0x3A, 0x5F },
        { "rhombus box corner, outside (left)", 0.9f, -4.3f, 0x1E, 0x3A, 0x5F },
        // An inactive object and its child draw nothing.
        { "inactive object", 1.5f, -3f, 0x1E, 0x3A, 0x5F },
    };

    [WindowTheory]
    [MemberData(nameof(WorldPoints))]
    public void World_pixels_have_the_colours_of_what_is_placed_there(string what, float x, float y, byte r, byte g, byte b)
    {
        var png = Check.Value;
        Assert.Equal((540, 960), (png.Width, png.Height));
        AssertPixel(png, (int)(270 + (96 * x)), (int)(480 - (96 * y)), (r, g, b), what);
    }

    [WindowFact]
    public void A_missing_texture_is_logged_once_however_many_frames_draw_it()
    {
        var output = CheckRun.Value.Run.Output + CheckRun.Value.Run.Error;
        var lines = output.Split('\n').Where(l => l.Contains("Missing texture", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains("\"WindowCheck/NoSuchTexture\"", lines[0], StringComparison.Ordinal);
    }

    [WindowFact]
    public void Grey_mode_turns_a_coloured_sprite_grey_and_leaves_the_others_in_colour()
    {
        var png = Check.Value;
        var (r, g, b, _) = png[126, 336];
        Assert.True(Math.Abs(r - g) <= 4 && Math.Abs(g - b) <= 4, $"not grey: ({r}, {g}, {b})");

        // The colour (1, 0.3, 0.1) has a luminance of about 124.
        Assert.InRange((int)r, 114, 134);
        AssertPixel(png, 126, 144, Red, "a sprite without grey mode");
    }

    [WindowFact]
    public void The_frame_is_not_blank_and_the_interface_draws_above_the_world()
    {
        var png = Check.Value;
        Assert.True(png.CountColours(step: 3) > 8, "the frame has almost no colours");
        AssertPixel(png, 30, 30, Magenta, "top-left marker");
        AssertPixel(png, 510, 30, (0, 255, 255), "top-right marker");
        AssertPixel(png, 30, 930, (255, 255, 255), "bottom-left marker");
        AssertPixel(png, 510, 930, Orange, "bottom-right marker");

        // The centre marker lies over the flipped sprite: overlays draw after the world.
        AssertPixel(png, 270, 480, Green, "centre marker");
        AssertPixel(png, 270, 620, Background, "empty world");
    }

    [WindowFact]
    public void Text_with_a_symbol_from_the_fallback_font_is_drawn()
    {
        var png = Check.Value;

        // "Sorto ★ ok" in yellow at (10, 800), 48 px: count yellow pixels in the line and in the star's part of it.
        int Yellowish(int x0, int x1)
        {
            var n = 0;
            for (var y = 800; y < 850; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var (r, g, b, _) = png[x, y];
                    if (r > 200 && g > 180 && b < 90)
                    {
                        n++;
                    }
                }
            }

            return n;
        }

        Assert.True(Yellowish(10, 320) > 800, "no text drawn");
        Assert.Equal(0, Yellowish(330, 540));
    }

    public static TheoryData<string, int, int> Shapes => new()
    {
        { "--size 960x540", 960, 540 },
        { "--size 540x1200", 540, 1200 },
        { "--resize 960x540", 960, 540 },
        { "--resize 540x1200", 540, 1200 },
    };

    /// <summary>
    /// Landscape and tall phone shapes, opened so or resized to while running: the screen markers stay pinned to the
    /// corners and the centre, and the world keeps its centre and its visible height.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Shapes))]
    public void Other_window_shapes_keep_pinned_elements_at_their_anchors(string option, int width, int height)
    {
        var parts = option.Split(' ');
        var png = DesktopProcess.Screenshot("shape-" + width + "x" + height + parts[0].TrimStart('-'), "--scene", "window-check", "--frames", "6", parts[0], parts[1]);
        Assert.Equal((width, height), (png.Width, png.Height));
        AssertPixel(png, 30, 30, Magenta, "top-left marker");
        AssertPixel(png, width - 30, 30, (0, 255, 255), "top-right marker");
        AssertPixel(png, 30, height - 30, (255, 255, 255), "bottom-left marker");
        AssertPixel(png, width - 30, height - 30, Orange, "bottom-right marker");
        AssertPixel(png, width / 2, height / 2, Green, "centre marker");

        var unit = height / 10f;
        AssertPixel(png, (int)((width / 2f) - (1.5f * unit)), (int)((height / 2f) - (3.5f * unit)), Red, "red over green");
        AssertPixel(png, (int)((width / 2f) + (1.2f * unit)), (int)((height / 2f) - (3.5f * unit)), Yellow, "yellow child");
    }

    [WindowFact]
    public void The_demo_scene_draws_a_frame_with_many_colours()
    {
        var png = DesktopProcess.Screenshot("demo", "--scene", "demo", "--frames", "20");
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.CountColours(step: 2) > 50, "the demo frame is nearly blank");
    }

    private static void AssertPixel(PngImage png, int x, int y, (byte R, byte G, byte B) expected, string what)
    {
        var (r, g, b, _) = png[x, y];
        var close = Math.Abs(r - expected.R) <= 4 && Math.Abs(g - expected.G) <= 4 && Math.Abs(b - expected.B) <= 4;
        Assert.True(close, $"{what} at ({x}, {y}): expected ({expected.R}, {expected.G}, {expected.B}), got ({r}, {g}, {b})");
    }
}
