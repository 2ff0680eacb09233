using System.Text.Json;

namespace Kovra.PublisherServer;

/// <summary>
/// Checks request bodies against the kit's wire form. Every check failure throws a
/// <see cref="FormatException"/> whose message is the short reason sent back with the 400.
/// </summary>
internal static class WireFormat
{
    public const string MainChannel = "main";
    public const string TestChannel = "test";

    /// <summary>The members every configuration request carries in its "properties", spelled as the kit writes them.</summary>
    private static readonly string[] DeviceProperties =
    [
        "platform", "appversion", "deviceId", "deviceName", "deviceOs", "firstLogin", "installVersion", "accountId", "level",
        "adLtv", "interAdCount", "rewardAdCount", "inAppCount", "inAppMax", "inAppTotal", "inAppCurrency", "retentionDay",
    ];

    /// <summary>Parses a whole body as JSON.</summary>
    public static JsonDocument ParseBody(ReadOnlyMemory<byte> body)
    {
        if (body.IsEmpty)
        {
            throw new FormatException("empty body");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body);
        }
        catch (JsonException)
        {
            throw new FormatException("body is not valid JSON");
        }

        return Checked(document, "body holds text that is not valid Unicode");
    }

    /// <summary>Parses JSON carried inside a text of a body (a log's fields, a batch element).</summary>
    private static JsonDocument ParseNested(string text, string notJson, string badText)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            throw new FormatException(notJson);
        }

        return Checked(document, badText);
    }

    /// <summary>
    /// The parser leaves the contents of texts unchecked: a name or value with bytes that are not UTF-8,
    /// or an escaped half of a surrogate pair, only fails when it is read. Reads every one now, so such a
    /// body is refused here instead of failing later in a handler, the store or the page.
    /// </summary>
    private static JsonDocument Checked(JsonDocument document, string badText)
    {
        try
        {
            ReadAllTexts(document.RootElement);
            return document;
        }
        catch (InvalidOperationException)
        {
            document.Dispose();
            throw new FormatException(badText);
        }
    }

    private static void ReadAllTexts(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    ReadAllTexts(member.Value);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    ReadAllTexts(item);
                }

                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }

    /// <summary>Checks a configuration request and returns the device id and package name.</summary>
    public static (string DeviceId, string? PackageName, string? RunningAbTesting) ReadConfigRequest(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("body must be a JSON object");
        }

        var running = Text(root, "runningAbTesting", required: true, allowNull: true);
        var packageName = Text(root, "packageName", required: true, allowNull: false);
        ObjectOrNull(root, "abTestingConfigs");
        var meta = ObjectOrNull(root, "campaignMeta");
        if (meta is JsonElement m && m.EnumerateObject().Any(p => p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)))
        {
            throw new FormatException("campaignMeta values must be true or false");
        }

        if (!root.TryGetProperty("properties", out var properties) || properties.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("properties must be a JSON object");
        }

        // A self-defined property may replace any of these with a value of its own type, but never removes one.
        foreach (var name in DeviceProperties)
        {
            if (!properties.TryGetProperty(name, out _))
            {
                throw new FormatException("properties." + name + " is missing");
            }
        }

        // The device's place in a test comes from its id as text; an id replaced by a number, say, is taken as written.
        var deviceId = properties.GetProperty("deviceId");
        return (deviceId.ValueKind == JsonValueKind.String ? deviceId.GetString()! : deviceId.GetRawText(), packageName, running);
    }

    /// <summary>Checks the body of a single-log post.</summary>
    public static ReceivedLog ReadSingle(JsonElement root, string channel)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("body must be a JSON object");
        }

        if (!root.TryGetProperty("clientSendTime", out var time) || time.ValueKind != JsonValueKind.Number || !time.TryGetInt64(out var clientSendTime))
        {
            throw new FormatException("clientSendTime must be a whole number");
        }

        var eventName = Text(root, "event", required: true, allowNull: false)!;
        var packageName = Text(root, "packageName", required: true, allowNull: true);
        var platform = Text(root, "platform", required: true, allowNull: true);
        var data = Text(root, "data", required: true, allowNull: false)!;
        var url = Text(root, "URL", required: true, allowNull: true);

        string? uuid = null;
        string? deviceId = null;
        using (var fields = ParseNested(data, "data must hold a JSON object", "data holds text that is not valid Unicode"))
        {
            if (fields.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("data must hold a JSON object");
            }

            if (fields.RootElement.TryGetProperty("uuid", out var u) && u.ValueKind == JsonValueKind.String)
            {
                uuid = u.GetString();
            }

            if (fields.RootElement.TryGetProperty("deviceId", out var d) && d.ValueKind == JsonValueKind.String)
            {
                deviceId = d.GetString();
            }
        }

        return new ReceivedLog(channel, eventName, clientSendTime, packageName, platform, url, deviceId, uuid, data);
    }

    /// <summary>
    /// Checks the body of a batch post: a JSON array of texts. Elements that are not single-log objects
    /// come back as errors; the body as a whole is refused only when it is not an array of texts.
    /// </summary>
    public static (List<ReceivedLog> Logs, List<(string Reason, string Element)> Errors) ReadBatch(JsonElement root, string channel)
    {
        if (root.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("body must be a JSON array of texts");
        }

        var logs = new List<ReceivedLog>();
        var errors = new List<(string, string)>();
        var index = 0;
        foreach (var element in root.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.String)
            {
                throw new FormatException("element " + index + " is not a text");
            }

            var text = element.GetString()!;
            try
            {
                using var single = ParseNested(text, "not valid JSON", "holds text that is not valid Unicode");
                logs.Add(ReadSingle(single.RootElement, channel));
            }
            catch (FormatException e)
            {
                errors.Add(("element " + index + ": " + e.Message, text));
            }

            index++;
        }

        return (logs, errors);
    }

    private static string? Text(JsonElement root, string name, bool required, bool allowNull)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return required ? throw new FormatException(name + " is missing") : null;
        }

        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Null when allowNull => null,
            _ => throw new FormatException(name + " must be a text"),
        };
    }

    private static JsonElement? ObjectOrNull(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            throw new FormatException(name + " is missing");
        }

        return value.ValueKind switch
        {
            JsonValueKind.Object => value,
            JsonValueKind.Null => null,
            _ => throw new FormatException(name + " must be a JSON object"),
        };
    }
}
