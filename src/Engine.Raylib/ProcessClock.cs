using System.Diagnostics;

namespace Kovra.Engine.Raylib;

/// <summary>Milliseconds since the process started, for the start-up timings logged at debug level.</summary>
public static class ProcessClock
{
    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double Milliseconds
    {
        get
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
    }

    /// <summary>The process's resident memory in megabytes.</summary>
    public static long WorkingSetMegabytes
    {
        get
        {
            using var self = Process.GetCurrentProcess();
            return self.WorkingSet64 / (1024 * 1024);
        }
    }

    /// <summary>Whether debug lines are written (check before formatting one, so a frame allocates nothing otherwise).</summary>
    public static bool Tracing => Log.MinimumLevel <= LogLevel.Debug;
}
