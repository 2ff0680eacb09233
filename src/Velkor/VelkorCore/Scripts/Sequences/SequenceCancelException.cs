/*
 * Marks a stop that TryContinue can clear: Sequence stores one on Cancel, and its default
 * OnException stores one for any other failure too.
 */
namespace Velkor;

/// <summary>A sequence stopped on request; <see cref="ISequence.TryContinue"/> resumes it.</summary>
public class SequenceCancelException : VSdkException
{
    public const string DefaultMessage = "Sequence stopped on request";

    public SequenceCancelException()
        : base(DefaultMessage)
    {
    }

    public SequenceCancelException(string message)
        : base(message)
    {
    }

    public SequenceCancelException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
