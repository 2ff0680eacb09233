using System.Numerics;

namespace Kovra.Engine;

/// <summary>Where an object is on the screen: an interface element's box, or the box around what draws a world object.</summary>
public static class ScreenBox
{
    /// <summary>The half size in world units of the box given to a world object that draws nothing.</summary>
    public const float EmptyHalfSize = 0.3f;

    /// <summary>
    /// The box of <paramref name="go"/> in screen pixels (top-left corner at (X, Y), y down): an element's own box, or
    /// the box around the active sprites of the object and its descendants through the main camera (a small box
    /// around its position when it draws none). Empty without a camera for world objects.
    /// </summary>
    public static Rect Of(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<UIRect>() is { } rect)
        {
            return rect.ScreenRect;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Gather(go.Transform, ref min, ref max);
        if (min.X > max.X)
        {
            var p = go.Transform.Position;
            min = new Vector2(p.X - EmptyHalfSize, p.Y - EmptyHalfSize);
            max = new Vector2(p.X + EmptyHalfSize, p.Y + EmptyHalfSize);
        }

        return OfWorld(Rect.FromMinMax(min, max));
    }

    /// <summary>A world box (y up) on the screen through the main camera; empty without one.</summary>
    public static Rect OfWorld(Rect world)
    {
        if (Camera.Main is not { } cam)
        {
            return default;
        }

        var a = cam.WorldToScreen(new Vector3(world.XMin, world.YMin, 0f));
        var b = cam.WorldToScreen(new Vector3(world.XMax, world.YMax, 0f));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static void Gather(Transform t, ref Vector2 min, ref Vector2 max)
    {
        if (!t.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (t.GameObject.GetComponent<SpriteRenderer>() is { IsActiveAndEnabled: true, Sprite: not null } sprite)
        {
            var b = sprite.Bounds;
            min = Vector2.Min(min, new Vector2(b.XMin, b.YMin));
            max = Vector2.Max(max, new Vector2(b.XMax, b.YMax));
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Gather(children[i], ref min, ref max);
        }
    }
}
