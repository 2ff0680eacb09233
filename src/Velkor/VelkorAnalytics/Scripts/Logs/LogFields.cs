using System.Collections.Concurrent;
using System.Reflection;

namespace Velkor;

/// <summary>
/// The map fields of each log kind, found once per kind: the public instance fields declared by the kind itself in
/// declaration order, then those of its base class, and so on up to <see cref="PlainLog"/>; each with its key and
/// null rule from <see cref="VKeyAttribute"/>.
/// </summary>
internal static class LogFields
{
    private static readonly ConcurrentDictionary<Type, MapField[]> Kinds = new();

    public static MapField[] Of(Type kind) => Kinds.GetOrAdd(kind, Find);

    private static MapField[] Find(Type kind)
    {
        var fields = new List<MapField>();
        for (var type = kind; type is not null && typeof(PlainLog).IsAssignableFrom(type); type = type.BaseType)
        {
            var declared = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken);
            foreach (var field in declared)
            {
                var mark = field.GetCustomAttribute<VKeyAttribute>() ?? new VKeyAttribute();
                if (!mark.Ignore)
                {
                    fields.Add(new MapField(mark.Name ?? field.Name, field, mark.RemoveIfNull));
                }
            }
        }

        return [.. fields];
    }

    /// <summary>One field of a log's map.</summary>
    internal sealed record MapField(string Key, FieldInfo Field, bool RemoveIfNull);
}
