/*
 * Gives interface tests a fixed portrait screen and short ways to build a tree: NewCanvas makes
 * the root, Rect and Box hang elements below a parent, and Add puts a component on an element.
 * AssertRect compares the resulting rectangles.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.UI;

/// <summary>An engine run with a 1080 x 1920 screen and helpers to build interface trees in code.</summary>
public abstract class UIFixture : EngineFixture
{
    protected UIFixture() => Platform.SetScreen(1080, 1920);

    protected static Canvas NewCanvas(string name = "Canvas", int order = 0, float match = 0f)
    {
        // Adding a Canvas fits the object to the screen at once, so the scaler and its match value
        // are put in place first.
        var go = new GameObject(name);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    protected static UIRect Rect(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<UIRect>();
        r.Set(anchorMin, anchorMax, pivot, position, size);
        return r;
    }

    /// <summary>A centred element of a size at an anchored position.</summary>
    protected static UIRect Box(string name, Component parent, float x, float y, float w, float h) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));

    protected static T Add<T>(UIRect rect)
        where T : Component, new() => rect.GameObject.AddComponent<T>();

    /// <summary>
    /// Compares to a number of decimal places, since scaling leaves small float errors that an
    /// exact comparison would reject.
    /// </summary>
    protected static void AssertRect(Rect expected, Rect actual, int digits = 2)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Width, actual.Width, digits);
        Assert.Equal(expected.Height, actual.Height, digits);
    }
}
