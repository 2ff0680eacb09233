/*
 * Starts a fresh engine run for each test and ends it afterwards, as xUnit builds a new instance
 * of the class per test case. The static journal and counter outlive those instances, so they are
 * cleared first.
 */
namespace Kovra.Engine.Tests.Content;

/// <summary>An engine run whose content folder is the test content copied beside the tests.</summary>
public abstract class ContentFixture : IDisposable
{
    private readonly Action<LogLevel, string> capture;

    protected ContentFixture()
    {
        CxJournal.Clear();
        CxItem.Created = 0;
        capture = (level, text) =>
        {
            // Log lines may arrive from another thread, and List does not allow concurrent adds.
            lock (Logs)
            {
                Logs.Add((level, text));
            }
        };
        Host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = TestContentRoot });
        // Lines written while the host is being constructed are not captured.
        Host.LogWritten += capture;
    }

    public static string TestContentRoot => Path.Combine(AppContext.BaseDirectory, "Content", "TestContent");

    protected EngineHost Host { get; }

    protected List<(LogLevel Level, string Text)> Logs { get; } = [];

    protected static List<string> Journal => CxJournal.Lines;

    protected void Frames(int n = 1) => Host.StepFrames(n, 1f / 60f);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
