using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Velkor;

/// <summary>
/// The kit's one JSON configuration. Dates use "yyyy-MM-dd HH:mm:sszzz"; members match by name, exact spelling first
/// and then ignoring case; unknown members are ignored; public fields and readable properties are written.
/// A "$type" tag is written and honoured only for the base types whose kinds were allowed with
/// <see cref="AllowTypeTags"/>; values declared as object read back as plain JSON values.
/// Text that comes from the network is read with <see cref="NetworkSettings"/>, which knows no type tags at all.
/// </summary>
public static class JsonUtil
{
    /// <summary>Name of the member that carries a value's type.</summary>
    public const string TypeTag = "$type";

    private static readonly ConcurrentDictionary<Type, Type[]> AllowedKinds = new();

    /// <summary>The configuration of every kit serialisation of its own data.</summary>
    public static JsonSerializerOptions Settings { get; } = CreateSettings(withTypeTags: true);

    /// <summary>The same configuration without any type tags, for answers of outside services.</summary>
    public static JsonSerializerOptions NetworkSettings { get; } = CreateSettings(withTypeTags: false);

    /// <summary>
    /// Allows a type tag for values declared as <paramref name="baseType"/> whose concrete type is one of
    /// <paramref name="kinds"/>. Call before the first value of that base type is written or read.
    /// </summary>
    public static void AllowTypeTags(Type baseType, params Type[] kinds)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        ArgumentNullException.ThrowIfNull(kinds);
        foreach (var kind in kinds)
        {
            if (!baseType.IsAssignableFrom(kind) || kind.IsAbstract || kind.IsInterface)
            {
                throw new ArgumentException($"{kind.FullName} is not a concrete kind of {baseType.FullName}", nameof(kinds));
            }
        }

        AllowedKinds.AddOrUpdate(baseType, kinds, (_, old) => old.Union(kinds).ToArray());
    }

    public static string ToJson(object? value) => ToJson(value, Settings);

    public static string ToJson(object? value, JsonSerializerOptions settings) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), settings);

    /// <summary>Writes <paramref name="value"/> as its declared type, so that allowed kinds carry their tag.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Settings);

    public static T? FromJson<T>(string json) => FromJson<T>(json, Settings);

    public static T? FromJson<T>(string json, JsonSerializerOptions settings) =>
        JsonSerializer.Deserialize<T>(json, settings);

    /// <summary>Reads an answer of an outside service: no type tags are honoured.</summary>
    public static T? FromNetworkJson<T>(string json) => JsonSerializer.Deserialize<T>(json, NetworkSettings);

    private static JsonSerializerOptions CreateSettings(bool withTypeTags)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(JsonCaseFallback.Apply);
        if (withTypeTags)
        {
            resolver.Modifiers.Add(ApplyTypeTags);
        }

        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            // Exact spelling here; other letter case through JsonCaseFallback, so that "a" and "A" may both be members.
            PropertyNameCaseInsensitive = false,
            AllowOutOfOrderMetadataProperties = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // The kit's files and requests are never embedded in HTML, so quotes need no \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new VDateTimeConverter());
        options.Converters.Add(new VDateTimeOffsetConverter());
        return options;
    }

    private static void ApplyTypeTags(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || !AllowedKinds.TryGetValue(typeInfo.Type, out var kinds))
        {
            return;
        }

        var polymorphism = new JsonPolymorphismOptions
        {
            TypeDiscriminatorPropertyName = TypeTag,
            IgnoreUnrecognizedTypeDiscriminators = false,
            UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization,
        };
        foreach (var kind in kinds)
        {
            polymorphism.DerivedTypes.Add(new JsonDerivedType(kind, kind.FullName!));
        }

        typeInfo.PolymorphismOptions = polymorphism;
    }
}
