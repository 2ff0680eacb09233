using System.Collections.Concurrent;
using System.Reflection;

namespace Kovra.Engine;

/// <summary>Which per-frame hooks a component type overrides, so that only those are called each frame.</summary>
internal sealed record HookInfo(bool HasStart, bool HasUpdate, bool HasLateUpdate)
{
    // Process-wide on purpose: reflection facts of a type, the same for every run and read-only once made.
    private static readonly ConcurrentDictionary<Type, HookInfo> Cache = new();

    public static HookInfo Of(Type type) => Cache.GetOrAdd(type, static t => new HookInfo(
        Overrides(t, nameof(Component.OnStart)),
        Overrides(t, nameof(Component.OnUpdate)),
        Overrides(t, nameof(Component.OnLateUpdate))));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
