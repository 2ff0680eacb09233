namespace Velkor;

/// <summary>A resource gained or spent.</summary>
public sealed class VResourceLog : BaseVelkorLog
{
    public const string EventName = "v_sdk_resource_data";

    [VKey(Name = "flowType$")]
    public FlowType flowType;

    [VKey(Name = "itemType$")]
    public string? itemType;

    [VKey(Name = "currency$")]
    public string? currency;

    public string? itemId;

    public long amount;

    [VKey(RemoveIfNull = true)]
    public int? currentLevel;

    /// <summary>Re-creates a stored log.</summary>
    public VResourceLog()
    {
    }

    public VResourceLog(FlowType flowType, string? itemType, string? currency, string? itemId, long amount, int? currentLevel)
    {
        TraceArguments(flowType, itemType, currency, itemId, amount, currentLevel);
        this.flowType = flowType;
        this.itemType = itemType;
        this.currency = currency;
        this.itemId = itemId;
        this.amount = CheckNumberNonNegative(amount, "amount");
        this.currentLevel = currentLevel;
    }

    public override string Event => EventName;
}
