namespace Kovra.PublisherServer;

/// <summary>Which endpoints the failure switches act on.</summary>
public enum SwitchTargets
{
    /// <summary>The configuration endpoint and the four warehouse endpoints.</summary>
    All = 0,

    /// <summary>Only the configuration endpoint.</summary>
    Config = 1,

    /// <summary>Only the four warehouse endpoints.</summary>
    Warehouse = 2,
}
