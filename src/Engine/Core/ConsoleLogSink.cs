using System.Diagnostics.CodeAnalysis;

namespace Kovra.Engine;

/// <summary>Writes log lines to standard output (errors to standard error).</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The console sink is where log lines reach the console.")]
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        var line = level switch
        {
            LogLevel.Warning => "[warn] " + text,
            LogLevel.Error => "[error] " + text,
            _ => "[info] " + text,
        };
        if (level == LogLevel.Error)
        {
            Console.Error.WriteLine(line);
        }
        else
        {
            Console.Out.WriteLine(line);
        }
    }
}
