using System.Collections;
using System.Runtime.ExceptionServices;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The kit's start-up: the start hooks of the three phases of application start, and the sequence that runs the
/// start-up services one after another on the host object.
/// </summary>
public static class VelkorMain
{
    private static volatile int initState;

    /// <summary>Raised once, with no sender, when start-up succeeds.</summary>
    public static event EventHandler? OnInitComplete;

    public static ExecState InitState
    {
        get => (ExecState)initState;
        private set => initState = (int)value;
    }

    public static bool InitComplete => InitState == ExecState.Succeed;

    /// <summary>Start hook before the first scene loads: starts the start-up sequence unless it is running or has succeeded.</summary>
    [StartHook(StartPhase.BeforeSceneLoad)]
    public static void Init()
    {
        if (!ExecStates.CanStart(InitState))
        {
            return;
        }

        var sequence = new SequenceWrap(InitRoutine(), e =>
        {
            CoreLogger.Instance.Error(e);
            InitState = ExecState.Failed;
        });
        VGameObj.Instance.StartRoutine(sequence);
    }

    /// <summary>Back to the state before any start-up (tests, a new engine run).</summary>
    internal static void Reset()
    {
        InitState = ExecState.NotStarted;
        OnInitComplete = null;
    }

    private static IEnumerator InitRoutine()
    {
        InitState = ExecState.Processing;
        CoreLogger.Instance.Info("Sdk Initialize Started");
        var services = VGenerics.GetInstances<IVInit>();
        foreach (var service in services)
        {
            var name = service.GetType().FullName;
            CoreLogger.Instance.Info("Sdk Initialize Started " + services.Count);
            CoreLogger.Instance.Info(name + " initializing");
            yield return RoutineOf(service);
            CoreLogger.Instance.Info(name + " init complete");
        }

        CoreLogger.Instance.Info("Initialize complete");
        InitState = ExecState.Succeed;
        var handlers = OnInitComplete;
        if (handlers is not null)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                Guard(() => ((EventHandler)handler)(null, EventArgs.Empty));
            }
        }
    }

    /// <summary>The service's routine; a service that throws before it has one fails as its routine would.</summary>
    private static IEnumerator? RoutineOf(IVInit service)
    {
        try
        {
            return service.Init();
        }
        catch (Exception e)
        {
            return Throw(e);
        }
    }

    private static IEnumerator Throw(Exception e)
    {
        ExceptionDispatchInfo.Throw(e);
        yield break;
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
}
