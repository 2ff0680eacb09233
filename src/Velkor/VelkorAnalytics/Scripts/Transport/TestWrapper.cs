/*
 * Leaves the payload to the base constructors and decides only the address it is posted to.
 */
namespace Velkor;

/// <summary>A single log for the test endpoint of the configuration.</summary>
public sealed class TestWrapper : DataWrapper
{
    public TestWrapper(IDataLog log)
        : base(log)
    {
    }

    public TestWrapper(IDataLog log, string @event)
        : base(log, @event)
    {
    }

    public TestWrapper(string data, long clientSendTime, string @event)
        : base(data, clientSendTime, @event)
    {
    }

    /// <summary>
    /// Resolved anew at each read: a blank setting falls back to TestSingleLogPath, and without a
    /// base address the result is null.
    /// </summary>
    public override string? URL => Warehouse.Instance.TestUrl(AnalyticConfigs.Instance.vCoreAnalyticTestingSingleUrl, Warehouse.TestSingleLogPath);
}
