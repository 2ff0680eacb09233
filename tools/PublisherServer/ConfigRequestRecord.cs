namespace Kovra.PublisherServer;

/// <summary>One answered configuration request.</summary>
/// <param name="ReceivedAt">When it arrived.</param>
/// <param name="DeviceId">"properties.deviceId" of the request.</param>
/// <param name="PackageName">"packageName" of the request.</param>
/// <param name="Test">The running test answered, none outside any test.</param>
/// <param name="Group">The group the device was put in, none outside any test.</param>
/// <param name="Body">The request body as it arrived.</param>
public sealed record ConfigRequestRecord(
    DateTimeOffset ReceivedAt,
    string DeviceId,
    string? PackageName,
    string? Test,
    string? Group,
    string Body);
