using System.Diagnostics;
using System.Reflection;

namespace Velkor;

/// <summary>
/// Base of the kit's loggers. Every call exists only in builds that define <c>VELKOR_LOG_DEBUG</c>;
/// without it the calls, and the evaluation of their arguments, are compiled away.
/// </summary>
public abstract class VelkorLog<T> : VSingleton<T>
    where T : VelkorLog<T>, new()
{

    /// <summary>The logger's colour, or null for plain text.</summary>
    public virtual string? GetColor() => null;

    /// <summary>Detail for a developer, such as a failure's stack trace; hidden unless the log shows debug lines.</summary>
    [Conditional("VELKOR_LOG_DEBUG")]
    public void Debug(object? info) => WriteEach(VelkorLogLevel.Debug, info, m => Decorate(m, GetColor()));

    [Conditional("VELKOR_LOG_DEBUG")]
    public void Info(object? info) => VelkorLogSink.Write(VelkorLogLevel.Info, Decorate(info, GetColor()));

    [Conditional("VELKOR_LOG_DEBUG")]
    public void Warning(object? info) => WriteEach(VelkorLogLevel.Warning, info, m => Decorate(m, GetColor()));

    [Conditional("VELKOR_LOG_DEBUG")]
    public void Error(object? exception) =>
        WriteEach(VelkorLogLevel.Error, exception, m => Colored(GetColor(), TextOf(m)));

    /// <summary>Writes a message; an aggregate of failures is written one inner failure at a time.</summary>
    private static void WriteEach(VelkorLogLevel level, object? info, Func<object?, string> text)
    {
        if (!VelkorLogSink.Shows(level))
        {
            // A failure's text carries its stack trace, which costs a read of the debug symbols: not for a hidden line.
            return;
        }

        var message = Unwrap(info);
        if (message is AggregateException aggregate)
        {
            foreach (var inner in aggregate.InnerExceptions)
            {
                WriteEach(level, inner, text);
            }

            return;
        }

        VelkorLogSink.Write(level, text(message));
    }

    private static string Decorate(object? message, string? color) =>
        color is null ? TextOf(message) : Colored(color, TextOf(message));

    private static string Colored(string? color, string text) => $"<color={color}> {text} </color>";

    private static string TextOf(object? message) => message?.ToString() ?? string.Empty;

    private static object? Unwrap(object? message)
    {
        while (message is TargetInvocationException { InnerException: { } inner })
        {
            message = inner;
        }

        return message;
    }
}
