/*
 * Builds the whole dashboard as one HTML string from what the LogStore holds at the time of the
 * request. Render starts from the fixed Head and lets each section method append to the same
 * StringBuilder, so the order of calls is the order on the page. The filter reaches the sections
 * unequally: the log list uses all of it, the counts only its device, the chart and the
 * configuration requests none. Links in the tables are made from copies of the filter with one
 * field changed, so a click narrows the current view. Long JSON goes through Folded, which
 * indents, cuts and escapes it.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kovra.PublisherServer;

/// <summary>
/// The page at "/": a chart of arrivals, counts per event and channel, the latest logs with filters, the latest
/// configuration requests. Every stored text is HTML-escaped; the page has no script. It fits a 1280-pixel-wide
/// window: a log's fields are folded under a one-line summary and shown, up to 4 KB, when opened.
/// </summary>
internal static class DashboardPage
{
    /// <summary>Longest text of a log's fields or a request body shown on the page, in characters; the rest is behind a link.</summary>
    public const int ShownChars = 4096;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Opens html and body without closing them; Render adds the end tags. The class names defined
    /// here (n, t, dup, cut, logs, chart) are the ones the methods below and ArrivalChart write, so
    /// rename them together.
    /// </summary>
    private const string Head = """
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>Publisher server</title>
        <style>
        body{font:14px system-ui,sans-serif;margin:1.2em 1.5em;color:#222}
        h2{font-size:1.15em;margin:1.2em 0 .3em}
        table{border-collapse:collapse;margin:.3em 0 1em}
        td,th{border:1px solid #ccc;padding:.25em .45em;text-align:left;vertical-align:top}
        th{background:#f3f3f3} td.n,th.n{text-align:right}
        table.logs{width:100%;table-layout:fixed}
        table.logs td{overflow-wrap:anywhere} .t{white-space:nowrap}
        details summary{cursor:pointer;font-family:monospace;white-space:nowrap;overflow:hidden;text-overflow:ellipsis}
        details[open] summary{white-space:normal}
        pre{margin:.3em 0 0;white-space:pre-wrap;overflow-wrap:anywhere;font-size:12px}
        .dup{color:#b00;font-weight:bold} .cut{color:#555;font-style:italic;margin:.2em 0 0}
        .chart{width:100%;max-width:1200px;height:auto;display:block}
        .main{color:#2f6fb3} .test{color:#b8670a} form{margin:.4em 0}
        </style></head><body>
        <h1>Publisher server</h1>

        """;

    /// <summary>
    /// Returns a complete document. A null configPath is allowed and shown as an empty
    /// configuration.
    /// </summary>
    public static string Render(LogStore store, FailureSettings switches, string? configPath, LogFilter filter)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(filter);
        var html = new StringBuilder(Head);
        html.Append("<p>Configuration file: ").Append(E(ShownPath(configPath) ?? "(none: empty configuration)"))
            .Append(". Switches: <code>").Append(E(SwitchesText(switches))).Append("</code></p>\n");
        AppendForm(html, filter);

        html.Append("<h2>Arrivals</h2>\n");
        // The chart covers both channels and every device whatever the filter says.
        ArrivalChart.Append(html, store.Arrivals());
        AppendCounts(html, store, filter);
        AppendLogs(html, store, filter);
        AppendConfigRequests(html, store);
        html.Append("</body></html>\n");
        return html.ToString();
    }

    /// <summary>A file named relative to the working folder, as the developer would type it.</summary>
    public static string? ShownPath(string? path) =>
        path is null ? null : Path.GetRelativePath(Environment.CurrentDirectory, Path.GetFullPath(path));

    /// <summary>
    /// Sends the fields as a GET query to the same page and fills them from the current filter, so
    /// that a second search starts from the first.
    /// </summary>
    private static void AppendForm(StringBuilder html, LogFilter filter)
    {
        html.Append("<form method=\"get\" action=\"/\">Event <input name=\"event\" value=\"").Append(E(filter.Event ?? ""))
            .Append("\"> Device <input name=\"device\" value=\"").Append(E(filter.Device ?? ""))
            .Append("\"> Channel <select name=\"channel\">");
        // The empty value stands for both channels. A null filter.Channel is compared as an empty
        // string, which selects that first option.
        foreach (var (value, label) in new[] { ("", "main and test"), (WireFormat.MainChannel, "main"), (WireFormat.TestChannel, "test") })
        {
            html.Append("<option value=\"").Append(value).Append('"').Append((filter.Channel ?? "") == value ? " selected" : "").Append('>').Append(label).Append("</option>");
        }

        html.Append("</select> Show <input name=\"limit\" size=\"4\" value=\"").Append(filter.Limit.ToString(CultureInfo.InvariantCulture))
            .Append("\"> <button>Filter</button> <a href=\"/\">clear</a></form>\n");
    }

    /// <summary>
    /// Event and channel do not narrow this table, so it still offers the other events to switch to
    /// while one is selected.
    /// </summary>
    private static void AppendCounts(StringBuilder html, LogStore store, LogFilter filter)
    {
        var counts = store.CountsByEvent(filter.Device);
        html.Append("<h2>Logs per event").Append(filter.Device is null ? "" : " of device " + E(filter.Device)).Append("</h2>\n");
        html.Append("<table id=\"counts\"><tr><th>event</th><th class=\"n\">main</th><th class=\"n\">test</th><th class=\"n\">duplicate arrivals</th></tr>\n");
        foreach (var count in counts)
        {
            // The copy changes only the event and keeps the rest of the filter. The link is
            // escaped as well, because a query's & must be encoded inside an attribute.
            html.Append("<tr><td><a href=\"").Append(E((filter with { Event = count.Event }).PageLink())).Append("\">").Append(E(count.Event)).Append("</a></td>");
            Number(html, count.Main, "td");
            Number(html, count.Test, "td");
            Number(html, count.Duplicates, "td");
            html.Append("</tr>\n");
        }

        // Totals are summed from the rows just written, so they agree with the table, and they are
        // 0 when it has no rows.
        html.Append("<tr><th>all</th>");
        Number(html, counts.Sum(c => c.Main), "th");
        Number(html, counts.Sum(c => c.Test), "th");
        Number(html, counts.Sum(c => c.Duplicates), "th");
        html.Append("</tr></table>\n");
    }

    private static void AppendLogs(StringBuilder html, LogStore store, LogFilter filter)
    {
        var logs = store.Latest(filter);
        html.Append("<h2>Latest logs").Append(filter.Channel is null ? "" : " on the " + filter.Channel + " channel")
            .Append(filter.Event is null ? "" : " of " + E(filter.Event)).Append("</h2>\n");
        // The stylesheet gives this table a fixed layout, so these widths hold whatever the cells
        // contain, and the last column, without a width, takes what is left. Each row below must
        // write nine cells in this order.
        html.Append("""
            <table class="logs" id="logs"><colgroup><col style="width:3.6em"><col style="width:7.8em"><col style="width:4.6em"><col style="width:12.5em"><col style="width:7.8em"><col style="width:9em"><col style="width:10em"><col style="width:5.2em"><col></colgroup>
            <tr><th>#</th><th>received (UTC)</th><th>channel</th><th>event</th><th>created (UTC)</th><th>device</th><th>uuid</th><th>arrivals</th><th>fields</th></tr>

            """);
        foreach (var log in logs)
        {
            // The channel's name doubles as the CSS class of its cell, which is how the cell gets
            // its colour. ClientSendTime is read as milliseconds since the Unix epoch and shown in
            // UTC, like the time of receipt.
            html.Append("<tr><td>").Append(log.Id.ToString(CultureInfo.InvariantCulture))
                .Append("</td><td>").Append(Time(log.ReceivedAt))
                .Append("</td><td class=\"").Append(E(log.Channel)).Append("\">").Append(E(log.Channel))
                .Append("</td><td class=\"event\"><a href=\"").Append(E((filter with { Event = log.Event }).PageLink())).Append("\">").Append(E(log.Event)).Append("</a>")
                .Append("</td><td>").Append(Time(DateTimeOffset.FromUnixTimeMilliseconds(log.ClientSendTime)))
                .Append("</td><td>");
            // A log without a device keeps an empty cell, so the columns stay aligned and no link
            // is made.
            if (log.DeviceId is not null)
            {
                html.Append("<a href=\"").Append(E((filter with { Device = log.DeviceId }).PageLink())).Append("\">").Append(E(log.DeviceId)).Append("</a>");
            }

            // More than one arrival marks the count in bold red.
            html.Append("</td><td class=\"uuid\">").Append(E(log.Uuid ?? ""))
                .Append("</td><td").Append(log.TimesReceived > 1 ? " class=\"dup\"" : "").Append('>').Append(log.TimesReceived.ToString(CultureInfo.InvariantCulture))
                .Append("</td><td>");
            // The address built from the log's id is used only if the text has to be cut.
            Folded(html, log.Data, PublisherPaths.Logs + "/" + log.Id.ToString(CultureInfo.InvariantCulture));
            html.Append("</td></tr>\n");
        }

        html.Append("</table>\n");
        // An empty result keeps the header row and adds this line, whether the store is empty or
        // the filter matched nothing.
        if (logs.Count == 0)
        {
            html.Append("<p>No logs yet.</p>\n");
        }
    }

    /// <summary>
    /// Takes no filter: the latest requests appear even while the logs are narrowed to one device.
    /// Missing values become empty cells.
    /// </summary>
    private static void AppendConfigRequests(StringBuilder html, LogStore store)
    {
        html.Append("""
            <h2>Latest configuration requests</h2>
            <table class="logs" id="config-requests"><colgroup><col style="width:7.8em"><col style="width:10em"><col style="width:10em"><col style="width:8em"><col style="width:6em"><col></colgroup>
            <tr><th>received (UTC)</th><th>device</th><th>package</th><th>test</th><th>group</th><th>request</th></tr>

            """);
        foreach (var request in store.LatestConfigRequests())
        {
            html.Append("<tr><td>").Append(Time(request.ReceivedAt))
                .Append("</td><td>").Append(E(request.DeviceId))
                .Append("</td><td>").Append(E(request.PackageName ?? ""))
                .Append("</td><td>").Append(E(request.Test ?? ""))
                .Append("</td><td>").Append(E(request.Group ?? ""))
                .Append("</td><td>");
            // No link is passed, so a body that is too long ends at the cut with only its size
            // given.
            Folded(html, request.Body, null);
            html.Append("</td></tr>\n");
        }

        html.Append("</table>\n");
    }

    /// <summary>A one-line summary that opens on the JSON, indented; past <see cref="ShownChars"/> it is cut, with a link to the whole text when there is one.</summary>
    private static void Folded(StringBuilder html, string json, string? wholeLink)
    {
        // The limit is measured on the indented text, in characters, while the size named after a
        // cut is that of the stored text in UTF-8 bytes. Indentation can thus push a text over the
        // limit that would fit as stored.
        var pretty = Pretty(json);
        // The summary takes the text as stored, not the indented form, whose line breaks would be
        // of no use on one line.
        html.Append("<details><summary>").Append(E(Shorten(json, 160))).Append("</summary><pre>");
        if (pretty.Length <= ShownChars)
        {
            html.Append(E(pretty)).Append("</pre>");
        }
        else
        {
            // Cutting comes before escaping; the other way round, the cut could fall inside an
            // entity such as &amp; and leave a broken piece.
            html.Append(E(Cut(pretty, ShownChars))).Append("…</pre><p class=\"cut\">Cut at 4 KB of ")
                .Append(Kilobytes(Encoding.UTF8.GetByteCount(json))).Append(" KB.");
            if (wholeLink is not null)
            {
                html.Append(" <a href=\"").Append(E(wholeLink)).Append("\">The whole log</a>");
            }

            html.Append("</p>");
        }

        html.Append("</details>");
    }

    /// <summary>
    /// The cell argument is the tag name, td or th, and is written into both the opening and the
    /// closing tag.
    /// </summary>
    private static void Number(StringBuilder html, long value, string cell) =>
        html.Append('<').Append(cell).Append(" class=\"n\">").Append(value.ToString(CultureInfo.InvariantCulture)).Append("</").Append(cell).Append('>');

    /// <summary>
    /// Quotes are encoded too, so the result fits both between tags and inside a double-quoted
    /// attribute. It must be applied once, as a second pass would show the entities themselves.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Rounds up, so 4097 bytes count as 5 KB and a single byte as 1.
    /// </summary>
    private static string Kilobytes(int bytes) => Math.Ceiling(bytes / 1024.0).ToString(CultureInfo.InvariantCulture);

    /// <summary>The date and the time of day, each kept on one line.</summary>
    private static string Time(DateTimeOffset time) =>
        "<span class=\"t\">" + time.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "</span> <span class=\"t\">"
        + time.UtcDateTime.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + "</span>";

    /// <summary>
    /// A text of exactly the given length is returned whole; a longer one gains an ellipsis on top
    /// of that length. Cut reads the character at length - 1, so a text must be at least that long,
    /// which is tested here and in Folded before the call.
    /// </summary>
    private static string Shorten(string text, int length) => text.Length <= length ? text : Cut(text, length) + "…";

    /// <summary>The first <paramref name="length"/> characters, one fewer when that would split a surrogate pair.</summary>
    private static string Cut(string text, int length) => text[..(char.IsHighSurrogate(text[length - 1]) ? length - 1 : length)];

    /// <summary>
    /// Parses and rewrites the text only to indent it. The result is serialized before the document
    /// is disposed, since its RootElement cannot be used afterwards.
    /// </summary>
    private static string Pretty(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return JsonSerializer.Serialize(document.RootElement, Indented);
        }
        catch (JsonException)
        {
            // Text that is not valid JSON is still shown, just as it was stored.
            return json;
        }
    }

    private static string SwitchesText(FailureSettings settings)
    {
        using var buffer = new MemoryStream();
        // The writer holds back output until it is flushed, and disposing it does that. Its block
        // must therefore end before the buffer is read, or the JSON would be incomplete.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            settings.WriteJson(writer);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
