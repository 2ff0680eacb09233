using System.Reflection;

namespace Kovra.Engine;

/// <summary>
/// What the device offers the game: application pause, focus and quit notifications, screen facts, the private
/// data folder, vibration, links and start hooks. Headless defaults; a window backend sets the real values and raises
/// the notifications. Tests raise them too.
/// </summary>
public static class Platform
{
    private static string? dataPath;
    private static int screenWidth = 1080;
    private static int screenHeight = 1920;

    /// <summary>The application paused (true) or resumed (false).</summary>
    public static event Action<bool>? Paused;

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>The application is about to quit.</summary>
    public static event Action? Quitting;

    /// <summary>A link was asked to open (the desktop opens it in the browser; tests read it here).</summary>
    public static event Action<string>? LinkOpened;

    /// <summary>The device vibrated.</summary>
    public static event Action? Vibrated;

    /// <summary>True between a pause and the following resume.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>False while the window has lost the focus.</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>True once the application has begun to quit.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Vibrations asked for since the process started.</summary>
    public static int VibrationCount { get; private set; }

    /// <summary>Screen width in pixels.</summary>
    public static int ScreenWidth => screenWidth;

    /// <summary>Screen height in pixels.</summary>
    public static int ScreenHeight => screenHeight;

    /// <summary>Dots per inch of the screen.</summary>
    public static float Dpi { get; private set; } = 160f;

    /// <summary>The part of the screen not covered by notches or bars, in pixels from the bottom left.</summary>
    public static (float X, float Y, float Width, float Height) SafeArea { get; private set; } = (0, 0, 1080, 1920);

    /// <summary>Frames per second the window aims at; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The application's name, used for its data folder.</summary>
    public static string ApplicationName { get; set; } = "Sorto";

    /// <summary>Opens links for real (the desktop backend sets this; headless only raises <see cref="LinkOpened"/>).</summary>
    public static Action<string>? LinkHandler { get; set; }

    /// <summary>Shakes the view for vibration (set by the window backend).</summary>
    public static Action? VibrationHandler { get; set; }

    /// <summary>
    /// The application's private data folder: $SORTO_DATA_DIR when set, else the platform's per-user data folder.
    /// Created on first use, readable by the user only.
    /// </summary>
    public static string DataPath
    {
        get
        {
            var path = dataPath ??= DefaultDataPath();
            EnsurePrivateFolder(path);
            return path;
        }

        set => dataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Sets the screen size in pixels (at least 1) and, when given, its density; the safe area becomes the whole screen.</summary>
    public static void SetScreen(int width, int height, float? dpi = null)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
        if (dpi is { } d && d > 0)
        {
            Dpi = d;
        }

        SafeArea = (0, 0, screenWidth, screenHeight);
    }

    /// <summary>Sets the part of the screen that is not covered, in pixels from the bottom left.</summary>
    public static void SetSafeArea(float x, float y, float width, float height) => SafeArea = (x, y, width, height);

    /// <summary>Records a pause (or a resume) and tells every listener of <see cref="Paused"/>.</summary>
    public static void RaisePause(bool paused)
    {
        IsPaused = paused;
        Listeners.RaiseEach(Paused, paused, "pause");
    }

    /// <summary>Records a change of focus and tells every listener of <see cref="FocusChanged"/>.</summary>
    public static void RaiseFocus(bool focus)
    {
        HasFocus = focus;
        Listeners.RaiseEach(FocusChanged, focus, "focus");
    }

    /// <summary>Records that the application quits and tells every listener of <see cref="Quitting"/>.</summary>
    public static void RaiseQuit()
    {
        IsQuitting = true;
        Listeners.RaiseEach(Quitting, "quit");
    }

    /// <summary>A short vibration: counted, logged, and shown by the window backend as a shake of the view.</summary>
    public static void Vibrate()
    {
        VibrationCount++;
        Log.Info("Vibrate");
        VibrationHandler?.Invoke();
        Vibrated?.Invoke();
    }

    /// <summary>Opens <paramref name="url"/>: logs it, raises <see cref="LinkOpened"/> and hands it to <see cref="LinkHandler"/>.</summary>
    public static void OpenUrl(string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(url);
        Log.Info("Open link " + url);
        LinkOpened?.Invoke(url);
        LinkHandler?.Invoke(url);
    }

    /// <summary>Runs, in each assembly, every static method marked for <paramref name="phase"/>. A failing hook is logged.</summary>
    public static void RunStartHooks(StartPhase phase, params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (m.GetCustomAttribute<StartHookAttribute>() is { } a && a.Phase == phase && m.GetParameters().Length == 0)
                    {
                        try
                        {
                            m.Invoke(null, null);
                        }
                        catch (Exception e) // start goes on past a failing hook
                        {
                            Log.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e, $"start hook {type.Name}.{m.Name}");
                        }
                    }
                }
            }
        }
    }

    /// <summary>Puts the notifications and facts back to their start values (between test runs).</summary>
    public static void Reset()
    {
        Paused = null;
        FocusChanged = null;
        Quitting = null;
        LinkOpened = null;
        Vibrated = null;
        IsPaused = false;
        HasFocus = true;
        IsQuitting = false;
        VibrationCount = 0;
        LinkHandler = null;
        VibrationHandler = null;
        dataPath = null;
        TargetFrameRate = 60;
        SetScreen(1080, 1920, 160f);
    }

    private static string DefaultDataPath()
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

        return Path.GetFullPath(Path.Combine(baseDir, ApplicationName));
    }

    private static void EnsurePrivateFolder(string path)
    {
        if (Directory.Exists(path))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
