/*
 * Throws a one-unit red square with an impulse and follows it through a fixed number of fixed-step
 * frames in a hidden window. A probe component on the item records its highest point and the frame
 * in which it leaves the view, and asks the renderer for an early screenshot. The window itself
 * writes the last one. After the run the test compares the recorded flight, the final body state
 * and the red pixels in both pictures.
 */
using System.Numerics;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// A red item thrown up and to the right by an impulse, in the real window (hidden): it rises, turns, falls and leaves
/// the view, which then shows only the background. The camera shows 5 world units above and below the centre.
/// </summary>
public sealed class ThrownItemWindowTests
{
    /// <summary>
    /// The length of the run, and also the upper bound for the frame in which the item may leave
    /// the view.
    /// </summary>
    private const int Frames = 150;

    [WindowFact]
    public void An_item_thrown_by_an_impulse_falls_out_of_the_view()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"sorto-thrown-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var early = Path.Combine(folder, "early.png");
        var last = Path.Combine(folder, "last.png");
        try
        {
            using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = Frames, FixedStep = true, ScreenshotPath = last, Title = "Sorto body test" });
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
            window.Attach(host);
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            camera.BackgroundColor = Color.FromHex("#1E3A5F");

            var item = new GameObject("Cup");
            item.Transform.Position = new Vector3(-1f, -2f, 0f);
            var view = item.AddComponent<SpriteRenderer>();
            view.Sprite = new Sprite("Test/White", TextureCache.BuiltinKeys.White, 8, 8) { PixelsPerUnit = 8 };
            view.Color = Color.Red;
            var body = item.AddComponent<Rigidbody2D>();
            body.Mass = 100f;
            // An impulse divided by the mass is a change of velocity: (100, 700) / 100 starts the
            // item at 1 unit a second to the right and 7 up.
            body.AddImpulse(new Vector2(100f, 700f));
            body.AngularVelocity = -120f;
            // The probe needs its camera, path and renderer before the run starts, since its
            // update uses them without a null check.
            var probe = item.AddComponent<FlightProbe>();
            probe.Camera = camera;
            probe.ShotPath = early;
            probe.Renderer = window.Renderer;

            Assert.Equal(0, window.Run(host));

            // It rose first (7 units a second up, from y = -2), then fell below the view's bottom edge and kept falling.
            Assert.InRange(probe.Highest, 0.4f, 0.6f);
            Assert.True(probe.LeftViewAtFrame is > 60 and < Frames, $"left the view at frame {probe.LeftViewAtFrame}");
            // The view's lower edge is at y = -5, so the item's centre must end below -5.5.
            Assert.True(item.Transform.Position.Y < camera.ViewRect.Y - 0.5f, $"still at {item.Transform.Position}");
            Assert.True(body.Velocity.Y < -5f);

            Assert.True(RedPixels(PngImage.Load(early)) > 1000, "the item is not in the early frame");
            Assert.Equal(0, RedPixels(PngImage.Load(last)));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Samples every second pixel both ways, so the count is about a quarter of the red area: a
    /// square of 96 x 96 pixels gives about 2300, well above the 1000 asked for.
    /// </summary>
    private static int RedPixels(PngImage png)
    {
        var n = 0;
        for (var y = 0; y < png.Height; y += 2)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 200 && g < 60 && b < 60)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private sealed class FlightProbe : Component
    {
        public Camera? Camera { get; set; }

        public RaylibRenderer? Renderer { get; set; }

        public string ShotPath { get; set; } = string.Empty;

        /// <summary>
        /// Starts at the lowest float so that the first position replaces it, even a negative one
        /// such as -2.
        /// </summary>
        public float Highest { get; private set; } = float.MinValue;

        /// <summary>
        /// Stays -1 if the item never leaves, which fails the test's lower bound of 60.
        /// </summary>
        public int LeftViewAtFrame { get; private set; } = -1;

        protected override void OnUpdate()
        {
            var p = Transform.Position;
            Highest = MathF.Max(Highest, p.Y);
            // By frame 5 the item has barely started to rise, so it is well inside the view.
            if (Time.FrameCount == 5)
            {
                Renderer!.CaptureNextFrame(ShotPath);
            }

            // Only the first frame below the edge is kept; later ones find the value already set.
            if (LeftViewAtFrame < 0 && p.Y < Camera!.ViewRect.Y - 0.5f)
            {
                LeftViewAtFrame = Time.FrameCount;
            }
        }
    }
}
