using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// An interface element that draws: a colour, whether the pointer can hit it, and its rectangle (added with it).
/// Elements draw in hierarchy order inside their canvas: an object before its children, earlier siblings first.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The element's own colour (alpha included).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A colour multiplied in by controls (the pressed and disabled looks of buttons), white when none.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer hits the element (a fully transparent element still does).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added when missing).</summary>
    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Whether a screen point (origin top left, y down) lies on the element.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => Rect.ContainsScreenPoint(screenPoint);

    /// <summary>Adds what the element draws to <paramref name="list"/>; <paramref name="alpha"/> is the opacity of the groups above.</summary>
    protected internal abstract void Populate(UIDrawList list, float alpha);

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (GetComponent<UIRect>() is null)
        {
            GameObject.AddComponent<UIRect>();
        }
    }

    /// <summary>The colour to draw with: own colour, tint and the groups' opacity.</summary>
    protected Color DrawColor(float alpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * alpha };
    }
}
