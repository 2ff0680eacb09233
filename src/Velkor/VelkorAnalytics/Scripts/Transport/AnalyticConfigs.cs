using Kovra.Engine;

namespace Velkor;

/// <summary>The analytics switches in force: read from the remote configuration on first use and again at each update.</summary>
public static class AnalyticConfigs
{
    private static volatile AnalyticConfig? instance;
    private static int assigned;

    public static AnalyticConfig Instance => instance ??= VelkorConfig.Instance<AnalyticConfig>();

    /// <summary>
    /// Start hook after the first scene has loaded: follows the configuration's updates, and starts the send queues
    /// at once, so that logs kept by an earlier run go out without waiting for a new one.
    /// </summary>
    [StartHook(StartPhase.AfterSceneLoad)]
    public static void AssignEvent()
    {
        if (Interlocked.Exchange(ref assigned, 1) == 0)
        {
            VelkorConfig.OnUpdateFromNet += OnUpdateFromNet;
        }

        _ = Warehouse.Instance;
        _ = LogSendService.Instance;
        _ = TestLogSendService.Instance;
    }

    /// <summary>Back to the start of a process (tests, a new engine run).</summary>
    internal static void Reset()
    {
        VelkorConfig.OnUpdateFromNet -= OnUpdateFromNet;
        instance = null;
        assigned = 0;
    }

    private static void OnUpdateFromNet(object? sender, EventArgs e) => instance = VelkorConfig.Instance<AnalyticConfig>();
}
