namespace Velkor;

/// <summary>One element of a batch that the warehouse refused.</summary>
public sealed class MessageProcessErrorInfo
{
    public string? exception;

    /// <summary>The element that failed.</summary>
    public string? data;
}
