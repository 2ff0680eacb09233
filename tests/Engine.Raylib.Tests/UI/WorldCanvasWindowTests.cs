/*
 * Builds a small scene in which a world canvas overlaps one sprite on each side, runs it for a few
 * frames and takes a screenshot. The same world positions are then checked twice, first as pixels
 * in the picture and then as pointer raycasts, so drawing and hit testing must agree on the
 * sorting order. The raycasts need the host and window still alive, so they run before the using
 * declarations end.
 */
using System.Numerics;

namespace Kovra.Engine.Raylib.Tests.UI;

/// <summary>
/// A world canvas among sprites in the real window (hidden, 540 x 960, 96 pixels a world unit, world (x, y) on pixel
/// (270 + 96x, 480 - 96y)): a red panel 2 x 2 units at the centre at order -1, a green square at order -2 behind its
/// left edge and a blue square at order 0 over its right edge. Drawn and hit in that one order.
/// </summary>
public sealed class WorldCanvasWindowTests
{
    [WindowFact]
    public void A_world_canvas_under_a_sprite_is_drawn_and_hit_in_sorting_order()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        var shot = Path.Combine(Path.GetTempPath(), $"sorto-world-canvas-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 5, FixedStep = true, ScreenshotPath = shot, Title = "Sorto world canvas test" });
            using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
            window.Attach(host);
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            camera.BackgroundColor = Color.FromHex("#1E3A5F");
            var white = new Sprite("Test/White", TextureCache.BuiltinKeys.White, 8, 8) { PixelsPerUnit = 8 };
            // One unit wide around x = -1, it covers -1.5 to -0.5. The canvas starts at -1, so the
            // two share -1 to -0.5.
            Square("Green", white, new Vector3(-1f, 0f, 0f), Color.Green, -2);

            var badge = new GameObject("Badge");
            // The canvas is laid out at 200 x 200, and the scale of 0.01 turns that into 2 x 2
            // world units, from -1 to 1.
            badge.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            var canvas = badge.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.World;
            canvas.SortingOrder = -1;
            canvas.Rect.SizeDelta = new Vector2(200f, 200f);
            var panel = new GameObject("Panel", badge.Transform);
            // The panel fills the whole canvas, so the red area and the canvas area are the same.
            panel.AddComponent<UIRect>().StretchToParent();
            panel.AddComponent<Image>().Color = Color.Red;

            var blue = Square("Blue", white, new Vector3(1f, 0f, 0f), Color.Blue, 0);

            Assert.Equal(0, window.Run(host));

            var png = PngImage.Load(shot);
            // The samples at -0.75 and 0.75 lie in the overlaps, where only the order decides the
            // colour. Those at -1.25 and 0 lie where a single object covers the background.
            AssertPixel(png, -0.75f, (255, 0, 0), "the canvas over the green square");
            AssertPixel(png, -1.25f, (0, 255, 0), "the green square beside the canvas");
            AssertPixel(png, 0f, (255, 0, 0), "the canvas alone");
            AssertPixel(png, 0.75f, (0, 0, 255), "the blue square over the canvas");

            // The hit must be the panel, the child that carries the image, and not the canvas
            // object above it.
            Assert.Same(panel, PointerInput.Current.Raycast(At(-0.75f)));
            Assert.Same(blue, PointerInput.Current.Raycast(At(0.75f)));
            Assert.Equal("Green", PointerInput.Current.Raycast(At(-1.25f))!.Name);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Screen point of world (x, 0): -0.75 gives 270 - 72 = 198, on the middle row 480.
    /// </summary>
    private static Vector2 At(float x) => new(270f + (96f * x), 480f);

    private static GameObject Square(string name, Sprite sprite, Vector3 at, Color color, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = color;
        sr.SortingOrder = order;
        // The collider covers the square for the pointer raycast, which has to find the green and
        // blue objects.
        go.AddComponent<BoxCollider2D>();
        return go;
    }

    /// <summary>
    /// Allows 8 steps of difference in each channel, far less than the gap between the pure red,
    /// green and blue compared here.
    /// </summary>
    private static void AssertPixel(PngImage png, float x, (byte R, byte G, byte B) expected, string what)
    {
        var p = At(x);
        var (r, g, b, _) = png[(int)p.X, (int)p.Y];
        Assert.True(Math.Abs(r - expected.R) <= 8 && Math.Abs(g - expected.G) <= 8 && Math.Abs(b - expected.B) <= 8,
            $"{what}: pixel at world x {x} is ({r}, {g}, {b}), expected {expected}");
    }
}
