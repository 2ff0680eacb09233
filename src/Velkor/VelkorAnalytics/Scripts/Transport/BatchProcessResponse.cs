namespace Velkor;

/// <summary>The warehouse's reply to a batch.</summary>
public sealed class BatchProcessResponse
{
    public int successCount;

    public int failCount;

    public List<MessageProcessErrorInfo>? errors;
}
