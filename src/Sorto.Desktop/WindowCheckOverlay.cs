using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Raylib;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// Screen-space part of the window check: 40-pixel squares 10 pixels in from each corner (top left magenta, top
/// right cyan, bottom left white, bottom right orange), a 20-pixel green square at the centre, and a line of yellow
/// text with a star at (10, 800) at 48 pixels.
/// </summary>
internal sealed class WindowCheckOverlay : IOverlayDrawer
{
    public static readonly WindowCheckOverlay Instance = new();

    public int Order => 0;

    public void Draw(DrawContext context)
    {
        float w = context.ScreenWidth, h = context.ScreenHeight;
        context.FillRect(new Rect(10f, 10f, 40f, 40f), Color.FromHex("#FF00FF"));
        context.FillRect(new Rect(w - 50f, 10f, 40f, 40f), Color.FromHex("#00FFFF"));
        context.FillRect(new Rect(10f, h - 50f, 40f, 40f), Color.White);
        context.FillRect(new Rect(w - 50f, h - 50f, 40f, 40f), Color.FromHex("#FF8000"));
        context.FillRect(new Rect((w / 2f) - 10f, (h / 2f) - 10f, 20f, 20f), Color.Green);
        context.DrawText("Sorto \u2605 ok", new Vector2(10f, 800f), 48f, Color.Yellow);
    }
}
