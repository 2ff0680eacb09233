/*
 * Builds request bodies as strings for tests that talk to a publisher server host. An event is
 * nested text: what LogFields returns goes into the data property of Single as a string, and Batch
 * puts whole singles into an array as strings, so a reader has to parse once per layer.
 * ConfigRequest is one plain nested object instead. Json wraps a body as UTF-8 content, and Client
 * points at the host's own base address.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kovra.PublisherServer.Tests;

/// <summary>Request bodies in the kit's wire form, and a client against a host.</summary>
internal static class Wire
{
    /// <summary>
    /// With the $$ prefix only doubled braces interpolate, so single braces and the $ in "level$"
    /// are literal text. The values go in unescaped and must already be valid inside a JSON string.
    /// </summary>
    public static string LogFields(string uuid, string deviceId = "device-1", int level = 3) =>
        $$"""{"typeCount":1,"appVersion$":"1.0.0","level$":{{level}},"uuid":"{{uuid}}","inAppLtv":0.0,"deviceId":"{{deviceId}}","screenDpi":440.0}""";

    public static string Single(string eventName, string fields, long clientSendTime = 1_700_000_000_000, string url = "http://127.0.0.1/event-log-v2") =>
        new JsonObject
        {
            ["clientSendTime"] = clientSendTime,
            ["event"] = eventName,
            ["packageName"] = "com.kovra.sorto",
            ["platform"] = "Android",
            ["data"] = fields,
            ["URL"] = url,
        }.ToJsonString();

    /// <summary>
    /// Each argument becomes a string element, not an object; no arguments give "[]".
    /// </summary>
    public static string Batch(params string[] singles) => JsonSerializer.Serialize(singles);

    /// <summary>
    /// A null entry in a JsonObject is written as null rather than left out, so runningAbTesting
    /// and adLtv are present in the body.
    /// </summary>
    public static string ConfigRequest(string deviceId) =>
        new JsonObject
        {
            ["runningAbTesting"] = null,
            ["packageName"] = "com.kovra.sorto",
            ["abTestingConfigs"] = new JsonObject(),
            ["campaignMeta"] = new JsonObject(),
            ["properties"] = new JsonObject
            {
                ["platform"] = "Android",
                ["appversion"] = "1.0.0",
                ["deviceId"] = deviceId,
                ["deviceName"] = "desk",
                ["deviceOs"] = "Linux",
                ["firstLogin"] = 1_700_000_000_000,
                ["installVersion"] = "1.0.0",
                ["accountId"] = "acc-1",
                ["level"] = 4,
                ["adLtv"] = null,
                ["interAdCount"] = 0,
                ["rewardAdCount"] = 0,
                ["inAppCount"] = 0,
                ["inAppMax"] = 0.0,
                ["inAppTotal"] = 0.0,
                ["inAppCurrency"] = "USD",
                ["retentionDay"] = 0,
            },
        }.ToJsonString();

    public static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    public static HttpClient Client(PublisherServerHost host, TimeSpan? timeout = null) =>
        new() { BaseAddress = host.BaseAddress, Timeout = timeout ?? TimeSpan.FromSeconds(20) };

    /// <summary>
    /// The GUID in the name keeps concurrent tests off each other's file; the caller owns the file.
    /// </summary>
    public static string TempFile(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "publisher-test-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        return path;
    }
}
