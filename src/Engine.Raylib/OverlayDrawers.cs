namespace Kovra.Engine.Raylib;

/// <summary>
/// The screen-space drawers drawn above the world each frame (see <see cref="IOverlayDrawer"/>). Register them once
/// at start, for example from a static method marked <see cref="DrawerSetupAttribute"/>.
/// </summary>
public static class OverlayDrawers
{
    private static readonly List<(IOverlayDrawer Drawer, long Sequence)> Drawers = [];
    private static readonly object Gate = new();
    private static long sequence;
    private static IOverlayDrawer[] snapshot = [];

    /// <summary>The drawers in drawing order.</summary>
    public static IReadOnlyList<IOverlayDrawer> All
    {
        get
        {
            lock (Gate)
            {
                return snapshot;
            }
        }
    }

    /// <summary>Adds a drawer (adding the same one twice keeps one).</summary>
    public static void Register(IOverlayDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        lock (Gate)
        {
            if (Drawers.Exists(d => ReferenceEquals(d.Drawer, drawer)))
            {
                return;
            }

            Drawers.Add((drawer, sequence++));
            Rebuild();
        }
    }

    public static void Unregister(IOverlayDrawer drawer)
    {
        lock (Gate)
        {
            Drawers.RemoveAll(d => ReferenceEquals(d.Drawer, drawer));
            Rebuild();
        }
    }

    /// <summary>Removes every drawer of a type.</summary>
    public static void UnregisterAll<T>()
        where T : IOverlayDrawer
    {
        lock (Gate)
        {
            Drawers.RemoveAll(d => d.Drawer is T);
            Rebuild();
        }
    }

    private static void Rebuild()
    {
        Drawers.Sort(static (a, b) => a.Drawer.Order != b.Drawer.Order ? a.Drawer.Order.CompareTo(b.Drawer.Order) : a.Sequence.CompareTo(b.Sequence));
        snapshot = [.. Drawers.Select(d => d.Drawer)];
    }
}
