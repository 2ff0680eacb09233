namespace Kovra.Engine.Raylib;

/// <summary>
/// How each kind of world component is drawn. The renderer draws every active, enabled component that implements
/// <see cref="IWorldDrawable"/> in one list (by sorting order, then hierarchy order) and calls the drawer registered
/// for its type (or for the nearest registered base type). <see cref="SpriteRenderer"/> is registered from the start.
/// A drawable with no drawer is logged once and skipped.
/// </summary>
/// <example>
/// <code>WorldDrawers.Register&lt;ScratchSurface&gt;((surface, ctx) =&gt; ...);</code>
/// </example>
public static class WorldDrawers
{
    private static readonly Dictionary<Type, Action<Component, DrawContext>> Registered = [];
    private static readonly Dictionary<Type, Action<Component, DrawContext>?> Resolved = [];
    private static readonly object Gate = new();

    static WorldDrawers() => RegisterBuiltIns();

    /// <summary>Sets the drawer of a component type (a later registration replaces an earlier one).</summary>
    public static void Register<T>(Action<T, DrawContext> draw)
        where T : Component, IWorldDrawable
    {
        ArgumentNullException.ThrowIfNull(draw);
        lock (Gate)
        {
            Registered[typeof(T)] = (c, ctx) => draw((T)c, ctx);
            Resolved.Clear();
        }
    }

    /// <summary>Removes the drawer of a component type.</summary>
    public static void Unregister<T>()
        where T : Component, IWorldDrawable
    {
        lock (Gate)
        {
            Registered.Remove(typeof(T));
            Resolved.Clear();
        }
    }

    public static bool IsRegistered(Type type) => Find(type) is not null;

    /// <summary>The drawer for a component type: its own, else the nearest base type's; none when there is none.</summary>
    public static Action<Component, DrawContext>? Find(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (Gate)
        {
            if (Resolved.TryGetValue(type, out var found))
            {
                return found;
            }

            for (var t = type; t is not null; t = t.BaseType)
            {
                if (Registered.TryGetValue(t, out found))
                {
                    break;
                }
            }

            Resolved[type] = found;
            return found;
        }
    }

    private static void RegisterBuiltIns() => Registered[typeof(SpriteRenderer)] = static (c, ctx) => ctx.DrawSpriteRenderer((SpriteRenderer)c);
}
