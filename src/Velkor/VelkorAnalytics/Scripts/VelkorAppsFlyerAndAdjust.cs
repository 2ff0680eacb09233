using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The bridge to the attribution service. For now it carries the in-app event call, which hands each event to the
/// analytics stand-in; the conversion data and the service's start-up join it with the attribution work.
/// </summary>
public sealed class VelkorAppsFlyerAndAdjust : Component
{
    /// <summary>Sends an in-app event named <paramref name="eventName"/> with its text values, in the order given.</summary>
    public static void LogInAppEvent(string eventName, IEnumerable<KeyValuePair<string, string>>? values = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var parameters = values?.Select(v => new KeyValuePair<string, object>(v.Key, v.Value)).ToList() ?? [];
        VelkorAnalyticsTrace.Record(new AnalyticsEvent("AppsFlyer", eventName, parameters));
    }
}
