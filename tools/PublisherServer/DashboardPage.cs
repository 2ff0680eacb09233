using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kovra.PublisherServer;

/// <summary>The page at "/": latest logs with filters, counts per event, latest configuration requests. Every stored text is HTML-escaped.</summary>
internal static class DashboardPage
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Render(LogStore store, FailureSettings switches, string? configPath, string? eventName, string? deviceId, int limit)
    {
        var html = new StringBuilder();
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Publisher server</title>
            <style>
            body{font:14px system-ui,sans-serif;margin:1.5em;color:#222}
            table{border-collapse:collapse;margin:.5em 0 1.5em}
            td,th{border:1px solid #ccc;padding:.25em .5em;text-align:left;vertical-align:top}
            th{background:#f3f3f3} pre{margin:0;white-space:pre-wrap;word-break:break-all;max-width:70em}
            summary{cursor:pointer;font-family:monospace} .dup{color:#b00;font-weight:bold}
            </style></head><body>
            <h1>Publisher server</h1>
            """);
        html.Append("<p>Configuration file: ").Append(E(configPath ?? "(none: empty configuration)"))
            .Append(". Switches: <code>").Append(E(SwitchesText(switches))).Append("</code></p>\n");

        html.Append("<form method=\"get\" action=\"/\">Event <input name=\"event\" value=\"").Append(E(eventName ?? ""))
            .Append("\"> Device <input name=\"device\" value=\"").Append(E(deviceId ?? ""))
            .Append("\"> Show <input name=\"limit\" size=\"4\" value=\"").Append(limit.ToString(CultureInfo.InvariantCulture))
            .Append("\"> <button>Filter</button> <a href=\"/\">clear</a></form>\n");

        var counts = store.CountsByEvent(deviceId);
        html.Append("<h2>Logs per event").Append(deviceId is null ? "" : " of device " + E(deviceId)).Append("</h2>\n");
        html.Append("<table><tr><th>event</th><th>logs</th><th>duplicate arrivals</th></tr>\n");
        foreach (var count in counts)
        {
            html.Append("<tr><td><a href=\"").Append(E(Link(count.Event, deviceId, limit))).Append("\">").Append(E(count.Event)).Append("</a></td><td>")
                .Append(count.Logs.ToString(CultureInfo.InvariantCulture)).Append("</td><td>")
                .Append(count.Duplicates.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>\n");
        }

        html.Append("<tr><th>all</th><th>").Append(counts.Sum(c => c.Logs).ToString(CultureInfo.InvariantCulture)).Append("</th><th>")
            .Append(counts.Sum(c => c.Duplicates).ToString(CultureInfo.InvariantCulture)).Append("</th></tr></table>\n");

        var logs = store.Latest(limit, eventName, deviceId);
        html.Append("<h2>Latest logs</h2>\n<table><tr><th>#</th><th>received (UTC)</th><th>channel</th><th>event</th><th>created (UTC)</th><th>device</th><th>uuid</th><th>arrivals</th><th>fields</th></tr>\n");
        foreach (var log in logs)
        {
            html.Append("<tr><td>").Append(log.Id.ToString(CultureInfo.InvariantCulture))
                .Append("</td><td>").Append(E(Time(log.ReceivedAt)))
                .Append("</td><td>").Append(E(log.Channel))
                .Append("</td><td><a href=\"").Append(E(Link(log.Event, deviceId, limit))).Append("\">").Append(E(log.Event)).Append("</a>")
                .Append("</td><td>").Append(E(Time(DateTimeOffset.FromUnixTimeMilliseconds(log.ClientSendTime))))
                .Append("</td><td>");
            if (log.DeviceId is not null)
            {
                html.Append("<a href=\"").Append(E(Link(eventName, log.DeviceId, limit))).Append("\">").Append(E(log.DeviceId)).Append("</a>");
            }

            html.Append("</td><td>").Append(E(log.Uuid ?? ""))
                .Append("</td><td").Append(log.TimesReceived > 1 ? " class=\"dup\"" : "").Append('>').Append(log.TimesReceived.ToString(CultureInfo.InvariantCulture))
                .Append("</td><td><details><summary>").Append(E(Shorten(log.Data, 90))).Append("</summary><pre>").Append(E(Pretty(log.Data))).Append("</pre></details></td></tr>\n");
        }

        html.Append("</table>\n");
        if (logs.Count == 0)
        {
            html.Append("<p>No logs yet.</p>\n");
        }

        html.Append("<h2>Latest configuration requests</h2>\n<table><tr><th>received (UTC)</th><th>device</th><th>package</th><th>test</th><th>group</th><th>request</th></tr>\n");
        foreach (var request in store.LatestConfigRequests())
        {
            html.Append("<tr><td>").Append(E(Time(request.ReceivedAt)))
                .Append("</td><td>").Append(E(request.DeviceId))
                .Append("</td><td>").Append(E(request.PackageName ?? ""))
                .Append("</td><td>").Append(E(request.Test ?? ""))
                .Append("</td><td>").Append(E(request.Group ?? ""))
                .Append("</td><td><details><summary>").Append(E(Shorten(request.Body, 90))).Append("</summary><pre>").Append(E(Pretty(request.Body))).Append("</pre></details></td></tr>\n");
        }

        html.Append("</table>\n</body></html>\n");
        return html.ToString();
    }

    private static string E(string text) => WebUtility.HtmlEncode(text);

    private static string Link(string? eventName, string? deviceId, int limit)
    {
        var query = new List<string>();
        if (eventName is not null)
        {
            query.Add("event=" + Uri.EscapeDataString(eventName));
        }

        if (deviceId is not null)
        {
            query.Add("device=" + Uri.EscapeDataString(deviceId));
        }

        query.Add("limit=" + limit.ToString(CultureInfo.InvariantCulture));
        return "/?" + string.Join("&", query);
    }

    private static string Time(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    private static string Shorten(string text, int length) => text.Length <= length ? text : text[..length] + "…";

    private static string Pretty(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return JsonSerializer.Serialize(document.RootElement, Indented);
        }
        catch (JsonException)
        {
            return json;
        }
    }

    private static string SwitchesText(FailureSettings settings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            settings.WriteJson(writer);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
