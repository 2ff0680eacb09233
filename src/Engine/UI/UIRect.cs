using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The rectangle of an interface element, beside its <see cref="Transform"/>. Its place and size follow the parent's
/// rectangle: anchors (fractions of the parent, x from the left, y from the bottom) fix the reference points; with
/// both anchors equal the element has its own size (<see cref="SizeDelta"/>), with anchors apart it stretches and
/// <see cref="SizeDelta"/> is what it has more than the anchored span. <see cref="Pivot"/> is the point the element
/// turns and scales about, and the point <see cref="AnchoredPosition"/> places.
/// </summary>
/// <remarks>
/// Interface space has the origin at the bottom-left corner of the screen, one unit a screen pixel, y up; a canvas
/// scales its content into it (see <see cref="Canvas"/>). The layout writes the transform's local position; moving the
/// transform yourself (a tween of the position, a re-parenting) moves <see cref="AnchoredPosition"/> with it, so both
/// ways of placing an element agree. Rotation and scale stay the transform's own.
/// </remarks>
public sealed class UIRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 written;
    private Transform? writtenParent;
    private bool hasWritten;

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle that <see cref="AnchoredPosition"/> places, (0,0) lower left to (1,1) upper right.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>Where the pivot sits, from the reference point between the anchors (at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AbsorbMove();
            return anchoredPosition;
        }

        set
        {
            AbsorbMove();
            Change(ref anchoredPosition, value);
        }
    }

    /// <summary>The size beyond the span between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>The rectangle in the element's own space (the pivot at the origin, before the transform's scale and turn).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in the element's own units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent is null || IsCanvasRoot)
            {
                return sizeDelta;
            }

            return ((anchorMax - anchorMin) * parent.Size) + sizeDelta;
        }
    }

    /// <summary>Width in the element's own units.</summary>
    public float Width => Size.X;

    /// <summary>Height in the element's own units.</summary>
    public float Height => Size.Y;

    /// <summary>The rectangle of the parent object, if it has one.</summary>
    public UIRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UIRect>();

    /// <summary>The root canvas above (or on) this element, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                {
                    found = c;
                }
            }

            return found;
        }
    }

    internal bool IsCanvasRoot => GetComponent<Canvas>() is { IsRootCanvas: true };

    /// <summary>
    /// The four corners in the tree's space (interface space: screen pixels, origin bottom left, y up; under a world
    /// canvas, the world): lower left, upper left, upper right, lower right.
    /// </summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        return
        [
            ToWorld(new Vector2(r.XMin, r.YMin)),
            ToWorld(new Vector2(r.XMin, r.YMax)),
            ToWorld(new Vector2(r.XMax, r.YMax)),
            ToWorld(new Vector2(r.XMax, r.YMin)),
        ];
    }

    /// <summary>The box around the element in the tree's space (interface space: screen pixels, origin bottom left, y up; under a world canvas, the world).</summary>
    public Rect WorldRect
    {
        get
        {
            var r = Rect;
            var a = ToWorld(new Vector2(r.XMin, r.YMin));
            var b = ToWorld(new Vector2(r.XMax, r.YMin));
            var c = ToWorld(new Vector2(r.XMin, r.YMax));
            var d = ToWorld(new Vector2(r.XMax, r.YMax));
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>
    /// The box around the element in screen pixels with the origin at the top left and y down, as the pointer and the
    /// window see it (under a world canvas, as the main camera shows it; empty without a camera).
    /// </summary>
    public Rect ScreenRect => UISpace.ScreenBox(this);

    /// <summary>The pivot's place in screen pixels (origin top left, y down); under a world canvas, through the main camera.</summary>
    public Vector2 ScreenPosition
    {
        get => TreeToScreen(Transform.Position);
        set
        {
            var p = ScreenToTree(value);
            if (!float.IsNaN(p.X))
            {
                Transform.Position = new Vector3(p, Transform.Position.Z);
            }
        }
    }

    /// <summary>True when the element lies under a <see cref="CanvasRenderMode.World"/> canvas (its tree is laid out in the world).</summary>
    public bool IsInWorld => Canvas is { RenderMode: CanvasRenderMode.World };

    /// <summary>Whether a screen point (origin top left, y down) lies inside the rectangle, through the element's turn and scale.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var p = ScreenToTree(screen);
        if (float.IsNaN(p.X))
        {
            return false;
        }

        // An element scaled to nothing covers no point (its transform has no inverse to map the point with).
        var scale = Transform.LossyScale;
        if (scale.X == 0f || scale.Y == 0f)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(new Vector3(p, 0f));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// A screen point (origin top left, y down) in the space the element's tree is laid out in: interface space, or the
    /// world through the main camera under a world canvas (NaN there without a camera).
    /// </summary>
    public Vector2 ScreenToTree(Vector2 screen) => UISpace.ScreenToTree(UISpace.Of(this), screen);

    /// <summary>A point of the tree's space (interface space, or the world under a world canvas) on the screen (NaN without the camera a world canvas needs).</summary>
    public Vector2 TreeToScreen(Vector3 point) => UISpace.TreeToScreen(UISpace.Of(this), point);

    /// <summary>Sets the size along one axis, keeping the anchors (the span between them counts).</summary>
    public void SetSizeWithCurrentAnchors(bool vertical, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var d = sizeDelta;
        if (vertical)
        {
            d.Y = size - ((anchorMax.Y - anchorMin.Y) * parentSize.Y);
        }
        else
        {
            d.X = size - ((anchorMax.X - anchorMin.X) * parentSize.X);
        }

        SizeDelta = d;
    }

    /// <summary>Stretches the element over its whole parent (anchors (0,0)-(1,1), no offsets).</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        AbsorbMove();
        anchoredPosition = Vector2.Zero;
        ApplyTree();
    }

    /// <summary>Sets anchors, pivot, anchored position and size at once (one layout pass).</summary>
    public void Set(Vector2 anchorMinValue, Vector2 anchorMaxValue, Vector2 pivotValue, Vector2 anchoredPositionValue, Vector2 sizeDeltaValue)
    {
        AbsorbMove();
        anchorMin = anchorMinValue;
        anchorMax = anchorMaxValue;
        pivot = pivotValue;
        anchoredPosition = anchoredPositionValue;
        sizeDelta = sizeDeltaValue;
        ApplyTree();
    }

    internal void SetCanvasSize(Vector2 size)
    {
        sizeDelta = size;
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Writes the layout into the transform: the pivot's place in the parent's rectangle.</summary>
    internal void ApplyLayout()
    {
        var parent = ParentRect;
        if (parent is null || IsCanvasRoot)
        {
            return;
        }

        AbsorbMove();
        var pos = ReferencePoint(parent) + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != pos.X || local.Y != pos.Y)
        {
            Transform.LocalPosition = new Vector3(pos, local.Z);
        }

        written = pos;
        writtenParent = Transform.Parent;
        hasWritten = true;
    }

    /// <summary>The point between the anchors (at the pivot's fraction) in the parent's space, where an anchored position of zero puts the pivot.</summary>
    private Vector2 ReferencePoint(UIRect parent)
    {
        var pr = parent.Rect;
        var ps = pr.Size;
        var min = new Vector2(pr.X, pr.Y) + (anchorMin * ps);
        var max = new Vector2(pr.X, pr.Y) + (anchorMax * ps);
        return min + ((max - min) * pivot);
    }

    /// <summary>Lays out this element and everything below it.</summary>
    internal void ApplyTree()
    {
        ApplyLayout();
        ApplyChildren(Transform);
    }

    internal static void ApplyChildren(Transform t)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.GetComponent<UIRect>() is { } r)
            {
                r.ApplyLayout();
            }

            ApplyChildren(child);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        var p = Transform.LocalPosition;
        written = new Vector2(p.X, p.Y);
        writtenParent = Transform.Parent;
        hasWritten = true;
        ApplyLayout();
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        AbsorbMove();
        sizeDelta = max - min;
        anchoredPosition = min + (sizeDelta * pivot);
        ApplyTree();
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        AbsorbMove();
        field = value;
        ApplyTree();
    }

    /// <summary>
    /// Takes a move of the transform made by someone else into the anchored position. After a re-parenting that kept
    /// the world place (the local position changed with the parent), the anchored position is measured afresh from
    /// the new parent's reference point, so the element stays where it was on the screen; a re-parenting that kept
    /// the local position keeps the anchored position, and the element takes the same place in its new parent.
    /// </summary>
    private void AbsorbMove()
    {
        if (!hasWritten || IsCanvasRoot || Transform.Parent is null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        var moved = local.X != written.X || local.Y != written.Y;
        if (!ReferenceEquals(Transform.Parent, writtenParent))
        {
            writtenParent = Transform.Parent;
            if (moved && ParentRect is { } parent)
            {
                anchoredPosition = new Vector2(local.X, local.Y) - ReferencePoint(parent);
                written = new Vector2(local.X, local.Y);
                return;
            }
        }

        if (moved)
        {
            anchoredPosition += new Vector2(local.X, local.Y) - written;
            written = new Vector2(local.X, local.Y);
        }
    }

    private Vector2 ToWorld(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
