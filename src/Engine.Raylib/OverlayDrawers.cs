namespace Kovra.Engine.Raylib;

/// <summary>
/// The screen-space drawers drawn above the world each frame (see <see cref="IOverlayDrawer"/>). Register them once
/// at start, for example from a static method marked <see cref="DrawerSetupAttribute"/>. A thin front over the
/// <see cref="DrawerRegistry"/> of the engine run of the calling thread: each run has its own drawers.
/// </summary>
public static class OverlayDrawers
{
    private static DrawerRegistry Registry => EngineHost.Require().GetService<DrawerRegistry>();

    /// <summary>The drawers in drawing order.</summary>
    public static IReadOnlyList<IOverlayDrawer> All => Registry.Overlays;

    /// <summary>Adds a drawer (adding the same one twice keeps one).</summary>
    public static void Register(IOverlayDrawer drawer) => Registry.RegisterOverlay(drawer);

    public static void Unregister(IOverlayDrawer drawer) => Registry.UnregisterOverlay(drawer);

    /// <summary>Removes every drawer of a type.</summary>
    public static void UnregisterAll<T>()
        where T : IOverlayDrawer => Registry.UnregisterOverlays<T>();
}
