namespace Velkor;

/// <summary>Whether a resource log gains (source) or spends (sink), by its integer code.</summary>
public enum FlowType
{
    Source = 0,
    Sink = 1,
}
