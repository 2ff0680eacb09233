using Kovra.Engine;

namespace Velkor;

/// <summary>Where the kit's log lines go: the device log.</summary>
internal static class VelkorLogSink
{
    internal static void Write(VelkorLogLevel level, string text) => Log.Write(LevelOf(level), text);

    /// <summary>Whether lines of <paramref name="level"/> are written at all (so that a hidden line is not even formatted).</summary>
    internal static bool Shows(VelkorLogLevel level) => LevelOf(level) >= Log.MinimumLevel;

    private static LogLevel LevelOf(VelkorLogLevel level) => level switch
    {
        VelkorLogLevel.Error => LogLevel.Error,
        VelkorLogLevel.Warning => LogLevel.Warning,
        VelkorLogLevel.Debug => LogLevel.Debug,
        _ => LogLevel.Info,
    };
}
