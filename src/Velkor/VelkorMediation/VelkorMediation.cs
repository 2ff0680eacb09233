namespace Velkor;

/// <summary>
/// The facade between the game and the advertising and analytics services. This part holds the analytics calls; each
/// event goes to the analytics stand-in (<see cref="VelkorAnalyticsTrace"/>).
/// </summary>
/// <remarks>
/// Firebase events are to be dropped until the Firebase bridge reports that it is ready; that check comes with the bridge.
/// Until then every event is sent.
/// </remarks>
public static class VelkorMediation
{
    /// <summary>A Firebase Analytics event without parameters.</summary>
    public static void LogFirebase(string name) => SendFirebase(name, []);

    /// <summary>A Firebase Analytics event with one text parameter.</summary>
    public static void LogFirebase(string name, string parameterName, string parameterValue) =>
        SendFirebase(name, [new(parameterName, parameterValue)]);

    /// <summary>A Firebase Analytics event with one integer parameter.</summary>
    public static void LogFirebase(string name, string parameterName, int parameterValue) =>
        SendFirebase(name, [new(parameterName, parameterValue)]);

    /// <summary>A Firebase Analytics event with named parameters, each a string or a number.</summary>
    public static void LogFirebase(string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        SendFirebase(name, [.. parameters]);
    }

    /// <summary>An AppsFlyer in-app event with this name and no values; sent without any readiness check.</summary>
    public static void LogAppsFlyer(string name) => VelkorAppsFlyerAndAdjust.LogInAppEvent(name);

    /// <summary>Does nothing.</summary>
    public static void LogAdjust(string eventToken)
    {
        _ = eventToken;
    }

    private static void SendFirebase(string name, List<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        VelkorAnalyticsTrace.Record(new AnalyticsEvent("Firebase", name, parameters));
    }
}
