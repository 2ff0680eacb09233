using Kovra.Engine;

namespace Velkor;

/// <summary>
/// Play time: each foreground period, from the start hook or a continue to the next stop, is measured on the
/// monotonic clock of the run and sent as a session log when the application stops.
/// </summary>
public static class PlayTimeCheckService
{
    /// <summary>The game mode of the session logs; its total lives under "Session_Total_USER_TOTAL_TIME".</summary>
    public const string TotalTimeKey = "USER_TOTAL_TIME";

    private static readonly Lock Gate = new();
    private static string sessionUid = NewUid();
    private static long sessionStartTime;
    private static long? lastPauseStamp;
    private static TimeProvider clock = TimeProvider.System;
    private static long? cachedTotal;
    private static bool subscribed;

    /// <summary>One id per process run.</summary>
    public static string SessionUid => sessionUid;

    /// <summary>Unix seconds of the start hook.</summary>
    public static long SessionStartTime => Interlocked.Read(ref sessionStartTime);

    /// <summary>Total play seconds, the running period included.</summary>
    public static long SessionsSum
    {
        get
        {
            long total;
            lock (Gate)
            {
                total = cachedTotal ??= VDataPool.Instance.GetOrDefault(VSessionLog.TotalKeyPrefix + TotalTimeKey, 0L);
            }

            return total + CurrentPeriod;
        }
    }

    /// <summary>Whole seconds since the start hook or the latest continue; 0 before the start hook, never negative.</summary>
    public static long CurrentPeriod
    {
        get
        {
            TimeProvider source;
            long start;
            lock (Gate)
            {
                if (lastPauseStamp is not { } stamp)
                {
                    return 0;
                }

                (source, start) = (clock, stamp);
            }

            var elapsed = source.GetElapsedTime(start);
            return elapsed <= TimeSpan.Zero ? 0 : (long)elapsed.TotalSeconds;
        }
    }

    /// <summary>Start hook after the first scene has loaded.</summary>
    [StartHook(StartPhase.AfterSceneLoad)]
    public static void Init()
    {
        var source = VClock.Current;
        lock (Gate)
        {
            clock = source;
            lastPauseStamp = source.GetTimestamp();
            sessionStartTime = VTime.CurrentTimeSec();
            if (!subscribed)
            {
                VGameObj.OnGameStop += OnGameStop;
                VGameObj.OnGameContinue += OnGameContinue;
                subscribed = true;
            }
        }

        _ = Warehouse.Instance;
        AnalyticLogger.Instance.Info("PlayTimeCheckService init complete");
    }

    /// <summary>Back to the start of a process (tests, a new engine run).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            VGameObj.OnGameStop -= OnGameStop;
            VGameObj.OnGameContinue -= OnGameContinue;
            subscribed = false;
            sessionUid = NewUid();
            sessionStartTime = 0;
            lastPauseStamp = null;
            clock = TimeProvider.System;
            cachedTotal = null;
        }
    }

    private static void OnGameStop(object? sender, EventArgs e)
    {
        var period = CurrentPeriod;
        var log = new VSessionLog(TotalTimeKey, TimeSpan.FromSeconds(period), null);
        DirectPost.Start("session log", [log], () => new DataWrapper(log), test: false);
        if (AnalyticConfigs.Instance.vCoreAnalyticTesting)
        {
            DirectPost.Start("session test log", [log], () => new TestWrapper(log), test: true);
        }

        AnalyticLogger.Instance.Info("Duration from last Pause : " + period);
    }

    private static void OnGameContinue(object? sender, EventArgs e)
    {
        lock (Gate)
        {
            lastPauseStamp = clock.GetTimestamp();
            cachedTotal = null;
        }
    }

    private static string NewUid() => Guid.NewGuid().ToString("D");
}
