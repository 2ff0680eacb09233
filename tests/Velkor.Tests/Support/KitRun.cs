/*
 * Gives a test its own engine host and data folder, with the kit's static state reset before the
 * host is made and again after it is disposed. Log lines are collected from before the host starts
 * until it is gone, and the query members read copies of them. A test steps frames through
 * StepUntil and may call Restart to go on with the same files in a new run. One run at a time must
 * be alive, since the kit state is shared by the process.
 */
using System.Collections.Concurrent;
using Kovra.Engine;

namespace Velkor.Tests;

/// <summary>
/// One kit run on a fresh engine with a private data folder: every process-wide kit state is put back first, and log
/// lines are collected.
/// </summary>
internal sealed class KitRun : IDisposable
{
    /// <summary>
    /// A concurrent queue, so that a line logged on another thread can be added while a test reads.
    /// </summary>
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> lines = new();
    private bool ownsFolder;
    private bool disposed;

    public KitRun(string? dataDir = null, bool? ownsFolder = null)
    {
        // Unless told otherwise, the run deletes only a folder it named itself; one passed in by
        // the caller stays.
        this.ownsFolder = ownsFolder ?? dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "velkor-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        ResetKit();
        Log.Written += OnLog;
        Host = new EngineHost(new EngineOptions { DataPath = DataDir, ScreenWidth = 720, ScreenHeight = 1280, Dpi = 320f });
    }

    public EngineHost Host { get; }

    public string DataDir { get; }

    public string StoreFile => Path.Combine(DataDir, "data", "Sdk", "Data.txt");

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => [.. lines];

    public IEnumerable<string> Texts(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public bool Logged(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public bool Logged(LogLevel level, string fragment) => Texts(level).Any(t => t.Contains(fragment, StringComparison.Ordinal));

    public void ClearLog() => lines.Clear();

    /// <summary>Steps frames until <paramref name="condition"/> holds; false after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, int sleepMs = 5)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.Step(1f / 60f);
            // The sleep gives background work real time to finish: 600 frames at 5 ms wait at
            // least about 3 s.
            if (sleepMs > 0)
            {
                Thread.Sleep(sleepMs);
            }
        }

        // The last step may have met the condition, so it is asked once more.
        return condition();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Host.Dispose();
        Log.Written -= OnLog;
        ResetKit();
        if (ownsFolder)
        {
            try
            {
                // A folder that cannot be deleted for an I/O reason is left behind and does not
                // fail the test.
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Puts every process-wide state of the kit back to the start of a process.</summary>
    public static void ResetKit()
    {
        VelkorMain.Reset();
        VAction.ResetScheduler();
        VThreadService.Reset();
        VGameObj.ResetForNewRun();
        VGenerics.ResetRegistry();
        VFile.ResetDataPath();
        VDataPool.ResetInstance();
        VPlayerInfoRepo.ResetCache();
        VelkorConfig.Reset();
        AnalyticConfigs.Reset();
        LogSendService.ResetInstance();
        TestLogSendService.ResetInstance();
        Warehouse.ResetInstance();
        BannerLogStatistic.ResetInstance();
        PlayTimeCheckService.Reset();
        VelkorAppsFlyerAndAdjust.Reset();
        VelkorAdvertisingId.Reset();
        VelkorFirebase.Reset();
        VDeviceInfoRepo.AndroidIdSource = () => null;
        VDeviceInfoRepo.AdvertisingIdSource = () => null;
        VelkorMediationCore.Reset();
        VelkorUMP.Reset();
        PopupConsent.Reset();
    }

    /// <summary>Starts the process again on the same data folder: memory is gone, the files stay.</summary>
    public KitRun Restart()
    {
        // Ownership is given up before Dispose, or the files would be deleted, and then handed to
        // the new run. Disposing the old run again does nothing.
        var owns = ownsFolder;
        ownsFolder = false;
        Dispose();
        return new KitRun(DataDir, owns);
    }

    private void OnLog(LogLevel level, string text) => lines.Enqueue((level, text));
}
