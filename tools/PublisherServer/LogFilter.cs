using System.Globalization;

namespace Kovra.PublisherServer;

/// <summary>What the page and "/_logs" show: one event, one device and one channel (none: all), at most <see cref="Limit"/> logs.</summary>
/// <param name="Event">Only logs of this event.</param>
/// <param name="Device">Only logs whose fields carry this "deviceId".</param>
/// <param name="Channel">"main" or "test"; none shows both.</param>
/// <param name="Limit">Most logs listed, 1 to 1000.</param>
internal sealed record LogFilter(string? Event, string? Device, string? Channel, int Limit)
{
    public const int DefaultLimit = 100;

    /// <summary>Reads "event", "device", "channel" and "limit" from a query; anything else than main or test shows both channels.</summary>
    public static LogFilter FromQuery(IQueryCollection query)
    {
        ArgumentNullException.ThrowIfNull(query);
        var channel = query["channel"].ToString() is WireFormat.MainChannel or WireFormat.TestChannel ? query["channel"].ToString() : null;
        var limit = int.TryParse(query["limit"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? Math.Clamp(l, 1, 1000) : DefaultLimit;
        return new LogFilter(Text(query["event"]), Text(query["device"]), channel, limit);
    }

    /// <summary>The page's address for this filter, such as /?event=e&amp;channel=test&amp;limit=100.</summary>
    public string PageLink()
    {
        var parts = new List<string>();
        Add(parts, "event", Event);
        Add(parts, "device", Device);
        Add(parts, "channel", Channel);
        parts.Add("limit=" + Limit.ToString(CultureInfo.InvariantCulture));
        return "/?" + string.Join("&", parts);
    }

    private static void Add(List<string> parts, string name, string? value)
    {
        if (value is not null)
        {
            parts.Add(name + "=" + Uri.EscapeDataString(value));
        }
    }

    private static string? Text(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
