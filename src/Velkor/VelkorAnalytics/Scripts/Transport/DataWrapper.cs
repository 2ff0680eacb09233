using System.Buffers;
using System.Text;

namespace Velkor;

/// <summary>
/// One log for the single-log endpoint: its creation time, kind, the application, and its map as JSON text. The body
/// is the object with the members clientSendTime, event, packageName, platform, data and URL, in that order.
/// </summary>
public class DataWrapper : LogWrapper
{
    /// <summary>The reply of a delivered single log, once control characters are removed.</summary>
    public const string SuccessText = "Request processed successfully.";

    /// <summary>Unix milliseconds of the log's construction (not of sending).</summary>
    public long clientSendTime;

    public string? @event;

    public string? packageName;

    public string? platform;

    public DataWrapper(IDataLog log)
        : this(log, (log ?? throw new ArgumentNullException(nameof(log))).Event)
    {
    }

    /// <summary>Builds the log's map now, on the calling thread; throws when a field has no warehouse form.</summary>
    public DataWrapper(IDataLog log, string @event)
    {
        ArgumentNullException.ThrowIfNull(log);
        data = LogJson.Write(log.ToDictionary(), log.GetType().Name);
        clientSendTime = log.CreatedTime;
        this.@event = @event;
        packageName = VDeviceInfoRepo.PackageName;
        platform = VDeviceInfoRepo.Platform;
    }

    /// <summary>A wrapper of stored parts.</summary>
    public DataWrapper(string data, long clientSendTime, string @event)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        this.clientSendTime = clientSendTime;
        this.@event = @event;
        packageName = VDeviceInfoRepo.PackageName;
        platform = VDeviceInfoRepo.Platform;
    }

    public override string? URL => Warehouse.Instance.SingleLogUrl;

    /// <summary>The single-request object as JSON text.</summary>
    public string ToJson() => ToJson(URL);

    public override void ValidateResponse(string response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (string.Equals(ServerText.WithoutControls(response), SuccessText, StringComparison.Ordinal))
        {
            AnalyticLogger.Instance.Info(@event + " has been sent successfully");
            return;
        }

        throw new WarehouseReplyException(@event + " has been sent failed with the response of: " + ServerText.ForLog(response));
    }

    /// <summary>The object with <paramref name="url"/> as its "URL" (a batch element always names the single-log address).</summary>
    internal string ToJson(string? url)
    {
        var buffer = new ArrayBufferWriter<byte>(data.Length + 256);
        using (var writer = LogJson.Writer(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("clientSendTime", clientSendTime);
            writer.WriteString("event", @event);
            writer.WriteString("packageName", packageName);
            writer.WriteString("platform", platform);
            writer.WriteString("data", data);
            writer.WriteString(nameof(URL), url);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    protected override string Body() => ToJson();
}
