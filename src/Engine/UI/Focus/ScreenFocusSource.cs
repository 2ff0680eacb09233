namespace Kovra.Engine;

/// <summary>
/// The focus targets of the interface: the interactable buttons and toggles of every screen canvas that the pointer
/// could click now (on the screen, inside their masks, and not covered: a popup's shield, a loading cover or an ad over
/// them hides what lies below), in the order they are laid out (top to bottom, then left to right).
/// </summary>
public sealed class ScreenFocusSource : IFocusSource
{
    /// <summary>Pixels by which two targets' tops may differ and still count as one row.</summary>
    public const float RowTolerance = 24f;

    /// <summary>Where inside a control's box the pointer is tried: its middle, then two points towards its corners.</summary>
    private static readonly (float X, float Y)[] Probes = [(0.5f, 0.5f), (0.3f, 0.3f), (0.7f, 0.7f)];

    /// <inheritdoc/>
    public int Priority => 0;

    /// <inheritdoc/>
    public bool IsActive => true;

    /// <inheritdoc/>
    public void Collect(List<IFocusTarget> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var start = into.Count;
        // A copy: the pointer's raycasts below order the same list again.
        Canvas[] canvases = [.. UISystem.Current.CanvasesInDrawOrder()];
        foreach (var canvas in canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.World)
            {
                AddControls(canvas.GameObject, into);
            }
        }

        SortReadingOrder(into, start);
    }

    /// <summary>Adds the controls below <paramref name="root"/> that the pointer could click now, in reading order.</summary>
    public static void CollectUnder(GameObject root, List<IFocusTarget> into)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        var start = into.Count;
        AddControls(root, into);
        SortReadingOrder(into, start);
    }

    /// <summary>Whether the box shows through every enabled mask above <paramref name="t"/> (by its middle).</summary>
    public static bool IsInsideMasks(Transform t, Rect box)
    {
        ArgumentNullException.ThrowIfNull(t);
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<RectMask>() is { Enabled: true } mask && !mask.ScreenClip.Contains(box.Center))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a press at some point of <paramref name="box"/> would reach <paramref name="control"/>'s click, as the pointer finds it.</summary>
    public static bool IsReachable(Selectable control, Rect box)
    {
        ArgumentNullException.ThrowIfNull(control);
        var pointer = PointerInput.Current;
        foreach (var (x, y) in Probes)
        {
            var hit = pointer.Raycast(new System.Numerics.Vector2(box.X + (x * box.Width), box.Y + (y * box.Height)));
            for (var t = hit?.Transform; t is not null; t = t.Parent)
            {
                if (HasClickHandler(t.GameObject))
                {
                    if (ReferenceEquals(t.GameObject, control.GameObject))
                    {
                        return true;
                    }

                    break;
                }
            }
        }

        return false;
    }

    /// <summary>Sorts the targets from <paramref name="start"/> on into rows from the top, each from the left.</summary>
    public static void SortReadingOrder(List<IFocusTarget> targets, int start)
    {
        ArgumentNullException.ThrowIfNull(targets);
        targets.Sort(start, targets.Count - start, Comparer<IFocusTarget>.Create(static (a, b) =>
        {
            var ra = a.ScreenRect.Center;
            var rb = b.ScreenRect.Center;
            return MathF.Abs(ra.Y - rb.Y) > RowTolerance ? ra.Y.CompareTo(rb.Y) : ra.X.CompareTo(rb.X);
        }));
    }

    private static void AddControls(GameObject root, List<IFocusTarget> into)
    {
        var screen = new Rect(0f, 0f, Platform.ScreenWidth, Platform.ScreenHeight);
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            if (control.IsInteractable() && ScreenBox.Of(control.GameObject) is { Width: > 0f, Height: > 0f } box
                && screen.Overlaps(box) && IsInsideMasks(control.Transform, box) && IsReachable(control, box))
            {
                into.Add(new SelectableFocus(control));
            }
        }
    }

    private static bool HasClickHandler(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is IPointerClickHandler && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
