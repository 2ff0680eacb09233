namespace Kovra.Engine.Raylib;

/// <summary>
/// How each kind of world component is drawn. The renderer draws every active, enabled component that implements
/// <see cref="IWorldDrawable"/> in one list (by sorting order, then hierarchy order) and calls the drawer registered
/// for its type (or for the nearest registered base type). <see cref="SpriteRenderer"/> is registered from the start.
/// A drawable with no drawer is logged once and skipped. A thin front over the <see cref="DrawerRegistry"/> of the
/// engine run of the calling thread: each run has its own drawers.
/// </summary>
/// <example>
/// <code>WorldDrawers.Register&lt;ScratchSurface&gt;((surface, ctx) =&gt; ...);</code>
/// </example>
public static class WorldDrawers
{
    private static DrawerRegistry Registry => EngineHost.Require().GetService<DrawerRegistry>();

    /// <summary>Sets the drawer of a component type (a later registration replaces an earlier one).</summary>
    public static void Register<T>(Action<T, DrawContext> draw)
        where T : Component, IWorldDrawable => Registry.RegisterWorld(draw);

    /// <summary>Removes the drawer of a component type.</summary>
    public static void Unregister<T>()
        where T : Component, IWorldDrawable => Registry.UnregisterWorld<T>();

    public static bool IsRegistered(Type type) => Find(type) is not null;

    /// <summary>The drawer for a component type: its own, else the nearest base type's; none when there is none.</summary>
    public static Action<Component, DrawContext>? Find(Type type) => Registry.FindWorld(type);
}
