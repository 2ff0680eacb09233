using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkor;

/// <summary>Date-times with offset as "yyyy-MM-dd HH:mm:sszzz"; round-trip ISO text is accepted when reading.</summary>
internal sealed class VDateTimeOffsetConverter : JsonConverter<DateTimeOffset>
{
    public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        Parse(reader.GetString());

    public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value.ToString(VDateTimeConverter.Format, CultureInfo.InvariantCulture));
    }

    internal static DateTimeOffset Parse(string? text)
    {
        if (text is null)
        {
            throw new JsonException("A date is expected.");
        }

        if (DateTimeOffset.TryParseExact(text, VDateTimeConverter.Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact))
        {
            return exact;
        }

        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var loose))
        {
            return loose;
        }

        throw new JsonException($"Not a date: {text}");
    }
}
