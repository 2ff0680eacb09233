using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkor;

/// <summary>
/// Fills a typed configuration from the configuration map field by field: each public field takes the value of the
/// key of its name (exact spelling first, then ignoring letter case) converted to the field's type. A value that is
/// null or does not convert leaves that field at its default, with a warning; the other fields still take theirs.
/// Numbers also convert from text ("30"), and a text field takes a number or true/false as written.
/// </summary>
internal static class VConfigFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    private static readonly JsonSerializerOptions Values = new(JsonUtil.NetworkSettings)
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static void Fill(object target, IReadOnlyDictionary<string, JsonElement> configs)
    {
        var type = target.GetType();
        foreach (var field in Fields.GetOrAdd(type, t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)))
        {
            if (field.IsInitOnly || !TryFind(configs, field.Name, out var key, out var value))
            {
                continue;
            }

            if (TryConvert(value, field.FieldType, out var converted))
            {
                field.SetValue(target, converted);
            }
            else
            {
                CoreLogger.Instance.Warning("Configuration value not used, " + type.Name + "." + field.Name + " keeps its default: key \""
                    + key + "\" holds " + Describe(value) + ", not " + field.FieldType.Name);
            }
        }
    }

    private static bool TryFind(IReadOnlyDictionary<string, JsonElement> configs, string name, out string key, out JsonElement value)
    {
        if (configs.TryGetValue(name, out value))
        {
            key = name;
            return true;
        }

        foreach (var pair in configs)
        {
            if (string.Equals(pair.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                (key, value) = (pair.Key, pair.Value);
                return true;
            }
        }

        key = name;
        return false;
    }

    private static bool TryConvert(JsonElement value, Type fieldType, out object? converted)
    {
        converted = null;
        if (value.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined)
        {
            return false;
        }

        try
        {
            converted = fieldType != typeof(string)
                ? value.Deserialize(fieldType, Values)
                : value.ValueKind switch
                {
                    JsonValueKind.String => value.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
                    _ => null,
                };
            return converted is not null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException)
        {
            return false;
        }
    }

    private static string Describe(JsonElement value)
    {
        var text = value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.Null => "null",
            _ => value.GetRawText(),
        };
        return text.Length > 80 ? text[..80] + "..." : text;
    }
}
