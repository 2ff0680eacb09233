using System.Globalization;

namespace Kovra.Engine;

/// <summary>
/// The device log. Lines go to every sink (console by default, a rolling file when one is added).
/// Safe to call from any thread.
/// </summary>
/// <remarks>
/// The sinks, <see cref="MinimumLevel"/> and <see cref="Written"/> are the process's, like its console: every run
/// writes to them. Each line also goes to <see cref="EngineHost.LogWritten"/> of the run it belongs to, which is where
/// one run (a test) reads its own lines.
/// </remarks>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    /// <summary>Raised for every line of every run after the sinks have it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Logs a line at debug level.</summary>
    public static void Debug(object? message) => Write(LogLevel.Debug, message);

    /// <summary>Logs a line at info level.</summary>
    public static void Info(object? message) => Write(LogLevel.Info, message);

    /// <summary>Logs a line at warning level.</summary>
    public static void Warning(object? message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a line at error level.</summary>
    public static void Error(object? message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at error level, with what was being done when it happened.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception);
    }

    /// <summary>
    /// Logs <paramref name="message"/> (formatted invariantly) at <paramref name="level"/> to every sink; a sink that
    /// throws is skipped.
    /// </summary>
    public static void Write(LogLevel level, object? message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var text = message switch
        {
            null => "Null",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString() ?? string.Empty,
        };
        ILogSink[] current;
        lock (Gate)
        {
            current = sinks;
        }

        foreach (var sink in current)
        {
            try
            {
                sink.Write(level, text);
            }
            catch (Exception) // a broken sink must never take the caller down
            {
            }
        }

        Written?.Invoke(level, text);
        EngineHost.Ambient?.RaiseLogWritten(level, text);
    }

    /// <summary>Adds a sink; it gets every line from now on.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    /// <summary>Removes a sink; lines already written stay where they went.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Console output on or off (tests switch it off to keep their output readable).</summary>
    public static bool ConsoleEnabled
    {
        get { lock (Gate) { return sinks.Any(s => s is ConsoleLogSink); } }
        set
        {
            lock (Gate)
            {
                var has = sinks.Any(s => s is ConsoleLogSink);
                if (value && !has)
                {
                    sinks = [.. sinks, new ConsoleLogSink()];
                }
                else if (!value && has)
                {
                    sinks = sinks.Where(s => s is not ConsoleLogSink).ToArray();
                }
            }
        }
    }
}
