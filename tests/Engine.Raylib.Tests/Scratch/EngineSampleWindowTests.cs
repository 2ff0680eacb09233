namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// The engine sample scene in the real window, hidden: after half a second its cut scene's brush has scratched the
/// top band of the card free (the prize shows there, the cover elsewhere), and the waving character is drawn from its
/// skeleton. A world point (x, y) lands on pixel (270 + 96x, 480 - 96y).
/// </summary>
public sealed class EngineSampleWindowTests
{
    private static readonly Lazy<PngImage> Shot = new(() => DesktopProcess.Screenshot("engine3", "--scene", "Gallery/Engine3", "--frames", "31"));

    public static TheoryData<string, float, float, byte, byte, byte> Points => new()
    {
        // The prize's cream paper where the brush went; the grey cover where it has not been yet.
        { "scratched band, left", -0.6f, -2.1f, 255, 244, 214 },
        { "scratched band, right", 0.9f, -2.3f, 255, 244, 214 },
        { "skeleton torso", -1.52f, 1.98f, 63, 142, 220 },
        { "floor", 0f, 0.1f, 143, 207, 122 },
    };

    [WindowTheory]
    [MemberData(nameof(Points))]
    public void Sample_scene_shows_its_parts(string what, float x, float y, byte r, byte g, byte b)
    {
        var (pr, pg, pb, _) = Pixel(x, y);
        var close = Math.Abs(pr - r) <= 24 && Math.Abs(pg - g) <= 24 && Math.Abs(pb - b) <= 24;
        Assert.True(close, $"{what}: expected about ({r}, {g}, {b}), got ({pr}, {pg}, {pb})");
    }

    [WindowTheory]
    [InlineData(0f, -3.5f)]
    [InlineData(-1.1f, -3.2f)]
    [InlineData(1.1f, -3.0f)]
    public void Unscratched_card_still_shows_its_grey_cover(float x, float y)
    {
        var (r, g, b, _) = Pixel(x, y);
        Assert.True(b >= r && r < 230 && Math.Abs(r - g) < 30, $"expected the grey cover at ({x}, {y}), got ({r}, {g}, {b})");
    }

    private static (byte R, byte G, byte B, byte A) Pixel(float x, float y)
    {
        var png = Shot.Value;
        Assert.Equal((540, 960), (png.Width, png.Height));
        return png[(int)(270 + (96 * x)), (int)(480 - (96 * y))];
    }
}
