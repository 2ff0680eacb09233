/*
 * Converts a float pair to and from a JSON object, matching member names in any letter case when
 * reading and writing them in lower case whatever the options say.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kovra.Sorto;

/// <summary>Reads and writes a pair of floats as <c>{"x": .., "y": ..}</c>; a missing member keeps 0.</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("Expected an object with x and y.");
        }

        var v = Vector2.Zero;
        // Each pass consumes one name and its value, so a repeated member keeps its last value;
        // {"X": 1, "z": [2], "y": 3} gives (1, 3).
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (string.Equals(name, "x", StringComparison.OrdinalIgnoreCase))
            {
                v.X = reader.GetSingle();
            }
            else if (string.Equals(name, "y", StringComparison.OrdinalIgnoreCase))
            {
                v.Y = reader.GetSingle();
            }
            else
            {
                // Steps over a nested object or array as a whole; otherwise an inner closing brace
                // would end the loop early.
                reader.Skip();
            }
        }

        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
