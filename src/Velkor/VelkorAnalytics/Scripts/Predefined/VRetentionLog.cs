namespace Velkor;

/// <summary>Sent on the first start of each new day, with the local date of the first login.</summary>
public sealed class VRetentionLog : BaseVelkorLog
{
    public const string EventName = "v_sdk_retention_data";

    public string? localDate;

    /// <summary>Re-creates a stored log.</summary>
    public VRetentionLog()
    {
    }

    public VRetentionLog(DateTime localDate)
    {
        TraceArguments(VTime.DateToString(localDate));
        this.localDate = VTime.DateToString(localDate);
    }

    public override string Event => EventName;
}
