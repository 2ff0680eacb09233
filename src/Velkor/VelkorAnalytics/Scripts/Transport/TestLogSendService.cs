namespace Velkor;

/// <summary>The test send queue: it posts only while the testing switch is on, to the test batch address.</summary>
public sealed class TestLogSendService : LogQueueService<TestLogSendService>
{
    public const string RequestQueueKey = "Request_Queue_Test";

    protected override string StorageKey => RequestQueueKey;

    protected override string QueueName => "test";

    protected override bool Active => AnalyticConfigs.Instance.vCoreAnalyticTesting;

    protected override BatchWrapper CreateBatch(List<DataWrapper> wrappers) => new BatchTestWrapper(wrappers);
}
