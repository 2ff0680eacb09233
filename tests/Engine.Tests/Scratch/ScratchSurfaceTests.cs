/*
 * Checks scratching a cover sprite away, from world points down to single cells of the coverage
 * grid. Card builds a camera and a scratchable card in a running host, and its Sweep sends one
 * point per frame through the camera to ScratchSurface. Tests compare the erased share, progress,
 * with areas worked out by geometry, to two decimals where the round brush meets the pixel grid.
 * The last test skips the scene and compares ScratchCoverage with a plain cell-by-cell model.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Scratch;

public sealed class ScratchSurfaceTests
{
    // A 2 x 1 world-unit card (200 x 100 px at 100 px a unit) at the origin; brush radius 0.25.
    // A sweep along y = 0 from the left edge to the middle erases a 1 x 0.5 band plus the half disc at its end:
    // (0.5 + π·0.25²/2) / 2 of the card.
    private static readonly float HalfSweepShare = (0.5f + (MathF.PI * 0.0625f / 2f)) / 2f;

    /// <summary>
    /// Create it only while its host is running, since the constructor makes game objects. The
    /// sprite's 200 x 100 pixels also set the size of the coverage grid.
    /// </summary>
    private sealed class Card
    {
        public Card(EngineHost host)
        {
            Host = host;
            Camera = new GameObject("Camera").AddComponent<Camera>();
            var go = new GameObject("ScratchCard");
            Renderer = go.AddComponent<SpriteRenderer>();
            Renderer.SortingOrder = 7;
            Surface = go.AddComponent<ScratchSurface>();
            Surface.CoverSprite = new Sprite("Test/Card", "Test/Card", 200, 100);
            Surface.BrushRadius = 0.25f;
        }

        public EngineHost Host { get; }

        public Camera Camera { get; }

        public SpriteRenderer Renderer { get; }

        public ScratchSurface Surface { get; }

        /// <summary>One scratch per frame at each world point, through the camera.</summary>
        public void Sweep(params (float X, float Y)[] points)
        {
            foreach (var (x, y) in points)
            {
                // The frame runs before the scratch, so consecutive points fall in neighbouring
                // frames and are joined into one stroke. Scratching without stepping would put the
                // points in the same frame.
                Host.StepFrames(1);
                Surface.ScratchAt(Camera.WorldToScreen(new Vector3(x, y, 0f)));
            }
        }
    }

    [Fact]
    public void Sweep_across_the_whole_card_erases_the_band_it_covers()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var card = new Card(host);
        Assert.Equal((200, 100), (card.Surface.Coverage!.Width, card.Surface.Coverage.Height));
        // The points are 0.8 apart and the brush is 0.5 wide, so separate discs would leave gaps.
        // Joined, they erase a 2 x 0.5 band of the 2 x 1 card, which is half.
        card.Sweep((-1.2f, 0f), (-0.4f, 0f), (0.4f, 0f), (1.2f, 0f));
        Assert.Equal(0.5f, card.Surface.progress, 2);
    }

    [Fact]
    public void Erase_then_restore_along_the_same_path_in_both_orders()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var card = new Card(host);
        var path = new[] { (-1f, 0f), (-0.5f, 0f), (0f, 0f) };

        card.Sweep(path);
        Assert.Equal(HalfSweepShare, card.Surface.progress, 2);
        card.Surface.Mode = ScratchMode.Restore;
        card.Sweep(path);
        // Compared exactly: restoring along the same path must cover every cell the erasing
        // touched, with no stray cells left at the rim.
        Assert.Equal(0f, card.Surface.progress);

        card.Surface.Fill();
        Assert.Equal(1f, card.Surface.progress);
        card.Sweep(path);
        // In restore mode on a fully erased card the sweep puts back about 0.30 of the cover,
        // leaving about 0.70 erased.
        Assert.Equal(1f - HalfSweepShare, card.Surface.progress, 2);
        card.Surface.Mode = ScratchMode.Erase;
        card.Sweep(path);
        Assert.Equal(1f, card.Surface.progress);

        card.Surface.Clear();
        Assert.Equal(0f, card.Surface.progress);
    }

    [Fact]
    public void Points_of_one_stroke_are_joined_and_a_pause_starts_a_new_stroke()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var card = new Card(host);
        card.Sweep((-1f, 0f), (0f, 0f));
        var joined = card.Surface.progress;
        Assert.Equal(HalfSweepShare, joined, 2);

        card.Surface.Clear();
        // This point comes one frame after the last one at the middle, so the share expected below
        // holds only if Clear also ends the stroke.
        card.Sweep((-1f, 0f));
        // The extra frame puts two frames between the points, which breaks the stroke.
        host.StepFrames(1);
        card.Sweep((0f, 0f));
        // Without the joining band there is half a disc at the card's edge and a whole one in the
        // middle: (0.098 + 0.196) / 2 = 0.147, against 0.299 when joined.
        var discs = ((MathF.PI * 0.0625f / 2f) + (MathF.PI * 0.0625f)) / 2f;
        Assert.Equal(discs, card.Surface.progress, 2);
    }

    [Fact]
    public void Brush_follows_the_cards_scale_and_placement()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var card = new Card(host);
        card.Surface.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        card.Surface.Transform.Position = new Vector3(1f, 1f, 0f);
        // The radius is in world units. On a card twice the size, 0.5 covers the same part as 0.25
        // did before, and the sweep again runs from the left edge at x = -1 to the centre at x =
        // 1, so the share is unchanged.
        card.Surface.BrushRadius = 0.5f;
        card.Sweep((-1f, 1f), (1f, 1f));
        Assert.Equal(HalfSweepShare, card.Surface.progress, 2);
    }

    // The card stretched to 4 x 1 and turned a quarter: 1 wide and 4 tall in the world. A full sweep lengthwise
    // erases a 0.5 band of its width; a full sweep across erases a 0.5 band of its length. A round brush must stay
    // round in the world whatever the stretch.
    [Theory]
    [InlineData(0f, -2.4f, 0f, 2.4f, 0.5f)]
    [InlineData(-0.8f, 0.5f, 0.8f, 0.5f, 0.125f)]
    public void Brush_stays_round_in_the_world_on_a_stretched_turned_card(float x0, float y0, float x1, float y1, float share)
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var card = new Card(host);
        // Along the stretched axis 200 pixels span 4 units, so the brush is 12.5 pixels wide there
        // and 25 on the other axis: an ellipse on the card that looks round in the world.
        card.Surface.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        card.Surface.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Nine evenly spaced points include both ends. The ends lie beyond the card, so no rounded
        // stroke end shows: lengthwise the share is 0.5 / 1, across it is 0.5 / 4 = 0.125.
        var points = Enumerable.Range(0, 9).Select(i => (x0 + ((x1 - x0) * i / 8f), y0 + ((y1 - y0) * i / 8f))).ToArray();
        card.Sweep(points);
        Assert.Equal(share, card.Surface.progress, 2);
    }

    [Fact]
    public void Camera_is_the_one_set_else_the_main_one()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var card = new Card(host);
        Assert.Same(card.Camera, card.Surface.Camera);
        var other = new GameObject("Other camera").AddComponent<Camera>();
        card.Surface.Camera = other;
        Assert.Same(other, card.Surface.Camera);
        // No frame runs before the next check, so the fall back to the main camera must work as
        // soon as the chosen one is destroyed.
        GameObject.Destroy(other.GameObject);
        Assert.Same(card.Camera, card.Surface.Camera);
    }

    [Fact]
    public void Disabled_surface_ignores_scratches_and_gives_the_renderer_back()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var card = new Card(host);
        // While enabled, the surface switches the sprite renderer off but keeps it as
        // CoverRenderer and reports its sorting order.
        Assert.False(card.Renderer.Enabled);
        Assert.Same(card.Renderer, card.Surface.CoverRenderer);
        Assert.Equal(7, card.Surface.SortingOrder);

        card.Surface.Enabled = false;
        Assert.True(card.Renderer.Enabled);
        card.Sweep((0f, 0f));
        Assert.Equal(0f, card.Surface.progress);

        card.Surface.Enabled = true;
        Assert.False(card.Renderer.Enabled);
        card.Sweep((0f, 0f));
        Assert.True(card.Surface.progress > 0f);
    }

    [Fact]
    public void Mask_changes_are_queued_for_the_backend_and_collapse_on_clear()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var card = new Card(host);
        var ops = new List<ScratchMaskOp>();
        Assert.True(card.Surface.MaskRebuildNeeded);
        // Marks the first full build as done, so the operations taken below come from the sweep.
        card.Surface.MaskRebuilt();
        card.Sweep((-1f, 0f), (0f, 0f));
        card.Surface.TakeMaskOps(ops);
        // Two points give more than two operations because stamps are also queued along the line
        // joining them.
        Assert.True(ops.Count > 2);
        Assert.All(ops, o => Assert.Equal(ScratchMaskOpKind.Erase, o.Kind));
        // A radius of 0.25 units at 100 pixels a unit is 25 pixels.
        Assert.All(ops, o => Assert.Equal(25f, o.RadiusX, 3));

        ops.Clear();
        card.Sweep((0.5f, 0f));
        // Fill overrides whatever was drawn before it, so the erase stamps still waiting are
        // dropped and one Fill remains.
        card.Surface.Fill();
        card.Surface.TakeMaskOps(ops);
        Assert.Equal([new ScratchMaskOp(ScratchMaskOpKind.Fill)], ops);
    }

    /// <summary>
    /// The widths lie on 64, one past it and two past 128, so rows end both on and just after a
    /// multiple of 64.
    /// </summary>
    [Theory]
    [InlineData(64, 64)]
    [InlineData(65, 3)]
    [InlineData(130, 7)]
    public void Coverage_counts_exactly_against_a_pixel_count(int width, int height)
    {
        var grid = new ScratchCoverage(width, height);
        var expected = new bool[width * height];
        // The fixed seed repeats the same stamps on each run, so a failure can be reproduced.
        var rng = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            var cx = (float)(rng.NextDouble() * width);
            var cy = (float)(rng.NextDouble() * height);
            // Radii go up to 20 with centres anywhere on the grid, so many stamps hang over an
            // edge and must be clipped. On the low grids they can cover the full height.
            var rx = (float)(rng.NextDouble() * 20);
            var ry = (float)(rng.NextDouble() * 20);
            // Two of three values erase and one restores, so later stamps also undo earlier ones.
            var erase = rng.Next(3) != 0;
            grid.Stamp(cx, cy, rx, ry, erase);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // A cell counts as covered when its centre, half a cell in from its corner,
                    // lies inside the ellipse. The small margin in the test below allows for float
                    // rounding at the rim.
                    var dx = (x + 0.5f - cx) / rx;
                    var dy = (y + 0.5f - cy) / ry;
                    if ((dx * dx) + (dy * dy) <= 1.0001f && rx > 0 && ry > 0)
                    {
                        expected[(y * width) + x] = erase;
                    }
                }
            }
        }

        var mismatches = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                mismatches += grid.IsErased(x, y) != expected[(y * width) + x] ? 1 : 0;
            }
        }

        // Integer division sets the allowance for rim rounding: 8 cells at 64 x 64, 1 at 130 x 7
        // and none at 65 x 3.
        Assert.True(mismatches <= width * height / 500, $"{mismatches} cells differ");
        // The running count must match the cells exactly, whatever the rim rounding, as it is
        // compared with the grid's own cells and not with the model.
        Assert.Equal(Enumerable.Range(0, width * height).Count(i => grid.IsErased(i % width, i / width)), grid.ErasedCount);
        grid.Fill();
        Assert.Equal(width * height, grid.ErasedCount);
        Assert.True(grid.IsErased(width - 1, height - 1));
        // One past the last column is outside and reads as not erased even on a full grid; it must
        // not wrap into the next row.
        Assert.False(grid.IsErased(width, 0));
    }
}
