/*
 * Checks the renderer's draw counter by setting up a small scene in a hidden window and comparing
 * one frame's counts with hand-worked numbers. The theory's strings are split into one texture key
 * and one grey amount per sprite, and the scene is then stepped twice by hand. The body runs in a
 * child process, while the parent only reports the outcome.
 */
using System.Globalization;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// The renderer's draw counter in a real window: sprites in painter's order, each of texture "A" or "B" and maybe grey
/// (grey drawing flushes the batch), and an interface image in the white texture drawn after them.
/// </summary>
public sealed class DrawStatsWindowTests
{
    [WindowTheory]
    [InlineData("A A B", "0 0 0", false, 2, 1, 0)]
    [InlineData("A B A B", "0 0 0 0", false, 4, 3, 0)]
    [InlineData("A A A", "0 0 0", true, 2, 1, 0)]
    [InlineData("A A B", "0 1 0", false, 3, 1, 2)]
    public void The_counter_counts_a_draw_call_for_every_texture_change_and_every_flush(string textures, string greys, bool image, int drawCalls, int switches, int flushes)
    {
        // True means the child has already run the case, so the parent must leave before it opens
        // a window.
        if (WindowChild.RanInChild(this, [textures, greys, image, drawCalls, switches, flushes]))
        {
            return;
        }

        using var window = new GameWindow(new WindowOptions { Hidden = true, Title = "Sorto draw stats test" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        var renderer = host.FindService<RaylibRenderer>()!;
        renderer.Textures.RegisterPixels("Test/A", 8, 8, Fill(Color.Red));
        renderer.Textures.RegisterPixels("Test/B", 8, 8, Fill(Color.Blue));
        new GameObject("Main Camera").AddComponent<Camera>().OrthographicSize = 5f;
        var keys = textures.Split(' ');
        var grey = greys.Split(' ');
        for (var i = 0; i < keys.Length; i++)
        {
            var r = new GameObject("Sprite " + i).AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite("Test/" + keys[i], "Test/" + keys[i], 8, 8) { PixelsPerUnit = 8 };
            // Sprites all sit at the origin, so the sorting order alone fixes the drawing sequence
            // on which the expected switches depend.
            r.SortingOrder = i;
            r.GrayscaleAmount = float.Parse(grey[i], CultureInfo.InvariantCulture);
        }

        if (image)
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = new GameObject("Panel", canvas.Transform);
            panel.AddComponent<UIRect>().StretchToParent();
            panel.AddComponent<Image>().Color = Color.Green;
        }

        host.Step(1f / 60f);
        host.Step(1f / 60f);

        // Each sprite and the image is one quad of four vertices: "A A A" with the image gives 4
        // quads and 16 vertices.
        var quads = keys.Length + (image ? 1 : 0);
        // Two steps were run, yet the counts are those of one frame, so the counter has to start
        // afresh each frame. For "A A B" with greys "0 1 0", the grey sprite is cut off from both
        // neighbours: 3 calls, 1 switch, 2 flushes.
        Assert.Equal(new DrawFrameStats(drawCalls, switches, quads * 4, quads, flushes), renderer.DrawStats.LastFrame);
        Assert.Equal(2, renderer.DrawStats.Frames);
    }

    private static Color[] Fill(Color c) => [.. Enumerable.Repeat(c, 64)];
}
