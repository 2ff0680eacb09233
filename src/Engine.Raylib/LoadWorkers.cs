using System.Collections.Concurrent;

namespace Kovra.Engine.Raylib;

/// <summary>
/// A few threads of their own that decode pictures and rasterize fonts for one cache. Long-lived threads rather than
/// pool threads: the C library gives each thread that allocates its own memory arena, and pictures decoded on many
/// pool threads would leave freed memory in many arenas.
/// </summary>
internal sealed class LoadWorkers : IDisposable
{
    private readonly BlockingCollection<System.Action> work = new();
    private readonly Thread[] threads;
    private readonly string name;
    private int started;

    public LoadWorkers(string name, int count)
    {
        this.name = name;
        threads = new Thread[count];
    }

    /// <summary>Threads that take work.</summary>
    public int Count => threads.Length;

    /// <summary>Runs <paramref name="action"/> on one of the threads (dropped once the workers are disposed).</summary>
    public void Post(System.Action action)
    {
        if (work.IsAddingCompleted)
        {
            return;
        }

        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            for (var i = 0; i < threads.Length; i++)
            {
                threads[i] = new Thread(Run) { IsBackground = true, Name = $"{name} {i + 1}" };
                threads[i].Start();
            }
        }

        try
        {
            work.Add(action);
        }
        catch (InvalidOperationException) // disposed meanwhile: nothing more is loaded
        {
        }
    }

    public void Dispose() => work.CompleteAdding();

    private void Run()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception e) // one failed load must not end the thread
            {
                Log.Exception(e, name);
            }
        }
    }
}
