using System.Runtime.CompilerServices;
using Kovra.Engine;

namespace Velkor;

/// <summary>Knows the main thread and runs queued <see cref="MainThreadAction"/>s there, one per frame.</summary>
public sealed class VThreadService : IPioneerService
{
    private static readonly Lock InitLock = new();
    private static volatile StrongBox<int>? mainThreadId;
    private static bool handlerInstalled;

    /// <summary>The main thread's identifier; none until <see cref="Init"/>.</summary>
    public static int? MainThreadId => mainThreadId?.Value;

    public static VQueue<MainThreadAction> MainThreadActions { get; } = new();

    /// <summary>Start hook after the first scene has loaded (on the main thread).</summary>
    [StartHook(StartPhase.AfterSceneLoad)]
    public static void Init()
    {
        mainThreadId = new StrongBox<int>(Environment.CurrentManagedThreadId);
        lock (InitLock)
        {
            if (!handlerInstalled)
            {
                VGameObj.OnUpdate += RunOne;
                handlerInstalled = true;
            }
        }

        CoreLogger.Instance.Info("VThreadService init complete");
    }

    /// <summary>The application resumes on the main thread: record it again before any listener resumes.</summary>
    public void OnPreContinue() => mainThreadId = new StrongBox<int>(Environment.CurrentManagedThreadId);

    /// <summary>Forgets the main thread, the handler and the queue (tests, a new engine run).</summary>
    internal static void Reset()
    {
        lock (InitLock)
        {
            VGameObj.OnUpdate -= RunOne;
            handlerInstalled = false;
            mainThreadId = null;
            MainThreadActions.Clear();
        }
    }

    private static void RunOne(object? sender, EventArgs e)
    {
        if (MainThreadActions.TryDequeue(out var action))
        {
            action.Invoke();
        }
    }
}
