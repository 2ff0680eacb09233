namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// The focus and lifted rings in the real window (hidden, its own process), over a dark background: each is drawn a
/// few pixels outside its target's box, in its own colour, and not inside it; a target that is gone draws none.
/// </summary>
public sealed class OutlineWindowTests
{
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_ring_goes_round_its_box_in_its_colour_and_a_target_that_is_gone_draws_none(bool available)
    {
        if (WindowChild.RanInChild(this, [available]))
        {
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), $"sorto-rings-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var shot = Path.Combine(folder, "rings.png");
        try
        {
            using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 3, FixedStep = true, ScreenshotPath = shot, Title = "Sorto ring test" });
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
            window.Attach(host);
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.BackgroundColor = Color.FromHex("#101820");
            var outlines = host.GetService<Outlines>();
            outlines[OutlineKind.Focus] = new Box(new Rect(100f, 200f, 200f, 100f), available);
            outlines[OutlineKind.Lifted] = new Box(new Rect(150f, 500f, 100f, 100f), available);

            Assert.Equal(0, window.Run(host));

            var png = PngImage.Load(shot);
            // The bright line lies 6 pixels outside each edge.
            foreach (var (x, y) in new[] { (94, 250), (306, 250), (200, 194), (200, 306) })
            {
                Assert.True(Is(png[x, y], Outlines.FocusColor) == available, $"focus pixel ({x}, {y}) is {png[x, y]}");
            }

            foreach (var (x, y) in new[] { (144, 550), (256, 550), (200, 494), (200, 606) })
            {
                Assert.True(Is(png[x, y], Outlines.LiftedColor) == available, $"lifted pixel ({x}, {y}) is {png[x, y]}");
            }

            Assert.False(Is(png[200, 250], Outlines.FocusColor));
            Assert.False(Is(png[200, 550], Outlines.LiftedColor));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static bool Is((byte R, byte G, byte B, byte A) p, Color c) =>
        Math.Abs(p.R - (c.R * 255f)) < 24f && Math.Abs(p.G - (c.G * 255f)) < 24f && Math.Abs(p.B - (c.B * 255f)) < 24f;

    private sealed class Box(Rect rect, bool available) : IOutlineTarget
    {
        public bool IsAvailable => available;

        public Rect ScreenRect => rect;
    }
}
