using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kovra.Engine;

/// <summary>
/// The members of a type that content binds by name: public instance fields, public settable properties and members
/// marked <see cref="ContentFieldAttribute"/>. A file may write a member's own name or its lowerCamelCase form
/// ("sortingOrder" for SortingOrder); the own name wins.
/// </summary>
internal static class ContentMembers
{
    // Process-wide on purpose: reflection facts of a type, the same for every run and read-only once made.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, ContentMember>> Cache = new();

    public static ContentMember? Find(Type type, string name)
    {
        var members = Cache.GetOrAdd(type, Collect);
        return members.TryGetValue(name, out var m) ? m : null;
    }

    /// <summary>
    /// Each member once, under the name files are documented to write: its lowerCamelCase form, or its own name where
    /// that form belongs to another member.
    /// </summary>
    public static IEnumerable<(string Name, ContentMember Member)> Written(Type type)
    {
        var all = Cache.GetOrAdd(type, Collect);
        foreach (var m in all.Values.Distinct())
        {
            var camel = Camel(m.Name);
            yield return (all.TryGetValue(camel, out var owner) && ReferenceEquals(owner, m) ? camel : m.Name, m);
        }
    }

    public static IEnumerable<string> Names(Type type) => Cache.GetOrAdd(type, Collect).Values.Select(m => Camel(m.Name)).Distinct();

    private static Dictionary<string, ContentMember> Collect(Type type)
    {
        var exact = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.IsLiteral)
                {
                    continue;
                }

                if ((f.IsPublic || f.IsDefined(typeof(ContentFieldAttribute), true)) && !exact.ContainsKey(f.Name))
                {
                    exact[f.Name] = new ContentMember(f);
                }
            }

            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.SetMethod is null)
                {
                    continue;
                }

                if ((p.SetMethod.IsPublic || p.IsDefined(typeof(ContentFieldAttribute), true)) && !exact.ContainsKey(p.Name))
                {
                    exact[p.Name] = new ContentMember(p);
                }
            }
        }

        var all = new Dictionary<string, ContentMember>(exact, StringComparer.Ordinal);
        foreach (var m in exact.Values)
        {
            all.TryAdd(Camel(m.Name), m);
        }

        return all;
    }

    internal static string Camel(string name) => name.Length == 0 || char.IsLower(name[0]) ? name : char.ToLowerInvariant(name[0]) + name[1..];
}
