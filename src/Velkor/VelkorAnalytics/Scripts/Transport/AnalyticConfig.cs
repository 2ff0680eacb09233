namespace Velkor;

/// <summary>The analytics transport's remote switches; each field is the configuration key of its name.</summary>
public sealed class AnalyticConfig : VelkorConfig
{
    /// <summary>Every post is skipped with a warning; queued logs are dropped as if delivered.</summary>
    public bool vCoreAnalyticShouldNotSendLogToServer;

    /// <summary>Every log is also queued for the test endpoints, and the direct posts also go to them.</summary>
    public bool vCoreAnalyticTesting;

    /// <summary>The test single-log address: a path on the warehouse, or an address on the warehouse's own host.</summary>
    public string vCoreAnalyticTestingSingleUrl = Warehouse.TestSingleLogPath;

    /// <summary>The test batch address: a path on the warehouse, or an address on the warehouse's own host.</summary>
    public string vCoreAnalyticTestingBatchUrl = Warehouse.TestBatchLogPath;

    /// <summary>Posts ask for HTTP/2 (falling back to the version the server speaks).</summary>
    public bool vCoreAnalyticTestHttpV2;
}
