namespace Velkor;

/// <summary>The kit's own exception type.</summary>
public class VSdkException : Exception
{
    public VSdkException()
    {
    }

    public VSdkException(string message)
        : base(message)
    {
    }

    public VSdkException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
