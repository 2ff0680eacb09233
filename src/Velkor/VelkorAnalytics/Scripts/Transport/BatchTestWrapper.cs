namespace Velkor;

/// <summary>A batch for the test endpoint of the configuration; its elements still name the single-log address.</summary>
public sealed class BatchTestWrapper : BatchWrapper
{
    public BatchTestWrapper(IReadOnlyList<DataWrapper> wrappers)
        : base(wrappers)
    {
    }

    public override string? URL => Warehouse.Instance.TestUrl(AnalyticConfigs.Instance.vCoreAnalyticTestingBatchUrl, Warehouse.TestBatchLogPath);
}
