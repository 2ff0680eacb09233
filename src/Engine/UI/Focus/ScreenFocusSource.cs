namespace Kovra.Engine;

/// <summary>
/// The focus targets of the screen manager's topmost scene (the top popup, else the current screen): its interactable
/// buttons and toggles that can be seen (on the screen and inside every mask above them), in the order they are laid
/// out there (top to bottom, then left to right).
/// </summary>
public sealed class ScreenFocusSource : IFocusSource
{
    /// <summary>Pixels by which two targets' tops may differ and still count as one row.</summary>
    public const float RowTolerance = 24f;

    /// <inheritdoc/>
    public int Priority => 0;

    /// <inheritdoc/>
    public bool IsActive => ScreenManager.Instance is { IsBusy: false, Top: not null };

    /// <inheritdoc/>
    public void Collect(List<IFocusTarget> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (ScreenManager.Instance?.Top is { } top)
        {
            CollectUnder(top.Transform.Root.GameObject, into);
        }
    }

    /// <summary>Adds the interactable controls below <paramref name="root"/> that can be seen, in reading order.</summary>
    public static void CollectUnder(GameObject root, List<IFocusTarget> into)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        var start = into.Count;
        var screen = new Rect(0f, 0f, Platform.ScreenWidth, Platform.ScreenHeight);
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            if (control.IsInteractable() && ScreenBox.Of(control.GameObject) is { Width: > 0f, Height: > 0f } box
                && screen.Overlaps(box) && IsInsideMasks(control.Transform, box))
            {
                into.Add(new SelectableFocus(control));
            }
        }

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
}
