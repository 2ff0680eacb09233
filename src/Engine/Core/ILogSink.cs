namespace Kovra.Engine;

/// <summary>Where device log lines end up.</summary>
public interface ILogSink
{
    /// <summary>Takes one line at <paramref name="level"/>; may be called from any thread.</summary>
    void Write(LogLevel level, string text);
}
