using Kovra.Engine;

namespace Velkor;

/// <summary>
/// Base of the kit's actions. <see cref="Schedule"/> puts an action in <see cref="ActionQueue"/>; the scheduler
/// installed by <see cref="InitVAction"/> examines one queued action per frame and hands a ready one to a worker.
/// </summary>
public abstract class VAction : IVAction
{
    private static readonly Lock InitLock = new();
    private static bool schedulerInstalled;

    /// <summary>The actions waiting for the scheduler.</summary>
    public static VQueue<IVAction> ActionQueue { get; } = new();

    public abstract Exception? Exception { get; }

    public abstract bool Done { get; }

    public virtual void Schedule() => ActionQueue.Enqueue(this);

    public virtual void Cancel() => ActionQueue.Remove(this);

    public abstract void Invoke();

    public abstract bool CanInvoke();

    /// <summary>Start hook after the first scene has loaded: installs the scheduler on the host's per-frame event.</summary>
    [StartHook(StartPhase.AfterSceneLoad)]
    public static void InitVAction()
    {
        lock (InitLock)
        {
            if (!schedulerInstalled)
            {
                VGameObj.OnUpdate += RunScheduler;
                schedulerInstalled = true;
            }
        }

        CoreLogger.Instance.Info("VAction init complete");
    }

    /// <summary>Removes the scheduler and every queued action (tests, a new engine run).</summary>
    internal static void ResetScheduler()
    {
        lock (InitLock)
        {
            VGameObj.OnUpdate -= RunScheduler;
            schedulerInstalled = false;
            ActionQueue.Clear();
        }
    }

    /// <summary>One frame of the scheduler: the head action runs on a worker if ready, else goes to the tail.</summary>
    internal static void RunScheduler(object? sender, EventArgs e)
    {
        if (!ActionQueue.TryDequeue(out var action))
        {
            return;
        }

        bool ready;
        try
        {
            ready = action.CanInvoke();
        }
        catch (Exception exception)
        {
            CoreLogger.Instance.Error(exception);
            return;
        }

        if (ready)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static a => RunOnWorker(a), action, preferLocal: false);
        }
        else
        {
            ActionQueue.Enqueue(action);
        }
    }

    private static void RunOnWorker(IVAction action)
    {
        try
        {
            action.Invoke();
        }
        catch (Exception exception)
        {
            CoreLogger.Instance.Error(exception);
        }
    }
}
