namespace Kovra.Engine;

/// <summary>
/// The drawing order of everything the screen manager shows: the current screen at <see cref="ScreenManager.ScreenOrder"/>,
/// popup i at <see cref="ScreenManager.PopupOrderBase"/> + i * <see cref="ScreenManager.PopupOrderStep"/>, the shield just
/// below the top popup, the overlay scenes from <see cref="ScreenManager.OverlayOrder"/>. Each canvas keeps its authored
/// order on top of its scene's base.
/// </summary>
internal sealed class ScreenLayers
{
    private readonly ScreenManager manager;

    public ScreenLayers(ScreenManager manager)
    {
        this.manager = manager;
        Shield = new PopupShield(manager);
    }

    public PopupShield Shield { get; }

    /// <summary>Gives every managed canvas its sorting order and puts the shield under the top popup.</summary>
    public void Apply(ScreenEntry? screen, IReadOnlyList<ScreenEntry> popups, IReadOnlyList<ScreenEntry> closing)
    {
        if (screen is not null)
        {
            SetOrder(screen, manager.ScreenOrder);
        }

        for (var i = 0; i < popups.Count; i++)
        {
            SetOrder(popups[i], manager.PopupOrderBase + (i * manager.PopupOrderStep));
        }

        // With no popup open, a closing one keeps the shield under it while it animates out.
        var topBase = manager.PopupOrderBase - 1;
        if (popups.Count > 0)
        {
            topBase = popups[^1].OrderBase;
        }
        else
        {
            foreach (var e in closing)
            {
                topBase = Math.Max(topBase, e.OrderBase);
            }
        }

        if (Shield.Canvas is { IsDestroyed: false } canvas)
        {
            canvas.SortingOrder = topBase - 1;
        }

        Shield.Set(popups.Count > 0);
    }

    /// <summary>Raises the objects of an overlay scene (one named in <see cref="ScreenManager.OverlayScenes"/>) above everything.</summary>
    public void OnSceneLoaded(Scene scene)
    {
        var overlays = manager.OverlayScenes;
        if (!overlays.Contains(scene.Name) && !overlays.Contains(scene.Key))
        {
            return;
        }

        // A persistent singleton of the overlay may have moved its object out of the scene while it loaded: its
        // root keeps the scene's name.
        var persistent = manager.GameObject.Host.Scenes.PersistentScene.RootObjects.Where(r => r.Name == scene.Name);
        foreach (var root in scene.RootObjects.Concat(persistent).ToList())
        {
            Raise(root);
        }
    }

    /// <summary>Draws the canvases of an object (and below it) above every screen and popup, from the overlay order.</summary>
    public void Raise(GameObject root)
    {
        foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            if (canvas.IsRootCanvas && canvas.SortingOrder < manager.OverlayOrder)
            {
                canvas.SortingOrder += manager.OverlayOrder;
            }
        }
    }

    private static void SetOrder(ScreenEntry entry, int order)
    {
        entry.OrderBase = order;
        foreach (var (canvas, authored) in entry.Canvases)
        {
            if (!canvas.IsDestroyed)
            {
                canvas.SortingOrder = order + authored;
            }
        }
    }
}
