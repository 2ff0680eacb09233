namespace Velkor;

/// <summary>The warehouse answered a post with success, but not with the reply a delivered post gets.</summary>
public sealed class WarehouseReplyException : VSdkException
{
    public WarehouseReplyException()
    {
    }

    public WarehouseReplyException(string message)
        : base(message)
    {
    }

    public WarehouseReplyException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
