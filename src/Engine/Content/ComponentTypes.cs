using System.Reflection;

namespace Kovra.Engine;

/// <summary>
/// Finds component types by name in the loaded assemblies that build on the engine: the short name ("Item") or the
/// full name ("Kovra.Sorto.Item"). A short name that two types share must be written in full.
/// </summary>
internal static class ComponentTypes
{
    // Process-wide on purpose: the map depends only on the loaded assemblies, is rebuilt when one loads and is locked.
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>>? byName;

    static ComponentTypes() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
    {
        lock (Gate)
        {
            byName = null;
        }
    };

    /// <summary>The component type named <paramref name="name"/>; throws <see cref="ContentValueException"/> when unknown, ambiguous or abstract.</summary>
    public static Type Resolve(string name, bool allowAbstract = false)
    {
        var map = Map();
        if (!map.TryGetValue(name, out var types))
        {
            throw new ContentValueException($"unknown component type '{name}'");
        }

        if (types.Count > 1)
        {
            throw new ContentValueException($"component type '{name}' is ambiguous ({string.Join(", ", types.Select(t => t.FullName).Order(StringComparer.Ordinal))}); write the full name");
        }

        var type = types[0];
        if (type.IsAbstract && !allowAbstract)
        {
            throw new ContentValueException($"component type '{name}' is abstract; name one of its kinds");
        }

        return type;
    }

    private static Dictionary<string, List<Type>> Map()
    {
        lock (Gate)
        {
            if (byName is not null)
            {
                return byName;
            }

            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            var engine = typeof(Component).Assembly;
            var engineName = engine.GetName().Name;
            foreach (var asm in assemblies)
            {
                if (asm.IsDynamic || (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engineName)))
                {
                    continue;
                }

                foreach (var t in TypesOf(asm))
                {
                    if (t is null || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition || t == typeof(Component))
                    {
                        continue;
                    }

                    Add(map, t.Name, t);
                    if (t.FullName is { } full && full != t.Name)
                    {
                        Add(map, full.Replace('+', '.'), t);
                    }
                }
            }

            byName = map;
            return map;
        }
    }

    private static void Add(Dictionary<string, List<Type>> map, string name, Type t)
    {
        if (!map.TryGetValue(name, out var list))
        {
            map[name] = list = [];
        }

        if (!list.Contains(t))
        {
            list.Add(t);
        }
    }

    private static Type?[] TypesOf(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
