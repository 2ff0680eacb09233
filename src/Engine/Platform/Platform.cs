using System.Collections.Concurrent;
using System.Reflection;

namespace Kovra.Engine;

/// <summary>
/// A thin front over the <see cref="PlatformState"/> of the engine run of the calling thread
/// (<see cref="EngineHost.Current"/>): pause, focus and quit notifications, screen facts, the data folder, vibration
/// and links. Every member but the start hooks and <see cref="DefaultDataPath"/> needs a running engine on the thread.
/// </summary>
public static class Platform
{
    /// <summary>The application name of a run that sets none.</summary>
    public const string DefaultApplicationName = "Sorto";

    // Process-wide like the other reflection caches keyed by what was compiled: an assembly's hooks never change.
    private static readonly ConcurrentDictionary<Assembly, (MethodInfo Method, StartPhase Phase)[]> StartHooks = new();

    private static PlatformState State =>
        EngineHost.Current?.PlatformState ?? throw new InvalidOperationException("No engine is running on this thread: the platform facts belong to a run.");

    /// <inheritdoc cref="PlatformState.Paused"/>
    public static event Action<bool>? Paused
    {
        add => State.Paused += value;
        remove => State.Paused -= value;
    }

    /// <inheritdoc cref="PlatformState.FocusChanged"/>
    public static event Action<bool>? FocusChanged
    {
        add => State.FocusChanged += value;
        remove => State.FocusChanged -= value;
    }

    /// <inheritdoc cref="PlatformState.Quitting"/>
    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <inheritdoc cref="PlatformState.LinkOpened"/>
    public static event Action<string>? LinkOpened
    {
        add => State.LinkOpened += value;
        remove => State.LinkOpened -= value;
    }

    /// <inheritdoc cref="PlatformState.Vibrated"/>
    public static event Action? Vibrated
    {
        add => State.Vibrated += value;
        remove => State.Vibrated -= value;
    }

    /// <inheritdoc cref="PlatformState.IsPaused"/>
    public static bool IsPaused => State.IsPaused;

    /// <inheritdoc cref="PlatformState.HasFocus"/>
    public static bool HasFocus => State.HasFocus;

    /// <inheritdoc cref="PlatformState.IsQuitting"/>
    public static bool IsQuitting => State.IsQuitting;

    /// <inheritdoc cref="PlatformState.VibrationCount"/>
    public static int VibrationCount => State.VibrationCount;

    /// <inheritdoc cref="PlatformState.ScreenWidth"/>
    public static int ScreenWidth => State.ScreenWidth;

    /// <inheritdoc cref="PlatformState.ScreenHeight"/>
    public static int ScreenHeight => State.ScreenHeight;

    /// <inheritdoc cref="PlatformState.Dpi"/>
    public static float Dpi => State.Dpi;

    /// <inheritdoc cref="PlatformState.SafeArea"/>
    public static (float X, float Y, float Width, float Height) SafeArea => State.SafeArea;

    /// <inheritdoc cref="PlatformState.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <inheritdoc cref="PlatformState.ApplicationName"/>
    public static string ApplicationName
    {
        get => State.ApplicationName;
        set => State.ApplicationName = value;
    }

    /// <inheritdoc cref="PlatformState.LinkHandler"/>
    public static Action<string>? LinkHandler
    {
        get => State.LinkHandler;
        set => State.LinkHandler = value;
    }

    /// <inheritdoc cref="PlatformState.VibrationHandler"/>
    public static Action? VibrationHandler
    {
        get => State.VibrationHandler;
        set => State.VibrationHandler = value;
    }

    /// <inheritdoc cref="PlatformState.DataPath"/>
    public static string DataPath
    {
        get => State.DataPath;
        set => State.DataPath = value;
    }

    /// <inheritdoc cref="PlatformState.SetScreen"/>
    public static void SetScreen(int width, int height, float? dpi = null) => State.SetScreen(width, height, dpi);

    /// <inheritdoc cref="PlatformState.SetSafeArea"/>
    public static void SetSafeArea(float x, float y, float width, float height) => State.SetSafeArea(x, y, width, height);

    /// <inheritdoc cref="PlatformState.SetSafeAreaInsets"/>
    public static void SetSafeAreaInsets(SafeAreaInsets? insets) => State.SetSafeAreaInsets(insets);

    /// <inheritdoc cref="PlatformState.SafeAreaInsets"/>
    public static SafeAreaInsets? SafeAreaInsets => State.SafeAreaInsets;

    /// <inheritdoc cref="PlatformState.RaisePause"/>
    public static void RaisePause(bool paused) => State.RaisePause(paused);

    /// <inheritdoc cref="PlatformState.RaiseFocus"/>
    public static void RaiseFocus(bool focus) => State.RaiseFocus(focus);

    /// <inheritdoc cref="PlatformState.RaiseQuit"/>
    public static void RaiseQuit() => State.RaiseQuit();

    /// <inheritdoc cref="PlatformState.Vibrate"/>
    public static void Vibrate() => State.Vibrate();

    /// <inheritdoc cref="PlatformState.OpenUrl"/>
    public static void OpenUrl(string url) => State.OpenUrl(url);

    /// <summary>Runs, in each assembly, every static method marked for <paramref name="phase"/>. A failing hook is logged.</summary>
    public static void RunStartHooks(StartPhase phase, params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        foreach (var assembly in assemblies)
        {
            foreach (var (m, hookPhase) in StartHooksOf(assembly))
            {
                if (hookPhase != phase)
                {
                    continue;
                }

                try
                {
                    m.Invoke(null, null);
                }
                catch (Exception e) // start goes on past a failing hook
                {
                    Log.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e, $"start hook {m.DeclaringType?.Name}.{m.Name}");
                }
            }
        }
    }

    /// <summary>An assembly's start hooks in declaration order, looked for once (a start runs three phases over the same assemblies).</summary>
    private static (MethodInfo Method, StartPhase Phase)[] StartHooksOf(Assembly assembly) => StartHooks.GetOrAdd(assembly, static a =>
    {
        var found = new List<(MethodInfo, StartPhase)>();
        foreach (var type in a.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsDefined(typeof(StartHookAttribute), inherit: false) && m.GetParameters().Length == 0)
                {
                    found.Add((m, m.GetCustomAttribute<StartHookAttribute>()!.Phase));
                }
            }
        }

        return [.. found];
    });

    /// <summary>The data folder of an application that sets none: $SORTO_DATA_DIR when set, else the platform's per-user data folder.</summary>
    public static string DefaultDataPath(string applicationName = DefaultApplicationName)
    {
        var env = Environment.GetEnvironmentVariable("SORTO_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env))
        {
            return Path.GetFullPath(env);
        }

        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.GetFullPath(Path.Combine(baseDir, applicationName));
    }
}
