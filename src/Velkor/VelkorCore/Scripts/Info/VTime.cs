using System.Diagnostics;
using System.Globalization;

namespace Velkor;

/// <summary>The kit's clock.</summary>
public static class VTime
{
    private const long MillisPerDay = 86_400_000;

    /// <summary>Current UTC time in whole milliseconds since 1970-01-01.</summary>
    public static long CurrentTimeMillis() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Current UTC time in whole seconds since 1970-01-01.</summary>
    public static long CurrentTimeSec() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>A monotonic timestamp in nanoseconds (100-nanosecond ticks times 100).</summary>
    public static long CurrentTimeNano() => Stopwatch.GetElapsedTime(0, Stopwatch.GetTimestamp()).Ticks * 100;

    public static string DateToString(DateTime date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DateTime StringToDate(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>The day index since the epoch.</summary>
    public static long DateSinceEpoch(long millis) => millis / MillisPerDay;
}
