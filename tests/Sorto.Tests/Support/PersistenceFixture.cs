using System.Diagnostics;
using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>
/// An engine run with its own empty data folder and its log lines captured (also those of the workers it starts); awaits are driven by
/// stepping frames, as the running game does.
/// </summary>
public abstract class PersistenceFixture : IDisposable
{
    private readonly Action<LogLevel, string> capture;

    protected PersistenceFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "sorto-save-" + Guid.NewGuid().ToString("N"));
        capture = (level, text) =>
        {
            lock (Logs)
            {
                Logs.Add((level, text));
            }
        };
        Host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = TestPaths.TestContent, DataPath = DataDir });
        Host.LogWritten += capture;
    }

    protected EngineHost Host { get; }

    protected string DataDir { get; }

    protected List<(LogLevel Level, string Text)> Logs { get; } = [];

    /// <summary>The save file of the default profile for a file name.</summary>
    protected string SavePath(string fileName = "save.json") => Path.Combine(DataDir, "DefaultProfile", fileName);

    protected List<(LogLevel Level, string Text)> LogsSnapshot()
    {
        lock (Logs)
        {
            return [.. Logs];
        }
    }

    protected int LogCount(string text) => LogsSnapshot().Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    protected void ClearLogs()
    {
        lock (Logs)
        {
            Logs.Clear();
        }
    }

    /// <summary>
    /// Steps frames until <paramref name="task"/> has finished (at most 10 s of real time). Each frame is as long as the
    /// real time since the last, so the game's clock keeps pace with the disk and no timer fires while a file is written.
    /// </summary>
    protected T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.Result;
    }

    protected void Await(Task task)
    {
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        while (!task.IsCompleted)
        {
            var now = clock.Elapsed;
            Assert.True(now < TimeSpan.FromSeconds(10), "the task did not finish within 10 s");
            Host.Step((float)Math.Max((now - last).TotalSeconds, 1e-4));
            last = now;
            Thread.Yield();
        }

        Host.Step(1e-4f);
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    protected void Frames(int n = 1, float dt = 1f / 60f) => Host.StepFrames(n, dt);

    public void Dispose()
    {
        Host.LogWritten -= capture;
        Host.Dispose();
        // A save the test did not wait for may still be writing: try again until it is done.
        SpinWait.SpinUntil(TryDeleteDataDir, TimeSpan.FromSeconds(10));
        GC.SuppressFinalize(this);
    }

    private bool TryDeleteDataDir()
    {
        try
        {
            if (Directory.Exists(DataDir))
            {
                Directory.Delete(DataDir, recursive: true);
            }

            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
