using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkor;

/// <summary>Date-times with offset as "yyyy-MM-dd HH:mm:sszzz"; round-trip ISO text is accepted when reading.</summary>
internal sealed class VDateTimeOffsetConverter : JsonConverter<DateTimeOffset>
{
    private const string ClockFormat = "yyyy-MM-dd HH:mm:ss";

    public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var (clock, offset) = ParseParts(reader.GetString());
        var utcTicks = clock.Ticks - offset.Ticks;
        if (utcTicks < DateTime.MinValue.Ticks)
        {
            return DateTimeOffset.MinValue;
        }

        return utcTicks > DateTime.MaxValue.Ticks ? DateTimeOffset.MaxValue : new DateTimeOffset(clock, offset);
    }

    public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value.ToString(VDateTimeConverter.Format, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The clock value and the offset of a date text. The offset form is read in two parts, so that a clock value
    /// whose UTC instant lies before the first or after the last date (the first date east of UTC) still reads.
    /// </summary>
    internal static (DateTime Clock, TimeSpan Offset) ParseParts(string? text)
    {
        if (text is null)
        {
            throw new JsonException("A date is expected.");
        }

        if (text.Length == ClockFormat.Length + 6
            && DateTime.TryParseExact(text[..ClockFormat.Length], ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var clock)
            && TryParseOffset(text.AsSpan(ClockFormat.Length), out var offset))
        {
            return (clock, offset);
        }

        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var loose))
        {
            return (loose.DateTime, loose.Offset);
        }

        throw new JsonException($"Not a date: {text}");
    }

    private static bool TryParseOffset(ReadOnlySpan<char> text, out TimeSpan offset)
    {
        offset = default;
        if (text.Length != 6 || (text[0] != '+' && text[0] != '-') || text[3] != ':'
            || !int.TryParse(text[1..3], NumberStyles.None, CultureInfo.InvariantCulture, out var hours)
            || !int.TryParse(text[4..6], NumberStyles.None, CultureInfo.InvariantCulture, out var minutes)
            || hours > 14 || minutes > 59)
        {
            return false;
        }

        offset = new TimeSpan(hours, minutes, 0);
        if (text[0] == '-')
        {
            offset = -offset;
        }

        return true;
    }
}
