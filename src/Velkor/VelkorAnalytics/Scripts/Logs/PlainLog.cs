using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;

namespace Velkor;

/// <summary>
/// Base of every warehouse log: its public fields, taken in kind-first order, are its map; it is sent once and then
/// belongs to the send queue until it is posted.
/// </summary>
public abstract class PlainLog : IDataLog
{
    /// <summary>Unix milliseconds of the construction (never in the map; kept when the log is stored).</summary>
    [VKey(Ignore = true)]
    public long clientCreateDate;

    protected PlainLog()
    {
        clientCreateDate = VTime.CurrentTimeMillis();
    }

    [JsonIgnore]
    public virtual long CreatedTime => clientCreateDate;

    /// <summary>The kind name; by default the class's simple name.</summary>
    public virtual string Event => GetType().Name;

    /// <summary>The map of the log's fields (the kind's own first, then those of its bases).</summary>
    public virtual OrderedDictionary<string, object?> ToDictionary()
    {
        var map = new OrderedDictionary<string, object?>();
        foreach (var field in LogFields.Of(GetType()))
        {
            var value = field.Field.GetValue(this);
            if (value is null && field.RemoveIfNull)
            {
                continue;
            }

            map[field.Key] = value;
        }

        return map;
    }

    /// <summary>Hands the log to the send queue, and to the test queue when the testing switch is on.</summary>
    public virtual void Send()
    {
        LogSendService.Instance.Enqueue(this);
        if (AnalyticConfigs.Instance.vCoreAnalyticTesting)
        {
            TestLogSendService.Instance.Enqueue(this);
        }
    }

    /// <summary>The log wrapped for one post.</summary>
    public DataWrapper Wrap() => new(this);

    /// <summary>Writes the constructor's arguments on one line: "Kind : [ a | b | null ]".</summary>
    [Conditional("VELKOR_LOG_DEBUG")]
    protected void TraceArguments(params object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var line = new StringBuilder(GetType().Name).Append(" : [ ");
        foreach (var argument in arguments)
        {
            line.Append(argument is null ? "null" : Convert.ToString(argument, CultureInfo.InvariantCulture)).Append(" | ");
        }

        if (arguments.Length > 0)
        {
            line.Length -= 2;
        }

        AnalyticLogger.Instance.Info(line.Append(']').ToString());
    }
}
