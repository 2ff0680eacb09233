/*
 * Gives each test its own engine host, built in the constructor and disposed after the test, since
 * xUnit creates a new instance of the class for every test.
 */
namespace Kovra.Engine.Tests;

/// <summary>A fresh engine run per test, with log lines captured and the console kept quiet.</summary>
public abstract class EngineFixture : IDisposable
{
    private readonly Action<LogLevel, string> capture;

    protected EngineFixture()
    {
        capture = (level, text) =>
        {
            // List is not thread-safe, so adding is guarded in case lines come from several
            // threads.
            lock (Logs)
            {
                Logs.Add((level, text));
            }
        };
        Host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        // Attached once the host is built, so Logs holds lines from here on.
        Host.LogWritten += capture;
    }

    protected EngineHost Host { get; }

    protected List<(LogLevel Level, string Text)> Logs { get; } = [];

    protected void Frames(int n = 1, float dt = 1f / 60f) => Host.StepFrames(n, dt);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
