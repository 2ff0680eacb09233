namespace Velkor;

/// <summary>A named property of the player with its value.</summary>
public sealed class VPropertyLog : BaseVelkorLog
{
    public const string EventName = "v_sdk_property_data";

    [VKey(Name = "pName$")]
    public string? pName;

    [VKey(Name = "pValue$")]
    public string? pValue;

    public int priority;

    [VKey(RemoveIfNull = true)]
    public int? currentLevel;

    /// <summary>Re-creates a stored log.</summary>
    public VPropertyLog()
    {
    }

    public VPropertyLog(string? pName, string? pValue, int priority, int? currentLevel)
    {
        TraceArguments(pName, pValue, priority, currentLevel);
        this.pName = pName;
        this.pValue = pValue;
        this.priority = CheckNumberNonNegative(priority, "priority");
        this.currentLevel = currentLevel;
    }

    public override string Event => EventName;
}
