using Kovra.Engine;

namespace Velkor;

/// <summary>
/// Retention: the days since the first login, and on the first start of each new local day one more active day and
/// a retention log (queued, once the kit has started).
/// </summary>
public static class RetentionCheckService
{
    /// <summary>Data pool key of the local date-time of the latest start.</summary>
    public const string LatestLoginDateKey = "LATEST_DATE";

    /// <summary>Whole days from the local day of the first login to today; 0 on that day (and for a clock set back).</summary>
    public static int Retention
    {
        get
        {
            var today = DateTime.Today;
            var first = FirstLoginDate;
            return today > first ? (int)(today - first).TotalDays : 0;
        }
    }

    /// <summary>Whether today is later than the day of the latest start (the first login's day when none is stored).</summary>
    public static bool RetentionChanged
    {
        get
        {
            var latest = VDataPool.Instance.GetOrDefault<DateTime?>(LatestLoginDateKey, null);
            return DateTime.Today > (latest?.Date ?? FirstLoginDate);
        }
    }

    /// <summary>The player's first login, local date.</summary>
    public static DateTime FirstLoginDate => VPlayerInfoRepo.FirstLoginDate;

    /// <summary>Counts a new active day and schedules a retention log when this is the first start of the day.</summary>
    public static void Refresh()
    {
        var changed = RetentionChanged;
        VDataPool.Instance.Compute<DateTime?>(LatestLoginDateKey, (present, latest) =>
        {
            if (present)
            {
                if (changed)
                {
                    CountActiveDay();
                }

                return latest;
            }

            CountActiveDay();
            return FirstLoginDate;
        });
    }

    /// <summary>Start hook after the first scene has loaded: once per process start.</summary>
    [StartHook(StartPhase.AfterSceneLoad)]
    public static void Init()
    {
        Refresh();
        VDataPool.Instance.Save<DateTime?>(LatestLoginDateKey, DateTime.Now);
        AnalyticLogger.Instance.Info("RetentionCheckService init complete");
    }

    private static void CountActiveDay()
    {
        VPlayerInfoRepo.ActiveDays += 1;
        new WaitInit(() => new VRetentionLog(FirstLoginDate).Send()).Schedule();
    }
}
