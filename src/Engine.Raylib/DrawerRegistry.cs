using System.Reflection;

namespace Kovra.Engine.Raylib;

/// <summary>
/// The drawers of one engine run: the world drawer of each component type, the overlay drawers in drawing order and
/// the assemblies whose <see cref="DrawerSetupAttribute"/> methods have run for it. Reached through
/// <see cref="WorldDrawers"/>, <see cref="OverlayDrawers"/> and <see cref="DrawerSetup"/>, which are fronts over the
/// run of the calling thread; used from the run's thread.
/// </summary>
public sealed class DrawerRegistry : EngineService
{
    private readonly Dictionary<Type, Action<Component, DrawContext>> registered = [];
    private readonly Dictionary<Type, Action<Component, DrawContext>?> resolved = [];
    private readonly List<(IOverlayDrawer Drawer, long Sequence)> overlays = [];
    private readonly HashSet<Assembly> setUp = [];
    private long sequence;
    private IOverlayDrawer[] snapshot = [];

    public DrawerRegistry() => registered[typeof(SpriteRenderer)] = static (c, ctx) => ctx.DrawSpriteRenderer((SpriteRenderer)c);

    /// <summary>The overlay drawers in drawing order.</summary>
    public IReadOnlyList<IOverlayDrawer> Overlays => snapshot;

    /// <summary>Sets the drawer of a component type (a later registration replaces an earlier one).</summary>
    public void RegisterWorld<T>(Action<T, DrawContext> draw)
        where T : Component, IWorldDrawable
    {
        ArgumentNullException.ThrowIfNull(draw);
        registered[typeof(T)] = (c, ctx) => draw((T)c, ctx);
        resolved.Clear();
    }

    /// <summary>Removes the drawer of a component type.</summary>
    public void UnregisterWorld<T>()
        where T : Component, IWorldDrawable
    {
        registered.Remove(typeof(T));
        resolved.Clear();
    }

    /// <summary>The drawer for a component type: its own, else the nearest base type's; none when there is none.</summary>
    public Action<Component, DrawContext>? FindWorld(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (resolved.TryGetValue(type, out var found))
        {
            return found;
        }

        for (var t = type; t is not null; t = t.BaseType)
        {
            if (registered.TryGetValue(t, out found))
            {
                break;
            }
        }

        resolved[type] = found;
        return found;
    }

    /// <summary>Adds an overlay drawer (adding the same one twice keeps one).</summary>
    public void RegisterOverlay(IOverlayDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        if (overlays.Exists(d => ReferenceEquals(d.Drawer, drawer)))
        {
            return;
        }

        overlays.Add((drawer, sequence++));
        RebuildOverlays();
    }

    public void UnregisterOverlay(IOverlayDrawer drawer)
    {
        overlays.RemoveAll(d => ReferenceEquals(d.Drawer, drawer));
        RebuildOverlays();
    }

    /// <summary>Removes every overlay drawer of a type.</summary>
    public void UnregisterOverlays<T>()
        where T : IOverlayDrawer
    {
        overlays.RemoveAll(d => d.Drawer is T);
        RebuildOverlays();
    }

    /// <summary>Runs the <see cref="DrawerSetupAttribute"/> methods of <paramref name="assembly"/> unless they ran for this run.</summary>
    public void RunSetup(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!setUp.Add(assembly))
        {
            return;
        }

        foreach (var type in assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!m.IsDefined(typeof(DrawerSetupAttribute), inherit: false) || m.GetParameters().Length != 0)
                {
                    continue;
                }

                try
                {
                    m.Invoke(null, null);
                }
                catch (TargetInvocationException e)
                {
                    Log.Exception(e.InnerException ?? e, $"drawer setup {type.Name}.{m.Name}");
                }
            }
        }
    }

    private void RebuildOverlays()
    {
        overlays.Sort(static (a, b) => a.Drawer.Order != b.Drawer.Order ? a.Drawer.Order.CompareTo(b.Drawer.Order) : a.Sequence.CompareTo(b.Sequence));
        snapshot = [.. overlays.Select(d => d.Drawer)];
    }
}
