using Kovra.Engine;

/// <summary>
/// The keyboard's targets while a level is played with no popup over it: its draggable items that may act, its
/// clickers and rotaters, and the game screen's buttons; once an item is lifted, the places it can be put (holders, arrange groups, the items of a full
/// row to swap with), or for a lifted tool the spots it works, and the item itself (Enter on it puts it back). The level adds it to the run's
/// <see cref="FocusNavigator"/> while it is active.
/// </summary>
public sealed class KeyboardPlay : IFocusSource
{
    private readonly Level level;

    /// <summary>The keyboard's targets in <paramref name="level"/>.</summary>
    public KeyboardPlay(Level level) => this.level = level ?? throw new ArgumentNullException(nameof(level));

    /// <summary>Above the screens' own buttons.</summary>
    public int Priority => 10;

    /// <inheritdoc/>
    public bool IsActive =>
        !level.IsDestroyed && level.IsActiveAndEnabled
        && GameManager.Instance.GameState == GameStates.Playing
        && ScreenManager.Instance is not { TopPopup: not null } and not { IsBusy: true };

    /// <inheritdoc/>
    public void Collect(List<IFocusTarget> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var start = into.Count;
        if (EngineHost.Current?.FindService<TapPlacement>()?.Lifted is { } lifted)
        {
            CollectPlaces(lifted, into);
            into.Add(new ItemFocus(lifted));
            ScreenFocusSource.SortReadingOrder(into, start);
            return;
        }

        foreach (var item in level.GetComponentsInChildren<Dragable>())
        {
            if (item.MayAct)
            {
                into.Add(new ItemFocus(item));
            }
        }

        foreach (var clicker in level.GetComponentsInChildren<Clicker>())
        {
            if (clicker.CanAction() && !clicker.IsDone())
            {
                into.Add(new MechanicFocus(clicker));
            }
        }

        foreach (var rotater in level.GetComponentsInChildren<Rotater>())
        {
            into.Add(new MechanicFocus(rotater));
        }

        ScreenFocusSource.SortReadingOrder(into, start);
        if (ScreenManager.Instance?.Top is { } screen)
        {
            ScreenFocusSource.CollectUnder(screen.Transform.Root.GameObject, into);
        }
    }

    private void CollectPlaces(Dragable lifted, List<IFocusTarget> into)
    {
        if (CollectSpots(lifted, into))
        {
            return;
        }

        foreach (var holder in level.GetComponentsInChildren<Holder>())
        {
            if (holder.IsInteractable)
            {
                into.Add(new DropFocus(holder, lifted));
            }
        }

        foreach (var group in level.GetComponentsInChildren<ArrangeGroup>())
        {
            if (!group.IsInteractable)
            {
                continue;
            }

            if (!group.IsFull())
            {
                into.Add(new DropFocus(group, lifted));
                continue;
            }

            foreach (var held in group.HeldItems)
            {
                if (held is { IsDestroyed: false } && !ReferenceEquals(held.GameObject, lifted.GameObject) && held.IsActiveAndEnabled)
                {
                    into.Add(new DropFocus(held, lifted));
                }
            }
        }
    }

    /// <summary>The spots of a lifted tool (answers false for an item that is no tool).</summary>
    private static bool CollectSpots(Dragable lifted, List<IFocusTarget> into)
    {
        switch (lifted.GetComponent<GameFeature>())
        {
            case Cleaner cleaner:
                foreach (var stain in cleaner.Cleanables)
                {
                    if (stain is { IsDestroyed: false, IsActiveAndEnabled: true })
                    {
                        into.Add(new WorkFocus(lifted, stain));
                    }
                }

                return true;
            case Scratcher scratcher:
                foreach (var surface in scratcher.Scratchables)
                {
                    if (surface is { IsDestroyed: false, IsActiveAndEnabled: true })
                    {
                        into.Add(new WorkFocus(lifted, surface));
                    }
                }

                return true;
            case Spawner spawner:
                foreach (var zone in spawner.SpawnZones)
                {
                    if (zone is { IsDestroyed: false, IsActiveAndEnabled: true })
                    {
                        into.Add(new WorkFocus(lifted, zone));
                    }
                }

                return true;
            default:
                return false;
        }
    }
}
