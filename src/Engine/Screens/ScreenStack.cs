namespace Kovra.Engine;

/// <summary>
/// The current screen and the screens opened before it. A screen takes the place of the current one; closing with no
/// popup open goes back to the screen before it.
/// </summary>
internal sealed class ScreenStack
{
    private readonly ScreenManager manager;
    private readonly List<ScreenEntry> history = [];

    public ScreenStack(ScreenManager manager) => this.manager = manager;

    public ScreenEntry? Current { get; private set; }

    /// <summary>The current screen's controller, while its scene lives.</summary>
    public ScreenController? Controller => Current is { IsAlive: true } e ? e.Controller : null;

    /// <summary>Drops an unloaded scene from the way back.</summary>
    public void Forget(ScreenEntry entry) => history.Remove(entry);

    /// <summary>Makes the named screen the current one; <paramref name="remember"/> puts it on the way back.</summary>
    public async Task Open(string name, object? data, Action? onShown, Action? onHidden, bool remember)
    {
        var entry = manager.Scenes.Acquire(name, "screen");
        if (entry is null)
        {
            return;
        }

        entry.OnShown = onShown;
        entry.OnHidden = onHidden;
        entry.Controller.IsPopup = false;
        var old = Current;
        Current = entry;
        if (remember)
        {
            history.Remove(entry);
            history.Add(entry);
        }

        manager.Lock.Hold();
        try
        {
            manager.ApplyOrders();
            if (old is not null && !ReferenceEquals(old, entry) && old.IsAlive)
            {
                old.Controller.IsShown = false;
                ScreenHooks.Safe(old.Controller.OnHide, $"{old.Name}.OnHide");
                manager.Scenes.Release(old);
                ScreenHooks.Safe(old.OnHidden, $"closing callback of {old.Name}");
            }

            await manager.Present(entry, data);
        }
        finally
        {
            manager.Lock.Release();
        }
    }

    /// <summary>With no popup open, closing goes back to the screen before the current one, if there was one.</summary>
    public async Task Back(Action? callback)
    {
        history.RemoveAll(e => !e.IsAlive && !manager.Scenes.IsRegistered(e.Name));
        if (Current is not null && history.Count >= 2 && ReferenceEquals(history[^1], Current))
        {
            var previous = history[^2];
            history.RemoveAt(history.Count - 1);
            await Open(previous.Name, null, null, null, remember: false);
        }
        else
        {
            Log.Info("Nothing to close: no popup is open and there is no earlier screen.");
        }

        ScreenHooks.Safe(callback, "close callback");
    }
}
