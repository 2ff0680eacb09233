namespace Kovra.Engine;

/// <summary>Severity of a device log line.</summary>
public enum LogLevel
{
    /// <summary>Detail for a developer (a failure's stack trace); dropped unless the minimum level is lowered.</summary>
    Debug = -1,

    /// <summary>What happens, for following a run.</summary>
    Info = 0,

    /// <summary>Something went wrong and was worked around.</summary>
    Warning = 1,

    /// <summary>Something failed.</summary>
    Error = 2,
}
