using Kovra.Engine;

namespace Kovra.Sorto.Desktop.Tests.Samples;

/// <summary>A fresh engine run per test with the samples' component types at hand, log lines captured and the console kept quiet.</summary>
public abstract class SampleFixture : IDisposable
{
    private readonly Action<LogLevel, string> capture;

    protected SampleFixture()
    {
        // Content finds component types by name in the loaded assemblies: make sure the samples' one is loaded.
        _ = typeof(UIGallery).Assembly;
        Log.ConsoleEnabled = false;
        capture = (level, text) =>
        {
            lock (Logs)
            {
                Logs.Add((level, text));
            }
        };
        Host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        Host.LogWritten += capture;
    }

    protected EngineHost Host { get; }

    protected List<(LogLevel Level, string Text)> Logs { get; } = [];

    protected void Frames(int n = 1, float dt = 1f / 60f) => Host.StepFrames(n, dt);

    protected static void AssertRect(Rect expected, Rect actual, int digits = 2)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Width, actual.Width, digits);
        Assert.Equal(expected.Height, actual.Height, digits);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.ConsoleEnabled = true;
        GC.SuppressFinalize(this);
    }
}
