using System.Runtime.CompilerServices;
using Kovra.Engine;

/// <summary>
/// One plain instance of <typeparamref name="T"/> per engine run, created with its default constructor on first access.
/// </summary>
/// <remarks>
/// The instance belongs to the engine run the caller works for (<see cref="EngineHost.Ambient"/>: the thread's run, or the
/// run that started a worker): every run (and every test with its own host) starts clean, and two runs side by side have
/// one each. Outside any run one instance is kept for the process. Creation is guarded by one lock per concrete type.
/// </remarks>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    private static readonly object Gate = new();
    // Each run's instance, dropped with the run.
    private static readonly ConditionalWeakTable<EngineHost, T> PerRun = [];
    private static T? outsideRun;

    /// <summary>The instance of the current run, created when there is none.</summary>
    public static T Instance
    {
        get
        {
            lock (Gate)
            {
                var run = EngineHost.Ambient;
                var instance = Find(run);
                if (instance is null)
                {
                    instance = new T();
                    if (run is null)
                    {
                        outsideRun = instance;
                    }
                    else
                    {
                        PerRun.AddOrUpdate(run, instance);
                    }

                    SingletonLog.AutoCreated(typeof(T));
                }

                return instance;
            }
        }
    }

    /// <summary>Whether the current run has an instance; never creates one.</summary>
    public static bool IsExist
    {
        get
        {
            lock (Gate)
            {
                return Find(EngineHost.Ambient) is not null;
            }
        }
    }

    private static T? Find(EngineHost? run) => run is null ? outsideRun : PerRun.TryGetValue(run, out var found) ? found : null;
}
