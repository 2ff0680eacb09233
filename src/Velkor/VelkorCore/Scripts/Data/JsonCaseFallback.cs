using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velkor;

/// <summary>
/// Member names matched by exact spelling first, then ignoring letter case. The serializer itself matches exactly;
/// every member it does not know is collected on the side, and once the object is read each collected member that
/// names a writable member in other letter case is read into it. So two members that differ only in case (such as
/// a field "configs" and a read-only view "Configs") are each matched by their own spelling.
/// </summary>
internal static class JsonCaseFallback
{
    /// <summary>Name of the hidden member that collects what the exact match did not take; no JSON member has it.</summary>
    private const string CollectorName = "\u0000unmatched";

    private static readonly ConditionalWeakTable<object, Dictionary<string, JsonElement>> Unmatched = new();

    /// <summary>Resolver modifier: adds the fallback to every object type that has no collector of its own.</summary>
    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Type.IsValueType
            || typeInfo.Properties.Any(p => p.IsExtensionData) || !typeInfo.Properties.Any(p => p.Set is not null))
        {
            return;
        }

        var collector = typeInfo.CreateJsonPropertyInfo(typeof(Dictionary<string, JsonElement>), CollectorName);
        collector.IsExtensionData = true;
        collector.Get = owner => Unmatched.TryGetValue(owner, out var members) ? members : null;
        collector.Set = (owner, members) => Unmatched.AddOrUpdate(owner, (Dictionary<string, JsonElement>)members!);
        typeInfo.Properties.Add(collector);

        var previous = typeInfo.OnDeserialized;
        typeInfo.OnDeserialized = owner =>
        {
            FillIgnoringCase(typeInfo, owner);
            previous?.Invoke(owner);
        };
    }

    private static void FillIgnoringCase(JsonTypeInfo typeInfo, object owner)
    {
        if (!Unmatched.TryGetValue(owner, out var members))
        {
            return;
        }

        Unmatched.Remove(owner);
        foreach (var (name, value) in members)
        {
            var target = FindIgnoringCase(typeInfo, name);
            if (target is not null)
            {
                target.Set!(owner, value.Deserialize(target.PropertyType, typeInfo.Options));
            }
        }
    }

    private static JsonPropertyInfo? FindIgnoringCase(JsonTypeInfo typeInfo, string name)
    {
        foreach (var property in typeInfo.Properties)
        {
            if (!property.IsExtensionData && property.Set is not null
                && string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return property;
            }
        }

        return null;
    }
}
