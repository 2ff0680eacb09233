using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The desktop stand-in of the outside analytics services: every event sent to them becomes a line in the log
/// ("Firebase event ...", "AppsFlyer event ..."), a line of the trace file (Logs/analytics-trace.txt in the data
/// folder) and an entry of <see cref="Events"/>. The list belongs to the engine run
/// in which the events were sent, so a new run starts with an empty trace. Safe to use from any thread.
/// </summary>
public static class VelkorAnalyticsTrace
{
    private static readonly object Gate = new();
    private static readonly List<AnalyticsEvent> Recorded = [];
    private static int generation;

    /// <summary>Raised after an event was recorded.</summary>
    public static event Action<AnalyticsEvent>? EventRecorded;

    /// <summary>The events of the current run, oldest first (a copy).</summary>
    public static IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (Gate)
            {
                return generation == CurrentGeneration ? [.. Recorded] : [];
            }
        }
    }

    public static void Record(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        lock (Gate)
        {
            var run = CurrentGeneration;
            if (generation != run)
            {
                Recorded.Clear();
                generation = run;
            }

            Recorded.Add(analyticsEvent);
            AppendToFile(analyticsEvent);
        }

        Log.Info(analyticsEvent.ToString());
        EventRecorded?.Invoke(analyticsEvent);
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Recorded.Clear();
        }
    }

    /// <summary>The trace file of the data folder, or none when the platform reports no data folder.</summary>
    public static string? TraceFile => VPlatform.DataPath() is { } data ? Path.Combine(data, "Logs", "analytics-trace.txt") : null;

    private static void AppendToFile(AnalyticsEvent analyticsEvent)
    {
        if (TraceFile is not { } path)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture)
                + " " + analyticsEvent + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics trace not written: " + e.Message);
        }
    }

    private static int CurrentGeneration => EngineHost.Current?.Generation ?? 0;
}
