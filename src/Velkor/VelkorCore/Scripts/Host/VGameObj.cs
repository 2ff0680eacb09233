using System.Collections;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The kit's persistent host component on the scene object "Velkor". It ticks the kit every frame, runs the kit's
/// step routines, and reports application stops (focus lost, pause, quit) and continues, calling the pioneer services
/// before the continue listeners and the terminal services after the stop listeners.
/// </summary>
public sealed class VGameObj : VGameObjBase
{
    public const string ObjectName = "Velkor";

    private static VGameObj? instance;
    private static volatile bool applicationRunning;
    private static List<IPioneerService>? pioneerServices;
    private static List<ITerminalService>? terminalServices;

    private readonly List<IEnumerator> routines = [];
    private readonly List<IEnumerator> stepping = [];
    private bool quitHandled;
    private EngineHost? subscribedHost;

    /// <summary>Raised every frame on the main thread.</summary>
    public static new event EventHandler? OnUpdate;

    /// <summary>Raised once when the application stops (focus lost, pause or quit).</summary>
    public static event EventHandler? OnGameStop;

    /// <summary>Raised once when the application continues after a stop.</summary>
    public static event EventHandler? OnGameContinue;

    /// <summary>True from the creation of the host component until the application quits.</summary>
    public static bool ApplicationRunning => applicationRunning;

    /// <summary>The host component, created on first use (on the main thread).</summary>
    public static VGameObj Instance
    {
        get
        {
            if (instance is { IsDestroyed: false })
            {
                return instance;
            }

            var hostObject = FindHostObject() ?? new GameObject(ObjectName);
            var component = hostObject.GetComponent<VGameObj>() ?? hostObject.AddComponent<VGameObj>();
            instance = component;
            component.Enabled = true;
            hostObject.MarkPersistent();
            return component;
        }
    }

    public static List<IPioneerService> PioneerServices => pioneerServices ??= VGenerics.GetInstances<IPioneerService>();

    public static List<ITerminalService> TerminalServices => terminalServices ??= VGenerics.GetInstances<ITerminalService>();

    /// <summary>True between a stop and the next continue.</summary>
    public bool gameStop { get; private set; }

    /// <summary>The component of <paramref name="type"/> on the host object, added if it is not there yet.</summary>
    public static Component AddIfNotExist(Type type)
    {
        var host = Instance.GameObject;
        return host.GetComponent(type) ?? host.AddComponent(type);
    }

    public static T AddIfNotExist<T>()
        where T : Component, new()
    {
        var host = Instance.GameObject;
        return host.GetComponent<T>() ?? host.AddComponent<T>();
    }

    /// <summary>Runs <paramref name="routine"/> on the host: its first step at once, every further step once per frame.</summary>
    public void StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (Step(routine))
        {
            routines.Add(routine);
        }
    }

    /// <summary>Stops a routine started with <see cref="StartRoutine"/>.</summary>
    public void StopRoutine(IEnumerator routine) => routines.Remove(routine);

    /// <summary>Forgets the host and the service lists (tests, a new engine run).</summary>
    internal static void ResetForNewRun()
    {
        instance = null;
        applicationRunning = false;
        pioneerServices = null;
        terminalServices = null;
        OnUpdate = null;
        OnGameStop = null;
        OnGameContinue = null;
    }

    internal void CheckGameStop()
    {
        if (gameStop)
        {
            return;
        }

        gameStop = true;
        CoreLogger.Instance.Info("On Game Stop");
        Raise(OnGameStop);
        RunTerminalServices();
    }

    internal void CheckGameContinue()
    {
        if (!gameStop)
        {
            return;
        }

        gameStop = false;
        CoreLogger.Instance.Info("On Game Continue");
        foreach (var service in PioneerServices)
        {
            Guard(service.OnPreContinue);
        }

        Raise(OnGameContinue);
    }

    /// <summary>
    /// Quit: the stop is raised unless the game is already stopped, and the terminal services (the final write of
    /// the store) run in any case, since listeners may have stored values after the earlier stop.
    /// </summary>
    internal void CheckQuit()
    {
        if (quitHandled)
        {
            return;
        }

        quitHandled = true;
        applicationRunning = false;
        if (gameStop)
        {
            RunTerminalServices();
        }
        else
        {
            CheckGameStop();
        }
    }

    protected override void OnCreate()
    {
        applicationRunning = true;
        Platform.FocusChanged += OnFocusChanged;
        Platform.Paused += OnPaused;
        Platform.Quitting += CheckQuit;
        subscribedHost = EngineHost.Current;
        if (subscribedHost is not null)
        {
            subscribedHost.ShuttingDown += CheckQuit;
        }
    }

    protected override void Tick()
    {
        // A step may start or stop routines: step the ones of this frame's start, each once, and only if still running.
        stepping.Clear();
        stepping.AddRange(routines);
        foreach (var routine in stepping)
        {
            if (routines.Contains(routine) && !Step(routine))
            {
                routines.Remove(routine);
            }
        }

        stepping.Clear();
        Raise(OnUpdate);
    }

    protected override void OnDestroy()
    {
        Platform.FocusChanged -= OnFocusChanged;
        Platform.Paused -= OnPaused;
        Platform.Quitting -= CheckQuit;
        if (subscribedHost is not null)
        {
            subscribedHost.ShuttingDown -= CheckQuit;
        }

        routines.Clear();
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static GameObject? FindHostObject()
    {
        foreach (var transform in GameObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (transform.GameObject.Name == ObjectName && transform.GameObject.GetComponent<VGameObj>() is not null)
            {
                return transform.GameObject;
            }
        }

        foreach (var transform in GameObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (transform.GameObject.Name == ObjectName)
            {
                return transform.GameObject;
            }
        }

        return null;
    }

    /// <summary>Raises an event with every listener in its own guard, so one that throws does not skip the others.</summary>
    private static void Raise(EventHandler? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            Guard(() => ((EventHandler)handler)(null, EventArgs.Empty));
        }
    }

    private static void RunTerminalServices()
    {
        foreach (var service in TerminalServices)
        {
            Guard(service.OnPostStop);
        }
    }

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Error(e);
        }
    }

    private static bool Step(IEnumerator routine)
    {
        try
        {
            return routine.MoveNext();
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Error(e);
            return false;
        }
    }

    private void OnFocusChanged(bool focus)
    {
        if (!applicationRunning)
        {
            return;
        }

        if (focus)
        {
            CheckGameContinue();
        }
        else
        {
            CheckGameStop();
        }
    }

    private void OnPaused(bool paused)
    {
        if (!applicationRunning)
        {
            return;
        }

        if (paused)
        {
            CheckGameStop();
        }
        else
        {
            CheckGameContinue();
        }
    }
}
