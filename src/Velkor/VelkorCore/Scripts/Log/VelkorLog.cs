using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Velkor;

/// <summary>
/// Base of the kit's loggers. Every call exists only in builds that define <c>VELKOR_LOG_DEBUG</c>;
/// without it the calls, and the evaluation of their arguments, are compiled away.
/// </summary>
public abstract class VelkorLog<T> : VSingleton<T>
    where T : VelkorLog<T>, new()
{
    private const string Format = "<color={0}> {1} </color>";

    /// <summary>The logger's colour, or null for plain text.</summary>
    public virtual string? GetColor() => null;

    [Conditional("VELKOR_LOG_DEBUG")]
    public void Info(object? info) => VelkorLogSink.Write(VelkorLogLevel.Info, Decorate(info, GetColor()));

    [Conditional("VELKOR_LOG_DEBUG")]
    public void Warning(object? info)
    {
        var message = Unwrap(info);
        if (message is AggregateException aggregate)
        {
            foreach (var inner in aggregate.InnerExceptions)
            {
                Warning(inner);
            }

            return;
        }

        VelkorLogSink.Write(VelkorLogLevel.Warning, Decorate(message, GetColor()));
    }

    [Conditional("VELKOR_LOG_DEBUG")]
    public void Error(object? exception)
    {
        var message = Unwrap(exception);
        if (message is AggregateException aggregate)
        {
            foreach (var inner in aggregate.InnerExceptions)
            {
                Error(inner);
            }

            return;
        }

        VelkorLogSink.Write(
            VelkorLogLevel.Error,
            string.Format(CultureInfo.InvariantCulture, Format, GetColor(), TextOf(message)));
    }

    private static string Decorate(object? message, string? color) =>
        color is null
            ? TextOf(message)
            : string.Format(CultureInfo.InvariantCulture, Format, color, TextOf(message));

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
