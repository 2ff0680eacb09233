/*
 * Turns presets and edge distances into the anchor, pivot and offset values of interface
 * rectangles. Anchors and pivots are fractions with y growing upwards, so 1 stands for the top
 * edge. The edge setters take distances inwards from the anchors, which is why right and top are
 * negated before they are stored. The methods keep no state, and those that take a rectangle throw
 * on null before changing it.
 */
using System.Numerics;
using Kovra.Engine;

/// <summary>Preset anchors and pivots, and edge offsets, for interface rectangles.</summary>
public static class UIRectExtensions
{
    /// <summary>
    /// Sets the anchored position to (<paramref name="offsetX"/>, <paramref name="offsetY"/>) and the preset's anchors.
    /// <see cref="AnchorPresets.BottomStretch"/> stretches along the bottom edge, as <see cref="AnchorPresets.HorStretchBottom"/> does.
    /// </summary>
    public static void SetAnchor(this UIRect rect, AnchorPresets preset, int offsetX = 0, int offsetY = 0)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchoredPosition = new Vector2(offsetX, offsetY);
        // A preset missing from the table gives null: both anchors then stay as they were,
        // although the position has already been overwritten.
        if (Anchors(preset) is { } anchors)
        {
            rect.AnchorMin = anchors.Min;
            rect.AnchorMax = anchors.Max;
        }
    }

    /// <summary>
    /// Sets the pivot from a preset, for example TopRight to (1, 1); an unlisted value writes the
    /// current pivot back. The anchored position is not adjusted here to make up for the new pivot.
    /// </summary>
    public static void SetPivot(this UIRect rect, PivotPresets preset)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Pivot = preset switch
        {
            PivotPresets.TopLeft => new Vector2(0f, 1f),
            PivotPresets.TopCenter => new Vector2(0.5f, 1f),
            PivotPresets.TopRight => new Vector2(1f, 1f),
            PivotPresets.MiddleLeft => new Vector2(0f, 0.5f),
            PivotPresets.MiddleCenter => new Vector2(0.5f, 0.5f),
            PivotPresets.MiddleRight => new Vector2(1f, 0.5f),
            PivotPresets.BottomLeft => new Vector2(0f, 0f),
            PivotPresets.BottomCenter => new Vector2(0.5f, 0f),
            PivotPresets.BottomRight => new Vector2(1f, 0f),
            _ => rect.Pivot,
        };
    }

    /// <summary>Lower-left edge offset (left, bottom), upper-right (−right, −top).</summary>
    public static void SetOffset(this UIRect rect, float left, float right, float top, float bottom)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The corners pair the arguments differently from their order: (10, 20, 30, 40) gives
        // OffsetMin (10, 40) and OffsetMax (-20, -30).
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>
    /// OffsetMin holds left and bottom together, so the current bottom is read back to keep that
    /// edge unchanged.
    /// </summary>
    public static void SetOffsetLeft(this UIRect rect, float left)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.OffsetMin = new Vector2(left, rect.OffsetMin.Y);
    }

    /// <summary>
    /// An inset of 20 is stored as X = -20, and a negative argument puts the edge outside its
    /// anchor; the stored top is kept.
    /// </summary>
    public static void SetOffsetRight(this UIRect rect, float right)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.OffsetMax = new Vector2(-right, rect.OffsetMax.Y);
    }

    /// <summary>
    /// Negated like the right edge, since y grows upwards and moving inwards from the top lowers
    /// it; the stored right is kept.
    /// </summary>
    public static void SetOffsetTop(this UIRect rect, float top)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.OffsetMax = new Vector2(rect.OffsetMax.X, -top);
    }

    /// <summary>
    /// Stored without negation, because inwards from the bottom is already the positive direction;
    /// the stored left is kept.
    /// </summary>
    public static void SetOffsetBottom(this UIRect rect, float bottom)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, bottom);
    }

    /// <summary>The anchors of <paramref name="preset"/> as fractions of the parent (x from the left, y from the bottom).</summary>
    public static (Vector2 Min, Vector2 Max)? Anchors(AnchorPresets preset) => preset switch
    {
        AnchorPresets.TopLeft => (new(0f, 1f), new(0f, 1f)),
        AnchorPresets.TopCenter => (new(0.5f, 1f), new(0.5f, 1f)),
        AnchorPresets.TopRight => (new(1f, 1f), new(1f, 1f)),
        AnchorPresets.MiddleLeft => (new(0f, 0.5f), new(0f, 0.5f)),
        AnchorPresets.MiddleCenter => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPresets.MiddleRight => (new(1f, 0.5f), new(1f, 0.5f)),
        AnchorPresets.BottomLeft => (new(0f, 0f), new(0f, 0f)),
        AnchorPresets.BottonCenter => (new(0.5f, 0f), new(0.5f, 0f)),
        AnchorPresets.BottomRight => (new(1f, 0f), new(1f, 0f)),
        AnchorPresets.BottomStretch or AnchorPresets.HorStretchBottom => (new(0f, 0f), new(1f, 0f)),
        AnchorPresets.VertStretchLeft => (new(0f, 0f), new(0f, 1f)),
        AnchorPresets.VertStretchRight => (new(1f, 0f), new(1f, 1f)),
        AnchorPresets.VertStretchCenter => (new(0.5f, 0f), new(0.5f, 1f)),
        AnchorPresets.HorStretchTop => (new(0f, 1f), new(1f, 1f)),
        AnchorPresets.HorStretchMiddle => (new(0f, 0.5f), new(1f, 0.5f)),
        AnchorPresets.StretchAll => (new(0f, 0f), new(1f, 1f)),
        _ => null,
    };
}
