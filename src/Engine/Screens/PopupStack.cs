namespace Kovra.Engine;

/// <summary>
/// The open popups from the bottom to the top, and those still animating out. A popup opens on top; closing takes the
/// top one away after any opening or closing under way, and with none open goes back a screen.
/// </summary>
internal sealed class PopupStack
{
    private readonly ScreenManager manager;
    private readonly List<ScreenEntry> open = [];
    private readonly List<ScreenEntry> closing = [];

    public PopupStack(ScreenManager manager) => this.manager = manager;

    public IReadOnlyList<ScreenEntry> Open => open;

    /// <summary>Popups whose closing animation still runs.</summary>
    public IReadOnlyList<ScreenEntry> Closing => closing;

    public ScreenController? Top => open.Count > 0 ? open[^1].Controller : null;

    public bool Contains(string name)
    {
        foreach (var p in open)
        {
            if (p.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    public async Task Show(string name, object? data, Action? onShown, Action? onHidden)
    {
        var entry = manager.Scenes.Acquire(name, "popup");
        if (entry is null)
        {
            return;
        }

        var previousTop = manager.Top;
        open.Remove(entry);
        closing.Remove(entry);
        open.Add(entry);
        entry.OnShown = onShown;
        entry.OnHidden = onHidden;
        entry.Controller.IsPopup = true;
        manager.Lock.Hold();
        try
        {
            manager.ApplyOrders();
            if (previousTop is not null && !ReferenceEquals(previousTop, entry.Controller))
            {
                ScreenHooks.Safe(() => previousTop.OnFocus(false), $"{previousTop.ScreenName}.OnFocus");
            }

            await manager.Present(entry, data);
        }
        finally
        {
            manager.Lock.Release();
        }
    }

    /// <summary>Closes whatever is on top once no opening or closing runs.</summary>
    public async Task CloseTop(bool immediate, Action? callback)
    {
        while (manager.Lock.IsHeld)
        {
            await Wait.Until(() => !manager.Lock.IsHeld, manager.DestroyToken);
        }

        if (open.Count == 0)
        {
            await manager.Screens.Back(callback);
            return;
        }

        var entry = open[^1];
        open.RemoveAt(open.Count - 1);
        closing.Add(entry);
        manager.Lock.Hold();
        try
        {
            entry.Controller.IsShown = false;
            ScreenHooks.Safe(entry.Controller.OnHide, $"{entry.Name}.OnHide");
            if (!immediate)
            {
                await manager.Animator.Play(entry, open: false);
            }

            Closed(entry, callback);
        }
        finally
        {
            manager.Lock.Release();
        }
    }

    /// <summary>After the closing animation: release the scene (unless it opened again), refocus the new top, tell everyone.</summary>
    private void Closed(ScreenEntry entry, Action? callback)
    {
        closing.Remove(entry);
        if (!open.Contains(entry))
        {
            manager.Scenes.Release(entry);
        }

        manager.ApplyOrders();
        if (manager.Top is { } top)
        {
            ScreenHooks.Safe(() => top.OnFocus(true), $"{top.ScreenName}.OnFocus");
        }

        manager.NotifyClosed(entry.Controller);
        ScreenHooks.Safe(entry.OnHidden, $"closing callback of {entry.Name}");
        ScreenHooks.Safe(callback, "close callback");
    }
}
