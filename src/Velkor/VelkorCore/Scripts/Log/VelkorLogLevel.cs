namespace Velkor;

/// <summary>Level of a kit log line.</summary>
public enum VelkorLogLevel
{
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}
