using System.Numerics;
using Kovra.Engine;

/// <summary>
/// Keeps an element of a bar clear of its neighbours on the bar (siblings such as a counter on the left and a button on
/// the right) when an enlarged interface brings them closer: where a neighbour that shares its height band would
/// overlap it (a text: the width of its lines; a panel: its box), the element narrows to the free span, no narrower than
/// its text needs (<see cref="minWidth"/>), moves only as far as it must to stay inside that span, and is scaled down if
/// the span is narrower still. Where nothing
/// overlaps, the element keeps its authored place, size and scale. The element is expected to have a centred pivot.
/// </summary>
public sealed class UIKeepClear : Component
{
    /// <summary>The neighbours to keep clear of.</summary>
    [ContentField]
    internal List<UIRect> neighbours = [];

    /// <summary>Room kept between the element and a neighbour, in the bar's units.</summary>
    [ContentField]
    internal float spacing = 12f;

    /// <summary>The narrowest the element may become before it is scaled down; 0 = the preferred width of its text.</summary>
    [ContentField]
    internal float minWidth;

    private UIRect? rect;
    private Vector2 authoredPosition;
    private Vector2 authoredDelta;
    private Vector3 authoredScale;
    private Vector2 fittedFor = new(-1f);

    /// <summary>Fits the element between its neighbours now.</summary>
    public void Fit()
    {
        if (rect is null || rect.ParentRect is not { } parent)
        {
            return;
        }

        var parentSize = parent.Size;
        if (parentSize == fittedFor)
        {
            return;
        }

        fittedFor = parentSize;
        rect.AnchoredPosition = authoredPosition;
        rect.SizeDelta = authoredDelta;
        rect.Transform.LocalScale = authoredScale;
        var own = Box(rect, rect.Transform.LocalScale);
        var left = 0f;
        var right = parentSize.X;
        foreach (var n in neighbours)
        {
            if (n is null || n.IsDestroyed)
            {
                continue;
            }

            // A neighbour's place as laid out, shown or not yet: a pop or pulse it plays does not move the element.
            var b = Box(n, Vector3.One);
            if (b.Y >= own.Y + own.W || b.Y + b.W <= own.Y)
            {
                continue;
            }

            if (b.X + b.Z <= own.X + (own.Z / 2f))
            {
                left = MathF.Max(left, b.X + b.Z + spacing);
            }
            else
            {
                right = MathF.Min(right, b.X - spacing);
            }
        }

        // A text keeps clear with the width its lines need; a panel with its whole box, and narrows to its text with
        // a little room either side.
        var text = GetComponentInChildren<Text>();
        var panel = GetComponent<Text>() is null && GetComponent<Graphic>() is not null;
        var content = text is null ? own.Z : text.PreferredWidth + (panel ? 2f * spacing : 0f);
        var need = MathF.Min(own.Z, minWidth > 0f ? minWidth : content);
        var middle = own.X + (own.Z / 2f);
        var keep = panel ? own.Z : need;
        if (middle - (keep / 2f) >= left && middle + (keep / 2f) <= right)
        {
            return;
        }

        var span = MathF.Max(0f, right - left);
        var width = Math.Clamp(span, need, own.Z);
        var k = width > span && width > 0f ? span / width : 1f;
        var drawn = width * k;
        var centre = Math.Clamp(middle, left + (drawn / 2f), MathF.Max(left + (drawn / 2f), right - (drawn / 2f)));
        rect.SetSizeWithCurrentAnchors(false, width);
        rect.AnchoredPosition = authoredPosition with { X = authoredPosition.X + (centre - middle) };
        rect.Transform.LocalScale = new Vector3(authoredScale.X * k, authoredScale.Y * k, authoredScale.Z);
    }

    protected override void OnCreate()
    {
        rect = GetComponent<UIRect>();
        if (rect is null)
        {
            Log.Error($"<color=red>UIKeepClear on '{GameObject.Name}': no UIRect</color>");
            return;
        }

        authoredPosition = rect.AnchoredPosition;
        authoredDelta = rect.SizeDelta;
        authoredScale = rect.Transform.LocalScale;
    }

    // Fitted at the end of the frame, when the neighbours' references are resolved and the bar is laid out.
    protected override void OnEnable() => fittedFor = new Vector2(-1f);

    protected override void OnLateUpdate() => Fit();

    /// <summary>A sibling's box at scale <paramref name="s"/> in the parent's space from its bottom-left corner: x, y, width, height.</summary>
    private static Vector4 Box(UIRect r, Vector3 s)
    {
        var p = r.ParentRect!.Size;
        var anchorMin = r.AnchorMin * p;
        var anchorMax = r.AnchorMax * p;
        var pivot = anchorMin + ((anchorMax - anchorMin) * r.Pivot) + r.AnchoredPosition;
        var rr = r.Rect;
        return new Vector4(pivot.X + (rr.X * s.X), pivot.Y + (rr.Y * s.Y), rr.Width * s.X, rr.Height * s.Y);
    }
}
