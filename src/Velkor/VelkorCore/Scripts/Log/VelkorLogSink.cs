using Kovra.Engine;

namespace Velkor;

/// <summary>Where the kit's log lines go: the device log.</summary>
internal static class VelkorLogSink
{
    internal static void Write(VelkorLogLevel level, string text) =>
        Log.Write(
            level switch
            {
                VelkorLogLevel.Error => LogLevel.Error,
                VelkorLogLevel.Warning => LogLevel.Warning,
                VelkorLogLevel.Debug => LogLevel.Debug,
                _ => LogLevel.Info,
            },
            text);
}
