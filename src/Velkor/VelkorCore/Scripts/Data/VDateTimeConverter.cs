using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkor;

/// <summary>
/// Date-times as "yyyy-MM-dd HH:mm:sszzz": UTC with offset zero, local and unstated kinds with the local offset.
/// An offset of zero reads back as UTC, any other as local time. The first and last dates (an unset date is the
/// first) are written and read in every time zone, although their UTC instant may lie outside the calendar.
/// </summary>
internal sealed class VDateTimeConverter : JsonConverter<DateTime>
{
    internal const string Format = "yyyy-MM-dd HH:mm:sszzz";
    private const string ClockFormat = "yyyy-MM-dd HH:mm:ss";

    private static TimeZoneInfo Zone => TimeZoneInfo.Local;

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var (clock, offset) = VDateTimeOffsetConverter.ParseParts(reader.GetString());
        if (offset == TimeSpan.Zero)
        {
            return DateTime.SpecifyKind(clock, DateTimeKind.Utc);
        }

        var local = LocalKind(clock);
        if (Zone.GetUtcOffset(DateTime.SpecifyKind(clock, DateTimeKind.Unspecified)) == offset)
        {
            // The clock value of this zone as written: no conversion, so the first and last dates stay themselves.
            return local;
        }

        var utcTicks = clock.Ticks - offset.Ticks;
        if (utcTicks < DateTime.MinValue.Ticks || utcTicks > DateTime.MaxValue.Ticks)
        {
            return LocalKind(utcTicks < DateTime.MinValue.Ticks ? DateTime.MinValue : DateTime.MaxValue);
        }

        var converted = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(utcTicks, DateTimeKind.Utc), Zone);
        return LocalKind(converted);
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // UTC gets offset zero; a local time, or one of no stated kind, is the local clock's and keeps its clock value.
        var offset = value.Kind == DateTimeKind.Utc
            ? TimeSpan.Zero
            : Zone.GetUtcOffset(DateTime.SpecifyKind(value, DateTimeKind.Unspecified));
        writer.WriteStringValue(value.ToString(ClockFormat, CultureInfo.InvariantCulture) + OffsetText(offset));
    }

    /// <summary>"+07:00", "-05:00", "+05:45", "+00:00".</summary>
    internal static string OffsetText(TimeSpan offset)
    {
        var sign = offset < TimeSpan.Zero ? '-' : '+';
        var size = offset.Duration();
        return sign + size.Hours.ToString("00", CultureInfo.InvariantCulture) + ":" + size.Minutes.ToString("00", CultureInfo.InvariantCulture);
    }

    private static DateTime LocalKind(DateTime clock) => DateTime.SpecifyKind(clock, DateTimeKind.Local);
}
