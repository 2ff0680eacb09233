using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Raylib;

namespace Kovra.Bench.Window;

/// <summary>
/// Builds the interface screen of <see cref="ScreenLayout"/> from the interface toolkit: a canvas scaled to the
/// 1080 x 1920 reference by height, sliced images, simple images and texts, each pinned to the top left.
/// </summary>
internal static class ToolkitScreen
{
    public static void Build(ScreenLayout layout)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 1f;
        var s = layout.Scale;
        var square = new Sprite("Bench/Panel", TextureCache.BuiltinKeys.RoundedSquare, 96, 96) { Border = new Vector4(32f) };
        var circle = new Sprite("Bench/Icon", TextureCache.BuiltinKeys.Circle, 128, 128);
        foreach (var (rect, color) in layout.Panels)
        {
            var image = Element("Panel", canvasObject.Transform, rect, s).AddComponent<Image>();
            image.Sprite = square;
            image.Type = ImageType.Sliced;
            image.PixelsPerUnitMultiplier = 1.5f;
            image.Color = color;
        }

        foreach (var (rect, color) in layout.Icons)
        {
            var image = Element("Icon", canvasObject.Transform, rect, s).AddComponent<Image>();
            image.Sprite = circle;
            image.Color = color;
        }

        foreach (var (content, position, size, color) in layout.Texts)
        {
            var box = new Rect(position.X, position.Y, 600f * s, size * 1.3f);
            var text = Element("Text", canvasObject.Transform, box, s).AddComponent<Text>();
            text.Content = content;
            text.FontSize = size / s;
            text.Color = color;
            text.Alignment = TextAlignment.UpperLeft;
            text.Wrap = false;
        }
    }

    /// <summary>An element whose top-left corner sits at a screen point of the layout (top-left origin, window pixels).</summary>
    private static GameObject Element(string name, Transform parent, Rect screen, float scale)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(screen.X / scale, -screen.Y / scale), new Vector2(screen.Width / scale, screen.Height / scale));
        return go;
    }
}
