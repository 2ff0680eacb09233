using System.Numerics;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// The debug overlay in the real window (hidden, its own process): a box collider with nothing drawn on its object is
/// seen only through the overlay's outline. The camera shows 5 world units above and below the centre of a 540 x 960
/// window, 96 pixels a unit, so the 4 x 2 box at the origin has its edges at x 78 and 462, y 384 and 576.
/// </summary>
public sealed class DebugOverlayWindowTests
{
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_overlay_draws_a_collider_outline_in_the_collider_colour_only_while_it_is_on(bool on)
    {
        if (WindowChild.RanInChild(this, [on]))
        {
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), $"sorto-overlay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var shot = Path.Combine(folder, "overlay.png");
        try
        {
            using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 4, FixedStep = true, ScreenshotPath = shot, Title = "Sorto overlay test" });
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
            window.Attach(host);
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            camera.BackgroundColor = Color.FromHex("#101820");
            new GameObject("Drop area").AddComponent<BoxCollider2D>().Size = new Vector2(4f, 2f);
            if (on)
            {
                // As the F1 key does.
                Keyboard.Current.KeyDown(Key.F1);
            }

            Assert.Equal(0, window.Run(host));
            Assert.Equal(on, host.GetService<DebugOverlay>().Enabled);

            var png = PngImage.Load(shot);
            (int X, int Y)[] edges = [(270, 384), (270, 576), (78, 480), (462, 480), (150, 384), (462, 530)];
            foreach (var (x, y) in edges)
            {
                Assert.True(IsColliderColour(png[x, y]) == on, $"pixel ({x}, {y}) is {png[x, y]}");
            }

            // Inside and outside the outline: the background.
            Assert.False(IsColliderColour(png[270, 480]));
            Assert.False(IsColliderColour(png[40, 300]));
            Assert.Equal(on, CountColliderColour(png) > 1000);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static bool IsColliderColour((byte R, byte G, byte B, byte A) p)
    {
        var c = DebugOverlay.ColliderColor;
        return Math.Abs(p.R - (c.R * 255f)) < 24f && Math.Abs(p.G - (c.G * 255f)) < 24f && Math.Abs(p.B - (c.B * 255f)) < 24f;
    }

    private static int CountColliderColour(PngImage png)
    {
        var n = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                if (IsColliderColour(png[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
