/*
 * Builds its message from DisplayCheck.NoDisplayMessage, adding any reason in brackets, unless the
 * caller passes a whole message with an inner exception.
 */
namespace Kovra.Engine.Raylib;

/// <summary>The window cannot open because there is no display.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException()
        : base(DisplayCheck.NoDisplayMessage)
    {
    }

    public NoDisplayException(string reason)
        : base($"{DisplayCheck.NoDisplayMessage} ({reason})")
    {
        Reason = reason;
    }

    public NoDisplayException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>
    /// Empty, not null, unless the single-string constructor set it.
    /// </summary>
    public string Reason { get; } = string.Empty;
}
