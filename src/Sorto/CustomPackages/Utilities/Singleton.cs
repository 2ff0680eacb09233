using Kovra.Engine;

/// <summary>
/// One plain instance of <typeparamref name="T"/> per engine run, created with its default constructor on first access.
/// </summary>
/// <remarks>
/// The instance belongs to the run that was current when it was made (<see cref="EngineHost.Generation"/>): once a new
/// <see cref="EngineHost"/> runs, the next access creates a fresh instance, so every run (and every test with its own host)
/// starts clean. Outside any run one instance is kept for the process. Creation is guarded by one lock per concrete type.
/// </remarks>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    private static readonly object Gate = new();
    private static T? instance;
    private static int generation;

    /// <summary>The instance of the current run, created when there is none.</summary>
    public static T Instance
    {
        get
        {
            lock (Gate)
            {
                var run = CurrentGeneration;
                if (instance is null || generation != run)
                {
                    instance = new T();
                    generation = run;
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
                return instance is not null && generation == CurrentGeneration;
            }
        }
    }

    private static int CurrentGeneration => EngineHost.Current?.Generation ?? 0;
}
