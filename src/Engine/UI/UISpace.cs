using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// How an interface tree's space meets the screen: a screen canvas's tree is laid out in interface space (screen
/// pixels, origin bottom left, y up), a world canvas's tree in the world, seen through the main camera.
/// </summary>
internal static class UISpace
{
    /// <summary>The space of <paramref name="rect"/>'s tree: screen (no camera asked for), or world with the main camera (none when there is no camera).</summary>
    public static Space Of(UIRect rect) => rect.IsInWorld ? new Space(true, Camera.Main) : default;

    /// <summary>The space of the tree below <paramref name="root"/>, a root canvas or an element.</summary>
    public static Space Of(Transform root)
    {
        for (var t = root; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas)
            {
                return c.RenderMode == CanvasRenderMode.World ? new Space(true, Camera.Main) : default;
            }
        }

        return default;
    }

    public static Vector2 ScreenToTree(Space space, Vector2 screen)
    {
        if (!space.World)
        {
            return new Vector2(screen.X, Platform.ScreenHeight - screen.Y);
        }

        if (space.Camera is not { } camera)
        {
            return new Vector2(float.NaN);
        }

        var w = camera.ScreenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    public static Vector2 TreeToScreen(Space space, Vector3 point)
    {
        if (!space.World)
        {
            return new Vector2(point.X, Platform.ScreenHeight - point.Y);
        }

        return space.Camera?.WorldToScreen(point) ?? new Vector2(float.NaN);
    }

    /// <summary>The mapping from the tree's space to screen pixels and the screen pixels per unit of that space; false for a world tree without a camera.</summary>
    public static bool ToScreen(Space space, out Matrix3x2 toScreen, out float pixelsPerUnit)
    {
        if (!space.World)
        {
            toScreen = new Matrix3x2(1f, 0f, 0f, -1f, 0f, Platform.ScreenHeight);
            pixelsPerUnit = 1f;
            return true;
        }

        if (space.Camera is not { } camera)
        {
            toScreen = Matrix3x2.Identity;
            pixelsPerUnit = 1f;
            return false;
        }

        toScreen = camera.WorldToScreenMatrix;
        pixelsPerUnit = camera.PixelsPerUnit;
        return true;
    }

    /// <summary>The screen box (origin top left, y down) around an element's rectangle; empty for a world tree without a camera.</summary>
    public static Rect ScreenBox(UIRect rect)
    {
        var space = Of(rect);
        if (!space.World)
        {
            var w = rect.WorldRect;
            return new Rect(w.X, Platform.ScreenHeight - w.YMax, w.Width, w.Height);
        }

        if (space.Camera is null)
        {
            return default;
        }

        var r = rect.Rect;
        var t = rect.Transform;
        var a = TreeToScreen(space, t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f)));
        var b = TreeToScreen(space, t.TransformPoint(new Vector3(r.XMax, r.YMin, 0f)));
        var c = TreeToScreen(space, t.TransformPoint(new Vector3(r.XMin, r.YMax, 0f)));
        var d = TreeToScreen(space, t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f)));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>A tree's space: <see cref="World"/> with the camera it is seen through, or the screen.</summary>
    public readonly record struct Space(bool World, Camera? Camera);
}
