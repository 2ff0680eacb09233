using System.Text.Json;

namespace Kovra.PublisherServer;

/// <summary>One stored log.</summary>
/// <param name="Id">Row number, rising in order of arrival.</param>
/// <param name="Channel">"main" for the warehouse paths, "test" for the "/fake" ones.</param>
/// <param name="Event">The wrapper's "event".</param>
/// <param name="ClientSendTime">The wrapper's "clientSendTime": the log's creation time, Unix milliseconds.</param>
/// <param name="ReceivedAt">When the server first received it.</param>
/// <param name="PackageName">The wrapper's "packageName".</param>
/// <param name="Platform">The wrapper's "platform".</param>
/// <param name="Url">The wrapper's "URL".</param>
/// <param name="DeviceId">"deviceId" of the log's fields, when present.</param>
/// <param name="Uuid">"uuid" of the log's fields, when present.</param>
/// <param name="Data">The log's fields as the JSON text that arrived.</param>
/// <param name="TimesReceived">How often a log with this uuid arrived on this channel (1 for no duplicate).</param>
public sealed record StoredLog(
    long Id,
    string Channel,
    string Event,
    long ClientSendTime,
    DateTimeOffset ReceivedAt,
    string? PackageName,
    string? Platform,
    string? Url,
    string? DeviceId,
    string? Uuid,
    string Data,
    int TimesReceived)
{
    /// <summary>The log's fields, parsed from <see cref="Data"/>.</summary>
    public JsonElement Fields
    {
        get
        {
            using var document = JsonDocument.Parse(Data);
            return document.RootElement.Clone();
        }
    }
}
