namespace Kovra.Engine;

/// <summary>Writes log lines to standard output (errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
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
