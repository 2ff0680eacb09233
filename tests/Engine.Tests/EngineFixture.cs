namespace Kovra.Engine.Tests;

/// <summary>A fresh engine run per test, with log lines captured and the console kept quiet.</summary>
public abstract class EngineFixture : IDisposable
{
    private readonly Action<LogLevel, string> capture;

    protected EngineFixture()
    {
        Platform.Reset();
        Log.ConsoleEnabled = false;
        capture = (level, text) =>
        {
            lock (Logs)
            {
                Logs.Add((level, text));
            }
        };
        Log.Written += capture;
        Host = new EngineHost(new EngineOptions { RandomSeed = 1 });
    }

    protected EngineHost Host { get; }

    protected List<(LogLevel Level, string Text)> Logs { get; } = [];

    protected void Frames(int n = 1, float dt = 1f / 60f) => Host.StepFrames(n, dt);

    public void Dispose()
    {
        Host.Dispose();
        Log.Written -= capture;
        Log.ConsoleEnabled = true;
        GC.SuppressFinalize(this);
    }
}
