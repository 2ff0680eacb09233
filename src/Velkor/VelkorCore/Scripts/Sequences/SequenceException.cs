/*
 * Raised by MultiSequence when one of its sequences fails, with that sequence's stored exception
 * as the inner one.
 */
namespace Velkor;

/// <summary>A failure inside a sequence.</summary>
public class SequenceException : VSdkException
{
    public SequenceException()
    {
    }

    public SequenceException(string message)
        : base(message)
    {
    }

    public SequenceException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
