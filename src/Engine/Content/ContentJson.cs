/*
 * Builds the serializer options for data assets, tied to one AssetStore. Create registers the
 * converters and hooks AddContentFields into the resolver, which runs it on a type's contract to
 * extend the member list. ValueConverter passes a whole JSON value to a reader from JsonValues or
 * CurveJson, while AssetConverterFactory closes AssetConverter over the asset type met, which
 * fetches the asset through the store during reading. Errors those readers and the store report
 * about content are rethrown as JsonException.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Kovra.Engine;

/// <summary>
/// The JSON settings of data assets: public fields and properties plus members marked <see cref="ContentFieldAttribute"/>,
/// names matched without regard to case, enumerations by name, vectors and colours as in scene files, assets by key,
/// comments and trailing commas allowed, unknown members refused.
/// </summary>
internal static class ContentJson
{
    /// <summary>
    /// The options hold the store through the asset converter, so options made for one store must
    /// not be used to read assets meant for another.
    /// </summary>
    public static JsonSerializerOptions Create(AssetStore store)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(AddContentFields);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            TypeInfoResolver = resolver,
        };
        // The serializer takes the first converter in this list that accepts a type, so the order
        // matters if two ever overlap.
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new ValueConverter<Vector2>(JsonValues.Vector2, (w, v) => Write(w, v.X, v.Y)));
        options.Converters.Add(new ValueConverter<Vector3>(e => JsonValues.Vector3(e), (w, v) => Write(w, v.X, v.Y, v.Z)));
        options.Converters.Add(new ValueConverter<Vector4>(JsonValues.Vector4, (w, v) => Write(w, v.X, v.Y, v.Z, v.W)));
        options.Converters.Add(new ValueConverter<Color>(JsonValues.Color, (w, v) => w.WriteStringValue(v.ToHex())));
        options.Converters.Add(new ValueConverter<Rect>(JsonValues.Rect, (w, v) => Write(w, v.X, v.Y, v.Width, v.Height)));
        options.Converters.Add(new ValueConverter<Curve>(CurveJson.Read, WriteCurve));
        options.Converters.Add(new AssetConverterFactory(store));
        return options;
    }

    /// <summary>
    /// Writes the components as a flat array in argument order, so a Vector2 of 1 and 2 becomes
    /// [1,2]. The writer throws on NaN and infinity, which JSON numbers cannot express.
    /// </summary>
    private static void Write(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Writes one object per key, in the order of Keys; the mode goes out by name, so renaming a
    /// mode changes what is written.
    /// </summary>
    private static void WriteCurve(Utf8JsonWriter w, Curve curve)
    {
        w.WriteStartArray();
        foreach (var k in curve.Keys)
        {
            w.WriteStartObject();
            w.WriteNumber("time", k.Time);
            w.WriteNumber("value", k.Value);
            w.WriteNumber("inTangent", k.InTangent);
            w.WriteNumber("outTangent", k.OutTangent);
            w.WriteString("mode", k.Mode.ToString());
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    private static void AddContentFields(JsonTypeInfo info)
    {
        // Only object contracts have a property list to extend; types handled by a converter,
        // lists and dictionaries are left alone.
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        // Reflection on a derived type does not return the private members of its bases, so each
        // level is asked for its own members while the loop climbs. Starting at the most derived
        // type lets its member win a name shared with a base.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = info.Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                // Claim can remove an entry, so it stays last in the condition and runs only for
                // members that will be added.
                if (f.IsDefined(typeof(ContentFieldAttribute), true) && Claim(info, f.Name))
                {
                    var p = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
                    p.Get = f.GetValue;
                    p.Set = f.SetValue;
                    info.Properties.Add(p);
                }
            }

            // Public properties are included here because one with a non-public setter is in the
            // contract as read-only; marking it replaces that entry with a settable one.
            foreach (var prop in t.GetProperties(flags | BindingFlags.Public))
            {
                if (prop.IsDefined(typeof(ContentFieldAttribute), true) && prop.SetMethod is not null && prop.GetIndexParameters().Length == 0 && Claim(info, prop.Name))
                {
                    var p = info.CreateJsonPropertyInfo(prop.PropertyType, prop.Name);
                    // A property without a getter gets no Get delegate, so it can be read from
                    // JSON but is not written.
                    p.Get = prop.GetMethod is null ? null : prop.GetValue;
                    p.Set = prop.SetValue;
                    info.Properties.Add(p);
                }
            }
        }
    }

    /// <summary>Makes room for a marked member: a read-only accessor of the same name ("LevelName" over "levelName") gives way to it.</summary>
    private static bool Claim(JsonTypeInfo info, string name)
    {
        // Counts down so that removing an entry does not shift those still to be checked.
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                // An entry that can already be set keeps the name, and the marked member is not
                // added. Names are compared without case, as the options match them, so "Speed"
                // and "speed" cannot both be bound.
                if (p.Set is not null)
                {
                    return false;
                }

                info.Properties.RemoveAt(i);
            }
        }

        return true;
    }

    /// <summary>
    /// Adapts a pair of delegates to a converter, so each value type needs only a reader and a
    /// writer.
    /// </summary>
    private sealed class ValueConverter<T>(Func<JsonElement, T> read, Action<Utf8JsonWriter, T> write) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // ParseValue consumes the whole value, nested arrays and objects included, and leaves
            // the reader on its last token, as the serializer requires. The document is disposed
            // on return, so the result must not hold on to its elements.
            using var doc = JsonDocument.ParseValue(ref reader);
            try
            {
                return read(doc.RootElement);
            }
            catch (ContentValueException e)
            {
                throw new JsonException(e.Message, e);
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => write(writer, value);
    }

    private sealed class AssetConverterFactory(AssetStore store) : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => AssetStore.IsAssetType(typeToConvert);

        /// <summary>
        /// The asset type is known only at run time, so the generic converter is closed by
        /// reflection; its constructor must keep taking just the store.
        /// </summary>
        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(AssetConverter<>).MakeGenericType(typeToConvert), store)!;
    }

    private sealed class AssetConverter<T>(AssetStore store) : JsonConverter<T>
        where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"expects the key of a {typeToConvert.Name} asset");
            }

            // GetString cannot return null here, as the token was checked to be a string.
            var key = reader.GetString()!;
            try
            {
                // A template named by a data asset is read when it is first instanced.
                return (T)(typeToConvert == typeof(ObjectTemplate) ? store.TemplateRef(key) : store.Load(typeToConvert, key));
            }
            catch (ContentException e)
            {
                // The type and key are put in front because the load error may concern another
                // file than the one that names the asset.
                throw new JsonException($"{typeToConvert.Name} \"{key}\": {e.Message}", e);
            }
            catch (ArgumentException e)
            {
                // ContentKeys.Normalize reports a malformed key as an ArgumentException; it
                // becomes a data error like the others.
                throw new JsonException(e.Message, e);
            }
        }

        /// <summary>
        /// Mirrors Read for the types listed: the asset is written as its key, not its content.
        /// Other types are written as their ToString text.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value switch
            {
                Sprite s => s.Key,
                ObjectTemplate t => t.Key,
                TextAsset a => a.Key,
                _ => value.ToString(),
            });
    }
}
