using System.Reflection;
using System.Runtime.CompilerServices;
using Kovra.Engine;

namespace Kovra.ContentSchema;

/// <summary>
/// The component types a content file may name, each with the names it may be written under: the short name when
/// no other type shares it, and the full name. Abstract types and the transform are left out, as the loader refuses them.
/// </summary>
internal static class ComponentList
{
    public static List<(Type Type, List<string> Names)> Find(IEnumerable<Assembly> assemblies)
    {
        var types = assemblies.Distinct()
            .SelectMany(Types)
            .Where(t => typeof(Component).IsAssignableFrom(t) && t != typeof(Component) && t != typeof(Transform)
                && !t.IsAbstract && !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .Distinct()
            .ToList();
        var shortCounts = types.GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        var result = new List<(Type, List<string>)>();
        foreach (var t in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var names = new List<string>();
            if (shortCounts[t.Name] == 1)
            {
                names.Add(t.Name);
            }

            var full = t.FullName!.Replace('+', '.');
            if (full != t.Name)
            {
                names.Add(full);
            }

            result.Add((t, names));
        }

        return result;
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
