namespace Kovra.PublisherServer;

/// <summary>One log as it arrived, checked and ready to store.</summary>
internal sealed record ReceivedLog(
    string Channel,
    string Event,
    long ClientSendTime,
    string? PackageName,
    string? Platform,
    string? Url,
    string? DeviceId,
    string? Uuid,
    string Data);
