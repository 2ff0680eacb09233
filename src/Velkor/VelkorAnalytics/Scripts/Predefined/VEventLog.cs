namespace Velkor;

/// <summary>A named game event with its parameters as JSON text.</summary>
public sealed class VEventLog : BaseVelkorLog
{
    public const string EventName = "v_sdk_event_data";

    [VKey(Name = "eventName$")]
    public string? eventName;

    /// <summary>The parameters as JSON text; null when there are none.</summary>
    public string? paramsStr;

    [VKey(RemoveIfNull = true)]
    public int? currentLevel;

    /// <summary>Re-creates a stored log.</summary>
    public VEventLog()
    {
    }

    public VEventLog(string? eventName, IReadOnlyDictionary<string, object?>? param, int? currentLevel)
    {
        TraceArguments(eventName, param is null ? null : "{" + param.Count + " parameters}", currentLevel);
        this.eventName = eventName;
        paramsStr = param is { Count: > 0 } ? JsonUtil.ToJson(param) : null;
        this.currentLevel = currentLevel;
    }

    public override string Event => EventName;
}
