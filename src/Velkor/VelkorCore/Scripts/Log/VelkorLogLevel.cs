namespace Velkor;

/// <summary>Level of a kit log line.</summary>
public enum VelkorLogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
