using System.Numerics;
using Kovra.Engine;

/// <summary>
/// Keeps an element inside its parent's width when the parent is narrower than the element is laid out for (an enlarged
/// interface in a narrow window). While the parent has room for <see cref="designWidth"/> plus <see cref="margin"/> on
/// each side the element keeps its authored size and scale untouched. Below that it either narrows to the room, so that
/// its children, anchored to its edges, close up (<see cref="scaleContent"/> off), or stays laid out at the design width
/// and is scaled down as a whole to the room (on: a picture card whose content must keep its proportions), or keeps its
/// children's sizes and brings them closer to its centre until they fit (<see cref="spreadChildren"/>: a row of buttons
/// on a bar whose own scale a screen transition animates).
/// </summary>
public sealed class UIFitWidth : Component
{
    /// <summary>The width the element is laid out for; 0 = its authored width.</summary>
    [ContentField]
    internal float designWidth;

    /// <summary>Room kept free on each side, in the parent's units.</summary>
    [ContentField]
    internal float margin;

    /// <summary>Scale the element down as a whole instead of narrowing it.</summary>
    [ContentField]
    internal bool scaleContent;

    /// <summary>Narrow the element and move its children towards its centre instead of scaling or narrowing them.</summary>
    [ContentField]
    internal bool spreadChildren;

    /// <summary>
    /// With <see cref="spreadChildren"/>: the children's centres, and the element's centre from the edge it is anchored
    /// to, stay where they are on the screen at 100 % while the interface is enlarged, so that the children grow in
    /// place instead of moving out over what lies around them (a row of buttons over the level).
    /// </summary>
    [ContentField]
    internal bool keepPlace;

    private readonly List<(UIRect Child, float X)> children = [];
    private Vector2 authoredPosition;
    private UIRect? rect;
    private Vector2 authoredDelta;
    private Vector3 authoredScale;
    private float fittedFor = -1f;
    private bool childrenRead;

    /// <summary>The scale the element is drawn at now (1 unless its content is scaled).</summary>
    public float ContentScale => rect is null ? 1f : rect.Transform.LocalScale.X / authoredScale.X;

    /// <summary>Fits the element to its parent's width now.</summary>
    public void Fit()
    {
        if (rect is null || rect.ParentRect is not { } parent)
        {
            return;
        }

        var parentWidth = parent.Width;
        if (parentWidth == fittedFor)
        {
            return;
        }

        fittedFor = parentWidth;
        if (spreadChildren && !childrenRead)
        {
            childrenRead = true;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                if (Transform.GetChild(i).GameObject.GetComponent<UIRect>() is { } child)
                {
                    children.Add((child, child.AnchoredPosition.X));
                }
            }
        }

        var design = designWidth > 0f ? designWidth : authoredDelta.X + ((rect.AnchorMax.X - rect.AnchorMin.X) * parentWidth);
        var room = parentWidth - (2f * margin);
        rect.SizeDelta = authoredDelta;
        if (scaleContent)
        {
            rect.Transform.LocalScale = authoredScale;
        }

        var place = 1f;
        if (keepPlace)
        {
            place = 1f / MathF.Max(1f, GetComponentInParent<UIScaler>()?.AppliedSize ?? 1f);
            var h = rect.Height * (0.5f - rect.Pivot.Y);
            rect.AnchoredPosition = authoredPosition with { Y = ((authoredPosition.Y + h) * place) - h };
        }

        foreach (var (child, x) in children)
        {
            child.AnchoredPosition = child.AnchoredPosition with { X = x * place };
        }

        if (room >= design || room <= 0f || design <= 0f)
        {
            return;
        }

        if (spreadChildren)
        {
            Spread(room, design, place);
        }
        else if (scaleContent)
        {
            var k = room / design;
            rect.SetSizeWithCurrentAnchors(false, design);
            rect.Transform.LocalScale = new Vector3(authoredScale.X * k, authoredScale.Y * k, authoredScale.Z);
        }
        else
        {
            rect.SetSizeWithCurrentAnchors(false, room);
        }
    }

    /// <summary>Moves the children's centres towards the middle so that the outermost, whole, end inside <paramref name="room"/>.</summary>
    private void Spread(float room, float design, float place)
    {
        rect!.SetSizeWithCurrentAnchors(false, room);
        var widest = 0f;
        foreach (var (child, _) in children)
        {
            widest = MathF.Max(widest, child.Width);
        }

        var k = MathF.Min(place, design > widest ? Math.Clamp((room - widest) / (design - widest), 0f, 1f) : 1f);
        foreach (var (child, x) in children)
        {
            child.AnchoredPosition = child.AnchoredPosition with { X = x * k };
        }
    }

    protected override void OnCreate()
    {
        rect = GetComponent<UIRect>();
        if (rect is null)
        {
            Log.Error($"<color=red>UIFitWidth on '{GameObject.Name}': no UIRect</color>");
            return;
        }

        authoredDelta = rect.SizeDelta;
        authoredPosition = rect.AnchoredPosition;
        authoredScale = rect.Transform.LocalScale;
        Fit();
    }

    protected override void OnEnable()
    {
        fittedFor = -1f;
        Fit();
    }

    protected override void OnLateUpdate() => Fit();
}
