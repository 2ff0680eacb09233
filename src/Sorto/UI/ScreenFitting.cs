using System.Numerics;
using Kovra.Engine;

/// <summary>Fits a screen's scene to the window: the scaler of its canvas and the safe area of its content.</summary>
internal static class ScreenFitting
{
    /// <summary>
    /// Room kept between an enlarged popup (its panel with whatever stands out of it) and the window's edge: a popup may
    /// use nearly the whole width of a narrow window, which is where an enlarged popup runs out of room first.
    /// </summary>
    private const float PanelMargin = 12f;

    /// <summary>
    /// The centred panel that holds a popup: its content root when that is centred, else the largest centred child of a
    /// content root that fills the screen; none for a screen laid out over the whole window.
    /// </summary>
    private static UIRect? CentredPanel(SSController screen)
    {
        if (screen.GetComponentInChildren<ScreenAnimationRoot>(includeInactive: true)?.GetComponent<UIRect>() is not { } root)
        {
            return null;
        }

        if (IsCentred(root))
        {
            return root;
        }

        UIRect? best = null;
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            if (root.Transform.GetChild(i).GameObject.GetComponent<UIRect>() is { } child && IsCentred(child)
                && (best is null || child.Width * child.Height > best.Width * best.Height))
            {
                best = child;
            }
        }

        return best;
    }

    /// <summary>
    /// The size a centred panel needs: twice the farthest reach from its centre of the panel and of everything below it
    /// (a title ribbon or a close button standing out of its edge), in the panel's units, from the authored layout.
    /// </summary>
    private static Vector2 PanelExtent(UIRect panel)
    {
        var r = panel.Rect;
        var reach = new Vector2(MathF.Max(-r.X, r.X + r.Width), MathF.Max(-r.Y, r.Y + r.Height));
        Reach(panel, Vector2.Zero, ref reach);
        return 2f * reach;
    }

    /// <summary>Widens <paramref name="reach"/> by the children of <paramref name="parent"/>, whose pivot lies at <paramref name="origin"/>.</summary>
    private static void Reach(UIRect parent, Vector2 origin, ref Vector2 reach)
    {
        var pr = parent.Rect;
        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (parent.Transform.GetChild(i).GameObject.GetComponent<UIRect>() is not { } child)
            {
                continue;
            }

            var anchorMin = new Vector2(pr.X, pr.Y) + (child.AnchorMin * pr.Size);
            var anchorMax = new Vector2(pr.X, pr.Y) + (child.AnchorMax * pr.Size);
            var pivot = origin + anchorMin + ((anchorMax - anchorMin) * child.Pivot) + child.AnchoredPosition;
            var cr = child.Rect;
            reach.X = MathF.Max(reach.X, MathF.Max(MathF.Abs(pivot.X + cr.X), MathF.Abs(pivot.X + cr.X + cr.Width)));
            reach.Y = MathF.Max(reach.Y, MathF.Max(MathF.Abs(pivot.Y + cr.Y), MathF.Abs(pivot.Y + cr.Y + cr.Height)));
            Reach(child, pivot, ref reach);
        }
    }

    private static bool IsCentred(UIRect rect) => rect.AnchorMin == new Vector2(0.5f) && rect.AnchorMax == new Vector2(0.5f);

    /// <summary>
    /// Gives the scene's canvas scaler a <see cref="UIScaler"/> (once) and sets it up, then the scene's safe-area zone: its
    /// own, or one added to the screen manager's animation root when <paramref name="autoAddSaveZone"/> is set.
    /// </summary>
    public static void Fit(SSController screen, bool autoAddSaveZone)
    {
        var name = screen.GameObject.Name;
        var scaler = screen.GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (scaler is not null && scaler.GetComponent<UIScaler>() is null)
        {
            var added = scaler.GameObject.AddComponent<UIScaler>();
            added.Setup();
            if (CentredPanel(screen) is { } panel)
            {
                added.UseLayoutSize(PanelExtent(panel) + new Vector2(2f * PanelMargin));
            }
        }
        else if (scaler is null)
        {
            Log.Info($"<color=red>{name}: CanvasScaler not found</color>");
        }

        var zone = screen.GetComponentInChildren<UISaveZone>(includeInactive: true);
        if (zone is null && autoAddSaveZone)
        {
            var root = screen.GetComponentInChildren<ScreenAnimationRoot>(includeInactive: true);
            if (root is null)
            {
                Log.Info($"<color=red>{name}: the animation root of the screen manager was not found</color>");
                return;
            }

            // Only a content root that fills the screen becomes the safe zone: a centred popup panel keeps its
            // own rectangle (stretched to the safe area, its size would be added to the whole screen's).
            if (root.GetComponent<UIRect>() is { } rect && (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.One))
            {
                return;
            }

            zone = root.GameObject.AddComponent<UISaveZone>();
        }

        zone?.Setup();
    }
}
