namespace Velkor;

/// <summary>The main send queue: its batches go to the warehouse's batch address.</summary>
public sealed class LogSendService : LogQueueService<LogSendService>
{
    public const string RequestQueueKey = "Request_Queue";

    protected override string StorageKey => RequestQueueKey;

    protected override string QueueName => "main";

    protected override bool Active => true;

    protected override BatchWrapper CreateBatch(List<DataWrapper> wrappers) => new(wrappers);
}
