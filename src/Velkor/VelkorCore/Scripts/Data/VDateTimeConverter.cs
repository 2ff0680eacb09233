using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkor;

/// <summary>
/// Date-times as "yyyy-MM-dd HH:mm:sszzz": UTC with offset zero, local and unstated kinds with the local offset.
/// An offset of zero reads back as UTC, any other as local time.
/// </summary>
internal sealed class VDateTimeConverter : JsonConverter<DateTime>
{
    internal const string Format = "yyyy-MM-dd HH:mm:sszzz";

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var value = VDateTimeOffsetConverter.Parse(reader.GetString());
        return value.Offset == TimeSpan.Zero ? value.UtcDateTime : value.LocalDateTime;
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // UTC gets offset zero; a local time, or one of no stated kind, is the local clock's and keeps its clock value.
        var withOffset = new DateTimeOffset(value);
        writer.WriteStringValue(withOffset.ToString(Format, CultureInfo.InvariantCulture));
    }
}
