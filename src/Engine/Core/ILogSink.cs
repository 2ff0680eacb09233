namespace Kovra.Engine;

/// <summary>Where device log lines end up.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
