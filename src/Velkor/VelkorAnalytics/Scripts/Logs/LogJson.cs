using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velkor;

/// <summary>
/// The warehouse's JSON form of a log map: members in the map's order; texts as strings; whole numbers as they are;
/// floating-point and decimal numbers always with a fraction or an exponent (0.0, 440.0, 1E-05); enumeration values
/// as their integer codes; true/false; null. A number that is not finite has no JSON form and is written as null.
/// A value of any other type fails the map, naming its key.
/// </summary>
internal static class LogJson
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(IEnumerable<KeyValuePair<string, object?>> map, string kind)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in map)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value, key, kind);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A writer with the warehouse's escaping, for the wrappers.</summary>
    public static Utf8JsonWriter Writer(IBufferWriter<byte> buffer) => new(buffer, Options);

    private static void WriteValue(Utf8JsonWriter writer, object? value, string key, string kind)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case Enum code:
                writer.WriteNumberValue(Convert.ToInt64(code, CultureInfo.InvariantCulture));
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong big:
                writer.WriteNumberValue(big);
                break;
            case float single:
                WriteReal(writer, float.IsFinite(single) ? single.ToString("R", CultureInfo.InvariantCulture) : null);
                break;
            case double real:
                WriteReal(writer, double.IsFinite(real) ? real.ToString("R", CultureInfo.InvariantCulture) : null);
                break;
            case decimal money:
                WriteReal(writer, money.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                throw new VSdkException("The field \"" + key + "\" of " + kind + " holds a " + value.GetType().Name
                    + ", which has no place in the warehouse's form");
        }
    }

    private static void WriteReal(Utf8JsonWriter writer, string? text)
    {
        if (text is null)
        {
            writer.WriteNullValue();
            return;
        }

        var hasForm = text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0;
        writer.WriteRawValue(hasForm ? text : text + ".0", skipInputValidation: true);
    }
}
