using System.Numerics;

namespace Kovra.Engine;

/// <summary>The canvases the screen manager makes for itself (shield, input lock, loading cover): persistent, full screen.</summary>
internal static class ScreenCanvases
{
    /// <summary>A persistent root canvas of its own at sorting order <paramref name="order"/>.</summary>
    public static Canvas Overlay(string name, int order)
    {
        var go = new GameObject(name);
        go.MarkPersistent();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>An image that fills <paramref name="canvas"/>.</summary>
    public static Image FullScreen(Canvas canvas, string name)
    {
        var go = new GameObject(name, canvas.Transform);
        go.AddComponent<UIRect>().StretchToParent();
        return go.AddComponent<Image>();
    }

    /// <summary>An image of <paramref name="size"/> in the middle of <paramref name="canvas"/>.</summary>
    public static Image Centred(Canvas canvas, string name, Vector2 size)
    {
        var go = new GameObject(name, canvas.Transform);
        go.AddComponent<UIRect>().SizeDelta = size;
        return go.AddComponent<Image>();
    }

    public static void Destroy(Component? canvas)
    {
        if (canvas is { IsDestroyed: false })
        {
            GameObject.Destroy(canvas.GameObject);
        }
    }
}
