namespace Kovra.Engine;

/// <summary>
/// One run of the engine: the clock, the scenes, the component hooks, the main-thread scheduler and the services.
/// The host drives the frames: a window backend calls <see cref="Step"/> with the measured frame time, a test with a fixed one.
/// Everything except <see cref="MainThreadScheduler.Post(Action)"/> must be used from the thread that created the host.
/// </summary>
/// <remarks>
/// A run owns all its state: its objects, the registries of cameras and colliders, the content and its caches, the
/// platform facts (<see cref="PlatformState"/>) and every service. The static fronts (<see cref="Platform"/>,
/// <see cref="Camera.Main"/>, <see cref="Assets"/>, <see cref="Time"/>, ...) reach the run of the calling thread
/// (<see cref="Current"/>), so two runs on two threads never see each other's state. A worker thread has no run of
/// its own: it captures the host it works for, or posts back with <see cref="MainThreadScheduler.Post(Action)"/>.
/// </remarks>
public sealed class EngineHost : IDisposable
{
    // The run of each thread: a host is bound to the thread that created it.
    [ThreadStatic]
    private static EngineHost? current;

    // The run a worker started from a host's thread logs for (see Log); it flows with the execution context.
    private static readonly AsyncLocal<EngineHost?> Flowing = new();
    private readonly Dictionary<Type, EngineService> services = [];
    private readonly List<EngineService>[] phases;
    private readonly SynchronizationContext? previousContext;
    private bool disposed;

    /// <summary>
    /// Starts a run on the calling thread, which becomes its main thread; the run's scheduler becomes that thread's
    /// synchronisation context until <see cref="Dispose"/>.
    /// </summary>
    public EngineHost(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        MainThreadId = Environment.CurrentManagedThreadId;
        Clock = new GameClock();
        Lifecycle = new ComponentLifecycle(this);
        Scenes = new SceneManager(this);
        Scheduler = new MainThreadScheduler(this);
        phases = new List<EngineService>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < phases.Length; i++)
        {
            phases[i] = [];
        }

        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Scheduler.Context);
        Generation = Interlocked.Increment(ref generationCounter);
        current = this;
        Flowing.Value = this;
        PlatformState = new PlatformState(Options);
        Random = new Random(Options.RandomSeed ?? Environment.TickCount);
    }

    private static int generationCounter;

    /// <summary>The engine run of the calling thread (the one it created last and has not disposed), or none.</summary>
    public static EngineHost? Current => current;

    /// <summary>The engine run of the calling thread; throws when none runs on it.</summary>
    public static EngineHost Require() => current ?? throw new InvalidOperationException("No engine is running on this thread: create an EngineHost first.");

    /// <summary>
    /// The run the calling code works for: the calling thread's (<see cref="Current"/>), else the run whose thread
    /// started this work (it flows into tasks and thread-pool work started there), else none. Log lines are counted to
    /// it. From a worker only what is safe on any thread may be used through it.
    /// </summary>
    /// <remarks>
    /// The run the work came from goes first: a pool thread may still hold, as its own, a run that was created on it
    /// earlier for other work (or one that has ended).
    /// </remarks>
    public static EngineHost? Ambient => Flowing.Value is { disposed: false } flowing ? flowing : current is { disposed: false } own ? own : null;

    /// <summary>Counts runs in this process; per-run caches compare it.</summary>
    public int Generation { get; }

    /// <summary>The settings the run was started with.</summary>
    public EngineOptions Options { get; }

    /// <summary>Frame time, game time and real time of this run.</summary>
    public GameClock Clock { get; }

    /// <summary>The open scenes of this run.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Runs work posted from any thread on the main thread, at the start of the next frame.</summary>
    public MainThreadScheduler Scheduler { get; }

    /// <summary>Seedable random numbers of this run (seed from <see cref="EngineOptions.RandomSeed"/>).</summary>
    public Random Random { get; set; }

    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>The managed id of the thread that created the host.</summary>
    public int MainThreadId { get; }

    /// <summary>Screen, focus, pause and quit state, data folder and device handlers of this run (see <see cref="Platform"/>).</summary>
    public PlatformState PlatformState { get; }

    /// <summary>True on the thread that created the host.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>True once the run has ended.</summary>
    public bool IsDisposed => disposed;

    /// <summary>Raised once when the run ends, before everything is destroyed.</summary>
    public event Action? ShuttingDown;

    /// <summary>
    /// Raised for every log line of this run: written on its thread or by work started from it (after the sinks and
    /// <see cref="Log.Written"/> have it). Tests capture their own run's lines here.
    /// </summary>
    public event Action<LogLevel, string>? LogWritten;

    internal void RaiseLogWritten(LogLevel level, string text) => LogWritten?.Invoke(level, text);

    /// <summary>The service of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetService<T>()
        where T : EngineService, new()
    {
        if (services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var service = new T();
        AddService(service);
        return service;
    }

    /// <summary>The service of type <typeparamref name="T"/> if one was created.</summary>
    public T? FindService<T>()
        where T : EngineService => services.TryGetValue(typeof(T), out var s) ? (T)s : services.Values.OfType<T>().FirstOrDefault();

    /// <summary>Adds a service under its own type (a backend adds its own implementations this way).</summary>
    public void AddService(EngineService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (services.TryGetValue(service.GetType(), out var replaced) && replaced.Phase is { } oldPhase)
        {
            // The service it replaces stops ticking.
            phases[(int)oldPhase].Remove(replaced);
        }

        services[service.GetType()] = service;
        service.Attach(this);
        if (service.Phase is { } phase)
        {
            var list = phases[(int)phase];
            list.Add(service);
            list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }
    }

    /// <summary>Runs one frame in which <paramref name="realDeltaSeconds"/> of real time have passed.</summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!IsMainThread)
        {
            throw new InvalidOperationException("Frames must be stepped on the thread that created the engine.");
        }

        Clock.Advance(realDeltaSeconds);
        RunPhase(FramePhase.Input);
        RunPhase(FramePhase.Physics);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Scheduler.RunFrame();
        RunPhase(FramePhase.AfterAsync);
        RunPhase(FramePhase.Tweens);
        Lifecycle.RunLateUpdates();
        RunPhase(FramePhase.AfterLateUpdate);
        Scheduler.RunEndOfFrame();
        Lifecycle.ProcessDestroyed();
        RunPhase(FramePhase.Draw);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Steps frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float deltaSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        StepFrames(frames, deltaSeconds);
    }

    /// <summary>
    /// Ends the run: raises <see cref="ShuttingDown"/>, destroys every object, shuts the services down and gives the
    /// thread its previous synchronisation context back.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Listeners.RaiseEach(ShuttingDown, "shutdown");
        Lifecycle.DestroyAll();
        foreach (var s in services.Values)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"shutdown of {s.GetType().Name}");
            }
        }

        disposed = true;
        Scheduler.CancelAll();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }

        if (ReferenceEquals(Flowing.Value, this))
        {
            Flowing.Value = null;
        }

        if (ReferenceEquals(SynchronizationContext.Current, Scheduler.Context))
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var list = phases[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Tick();
            }
            catch (Exception e) // one failing system must not stop the frame
            {
                Log.Exception(e, $"{phase} of {list[i].GetType().Name}");
            }
        }
    }
}
