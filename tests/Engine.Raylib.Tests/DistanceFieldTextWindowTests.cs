/*
 * Tests which atlas the font cache picks for a glyph, and how text above 256 px looks once drawn.
 * The first two tests query the cache directly and draw no text: one with background loading off,
 * the other with it on to see the waiting states. The last two go through Draw, which runs a
 * two-frame window with an Overlay that calls the test's drawing code, and then measure the
 * screenshot with Ink and Middle. Each test body runs in a child process, and the parent returns
 * early.
 */
using System.Numerics;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// Text larger than the largest atlas size in a real window (hidden, 540 x 960, black): it draws from the font's
/// distance-field atlas, with a hard edge, in its place, in its colour, while smaller text keeps its own atlases.
/// </summary>
public sealed class DistanceFieldTextWindowTests
{
    [WindowFact]
    public void Text_up_to_the_largest_atlas_size_draws_from_its_own_atlases_and_larger_text_from_the_distance_field()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 1, Title = "Sorto distance field test" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        var fonts = window.Renderer!.Fonts;
        // With background loading off, the first request for a glyph already returns a finished
        // atlas, which the texture checks below rely on.
        fonts.LoadsInBackground = false;

        (int Codepoint, float Size, bool DistanceField)[] cases =
        [
            ('A', 12f, false),
            ('A', 100f, false),
            ('A', 256f, false),
            ('A', 256.005f, false),
            ('A', 257f, true),
            ('A', 400f, true),
            ('A', 2000f, true),
            (0x2605, 200f, false), // the star comes from the symbol font
            (0x2605, 400f, true),
        ];
        // The rows sit close around the limit: 256.005 still counts as 256 and keeps its bitmap
        // atlas, while 257 switches to the distance field.
        foreach (var (codepoint, size, distanceField) in cases)
        {
            Assert.True(fonts.TryGetGlyph(codepoint, size, null, out var glyph), $"U+{codepoint:X4} at {size}");
            Assert.NotEqual(0u, glyph.Texture.Id);
            Assert.True(glyph.IsDistanceField == distanceField, $"U+{codepoint:X4} at {size} px: distance field {glyph.IsDistanceField}");
            Assert.Equal(fonts.Advance(codepoint, size), glyph.Advance, 3);
        }

        // One distance-field atlas serves every large size, scaled.
        fonts.TryGetGlyph('A', 400f, null, out var at400);
        fonts.TryGetGlyph('A', 2000f, null, out var at2000);
        fonts.TryGetGlyph(0x2605, 400f, null, out var star);
        Assert.Equal(at400.Texture.Id, at2000.Texture.Id);
        // The star comes from another font, and each font has its own distance field.
        Assert.NotEqual(at400.Texture.Id, star.Texture.Id);
        // 2000 / 400 = 5, so size and offset must both grow by exactly that factor.
        Assert.Equal(at400.Size * 5f, at2000.Size);
        Assert.Equal(at400.Offset * 5f, at2000.Offset);
    }

    [WindowFact]
    public void Large_text_is_drawn_from_a_ready_atlas_until_its_distance_field_is_rasterized()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 1, Title = "Sorto distance field pending test" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        var fonts = window.Renderer!.Fonts;

        // Background loading stays on here, so the first request only queues the work. The glyph
        // comes back with texture 0 but with its true advance, so text can be laid out before it
        // can be drawn.
        fonts.TryGetGlyph('A', 400f, null, out var waiting);
        Assert.Equal(0u, waiting.Texture.Id);
        Assert.Equal(fonts.Advance('A', 400f), waiting.Advance, 3);
        Assert.Equal(1, fonts.PendingCount);
        fonts.FinishPending();
        fonts.TryGetGlyph('A', 400f, null, out var ready);
        Assert.True(ready.IsDistanceField);

        // With a bitmap atlas ready, a new font's large text borrows it until that font's distance field is in.
        fonts.Preload(256f, FontCache.SymbolFontKey);
        fonts.FinishPending();
        fonts.TryGetGlyph(0x2605, 400f, null, out var borrowed);
        Assert.NotEqual(0u, borrowed.Texture.Id);
        Assert.False(borrowed.IsDistanceField);
        // Borrowing the bitmap atlas must not stop the request: the font's own distance field is
        // still queued.
        Assert.Equal(1, fonts.PendingCount);
        fonts.FinishPending();
        fonts.TryGetGlyph(0x2605, 400f, null, out var own);
        Assert.True(own.IsDistanceField);
    }

    [WindowFact]
    public void A_400_px_letter_has_a_hard_edge_and_sits_where_its_smaller_size_puts_it_scaled()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        var image = Draw(ctx =>
        {
            ctx.DrawText("I", new Vector2(40f, 0f), 400f, Color.White);
            ctx.DrawText("H", new Vector2(200f, 40f), 200f, Color.White);
            ctx.DrawText("H", new Vector2(100f, 440f), 400f, Color.White);
        });

        // A scanline through the stem of the I: white inside, black outside, and at each of its two edges at most one
        // pixel of grey (the 256 px atlas scaled up gives a ramp of two or three).
        var row = 200;
        var (full, partial) = (0, 0);
        for (var x = 0; x < 200; x++)
        {
            var v = image[x, row].R;
            full += v >= 250 ? 1 : 0;
            partial += v > 5 && v < 250 ? 1 : 0;
        }

        // Guards the next check, which a row that missed the stem would pass with no grey pixels
        // at all.
        Assert.True(full >= 20, $"the row crosses the stem: {full} white pixels");
        Assert.True(partial <= 2, $"grey pixels across the stem's two edges: {partial}");

        // The large H is the small one scaled twice, from its pen.
        var small = Ink(image, 200, 40, 540, 440);
        var large = Ink(image, 100, 440, 540, 960);
        Assert.InRange(large.Left - 100, (2 * (small.Left - 200)) - 3, (2 * (small.Left - 200)) + 3);
        Assert.InRange(large.Top - 440, (2 * (small.Top - 40)) - 3, (2 * (small.Top - 40)) + 3);
        Assert.InRange(large.Width, (2 * small.Width) - 3, (2 * small.Width) + 3);
        Assert.InRange(large.Height, (2 * small.Height) - 3, (2 * small.Height) + 3);
    }

    [WindowFact]
    public void Large_text_takes_its_colour_opacity_and_grey_mode_and_a_picture_after_it_draws_as_before_allocating_nothing()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        var red = new Color(1f, 0f, 0f, 1f);
        var blue = Color.FromHex("#0000FF");
        var image = Draw(ctx =>
        {
            ctx.DrawText("I", new Vector2(0f, 0f), 400f, red);
            ctx.DrawText("I", new Vector2(150f, 0f), 400f, red with { A = 0.5f });
            ctx.SetGrayscale(1f);
            ctx.DrawText("I", new Vector2(300f, 0f), 400f, red);
            ctx.SetGrayscale(0f);
            ctx.DrawText("I", new Vector2(0f, 450f), 400f, red);
            // The drawing code runs once a frame, so the picture is registered in the first frame
            // only and the measured second frame does not pay for it.
            if (!ctx.Textures.IsLoaded("Test/Blue"))
            {
                ctx.Textures.RegisterPixels("Test/Blue", 2, 2, [blue, blue, blue, blue]);
            }

            ctx.DrawTexture(ctx.Textures.Get("Test/Blue"), new Raylib_cs.Rectangle(0, 0, 2, 2), new Rect(300f, 500f, 100f, 100f), Color.White);
        }, out var allocated);

        // The first three letters share row 200; the fourth has its pen at y 450, so row 650 cuts
        // it at the same height.
        AssertPixel((255, 0, 0), Middle(image, 0, 150, 200), "red");
        AssertPixel((128, 0, 0), Middle(image, 150, 300, 200), "red at half opacity over black");
        // Grey mode gives all three channels the same value, for full red about 0.3 of 255.
        AssertPixel((76, 76, 76), Middle(image, 300, 450, 200), "red in grey mode");
        AssertPixel((255, 0, 0), Middle(image, 0, 150, 650), "red after grey mode");
        AssertPixel((0, 0, 255), image[350, 550], "a blue picture drawn after large text");
        // Counts the second frame only, after the first has loaded the atlas and registered the
        // picture.
        Assert.Equal(0, allocated);
    }

    /// <summary>Draws two frames of an overlay on black and returns the last, with the bytes its drawing allocated.</summary>
    private static PngImage Draw(System.Action<DrawContext> draw) => Draw(draw, out _);

    private static PngImage Draw(System.Action<DrawContext> draw, out long allocated)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"sorto-sdf-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 2, ScreenshotPath = shot, Title = "Sorto distance field drawing test" });
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
            window.Attach(host);
            // Must be set before the run, or the first frames could be drawn while the distance
            // field is still pending.
            window.Renderer!.Fonts.LoadsInBackground = false;
            // No camera is created, so the frame's background comes from this colour; Ink and
            // Middle both need it black.
            window.Renderer.FallbackBackground = Color.FromHex("#000000");
            var overlay = new Overlay(draw);
            host.GetService<DrawerRegistry>().RegisterOverlay(overlay);
            Assert.Equal(0, window.Run(host));
            allocated = overlay.Allocated;
            // The picture is loaded into memory before the finally block deletes its file.
            return PngImage.Load(shot);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>The pixel in the middle of the run of drawn (not black) pixels of a row between two columns.</summary>
    private static (byte R, byte G, byte B, byte A) Middle(PngImage image, int from, int to, int y)
    {
        // -1 stands for no drawn pixel yet; the first hit sets both ends and later hits move only
        // the last. Drawn pixels from 20 to 60 give column 40, well away from the blended edges.
        var (first, last) = (-1, -1);
        for (var x = from; x < to; x++)
        {
            var (r, g, b, _) = image[x, y];
            if (r + g + b > 30)
            {
                first = first < 0 ? x : first;
                last = x;
            }
        }

        // Without a hit the index below would be -1, so the test stops here with the row and
        // columns named.
        Assert.True(first >= 0, $"something is drawn in row {y} between {from} and {to}");
        return image[(first + last) / 2, y];
    }

    /// <summary>The box of the pixels more than half lit in a region.</summary>
    private static (int Left, int Top, int Width, int Height) Ink(PngImage image, int x0, int y0, int x1, int y1)
    {
        // The starting values lie outside the picture on the far side, so the first lit pixel
        // replaces all four.
        var (left, top, right, bottom) = (int.MaxValue, int.MaxValue, -1, -1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // Red alone is enough because the letters measured here are white.
                if (image[x, y].R >= 128)
                {
                    (left, top) = (Math.Min(left, x), Math.Min(top, y));
                    (right, bottom) = (Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        Assert.True(right >= 0, $"ink between ({x0}, {y0}) and ({x1}, {y1})");
        // Both ends are inclusive, hence the + 1: ink from column 10 to 19 is 10 wide.
        return (left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>
    /// Allows 3 steps a channel for rounding in blending, and does not compare alpha.
    /// </summary>
    private static void AssertPixel((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        Assert.True(
            Math.Abs(actual.R - expected.R) <= 3 && Math.Abs(actual.G - expected.G) <= 3 && Math.Abs(actual.B - expected.B) <= 3,
            $"{what}: expected {expected}, drawn ({actual.R}, {actual.G}, {actual.B})");

    private sealed class Overlay(System.Action<DrawContext> draw) : IOverlayDrawer
    {
        public int Order => 0;

        /// <summary>Bytes the last frame's drawing allocated.</summary>
        public long Allocated { get; private set; }

        public void Draw(DrawContext context)
        {
            // The counter belongs to the current thread, so allocations on other threads are not
            // included. Each frame overwrites the result, which leaves the last frame's figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            draw(context);
            Allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
