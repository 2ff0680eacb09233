/*
 * Draws two lines of text, each centred by its measured width, through the one shared instance
 * that DemoScene.Build registers as an overlay drawer.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Raylib;

namespace Kovra.Sorto.Desktop;

/// <summary>The caption of the demo scene, drawn above the world.</summary>
internal sealed class DemoCaption : IOverlayDrawer
{
    public static readonly DemoCaption Instance = new();

    public int Order => 100;

    public void Draw(DrawContext context)
    {
        // Sizes and offsets follow the screen's height against 1920: at 960 the scale is 0.5 and
        // the title's size 32.
        var scale = context.ScreenHeight / 1920f;
        var size = 64f * scale;
        var title = "Sorto \u2605 demo";
        var width = context.Fonts.Measure(title, size).X;
        var x = (context.ScreenWidth - width) / 2f;
        // The shadow goes first so that the title, drawn next, covers all but its offset edge.
        context.DrawText(title, new Vector2(x + (3f * scale), (60f * scale) + (3f * scale)), size, new Color(0f, 0f, 0f, 0.18f));
        context.DrawText(title, new Vector2(x, 60f * scale), size, Color.FromHex("#5B4636"));
        var line = "the game is not wired in yet \u2713 click a shape";
        var small = 36f * scale;
        var w2 = context.Fonts.Measure(line, small).X;
        context.DrawText(line, new Vector2((context.ScreenWidth - w2) / 2f, 140f * scale), small, Color.FromHex("#8A7363"));
    }
}
