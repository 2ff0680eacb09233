/*
 * Draws the layout's panels, then its icons, then its texts, the same order as the bare loop, so
 * that both stack alike. It keeps no state of its own and reads the layout's lists again at each
 * Draw.
 */
using System.Numerics;
using Kovra.Engine.Raylib;

namespace Kovra.Bench.Window;

/// <summary>Draws the interface screen through the engine's draw context, above the world.</summary>
internal sealed class EngineScreen(ScreenLayout layout) : IOverlayDrawer
{
    public int Order => 0;

    public void Draw(DrawContext context)
    {
        var panel = context.Textures.Get(TextureCache.BuiltinKeys.RoundedSquare);
        var source = new Raylib_cs.Rectangle(0, 0, panel.Width, panel.Height);
        var border = new Vector4(32f);
        foreach (var (rect, color) in layout.Panels)
        {
            // Scale is 0.5 in a window 960 pixels high, which makes the last argument 0.75.
            context.DrawSliced(panel, source, border, rect, color, layout.Scale * 1.5f);
        }

        var circle = context.Textures.Get(TextureCache.BuiltinKeys.Circle);
        var circleSource = new Raylib_cs.Rectangle(0, 0, circle.Width, circle.Height);
        foreach (var (rect, color) in layout.Icons)
        {
            context.DrawTexture(circle, circleSource, rect, color);
        }

        foreach (var (text, position, size, color) in layout.Texts)
        {
            context.DrawText(text, position, size, color);
        }
    }
}
