namespace Kovra.Engine;

/// <summary>
/// What the device offers one engine run: application pause, focus and quit notifications, screen facts, the private
/// data folder, vibration and links. Headless defaults from the run's <see cref="EngineOptions"/>; a window backend
/// sets the real values and raises the notifications. Tests raise them too. Reached through
/// <see cref="EngineHost.PlatformState"/> or the <see cref="Platform"/> front; used from the run's thread.
/// </summary>
public sealed class PlatformState
{
    private string? dataPath;

    internal PlatformState(EngineOptions options)
    {
        if (options.DataPath is { } path)
        {
            DataPath = path;
        }

        SafeAreaInsets = options.SafeAreaInsets;
        SetScreen(options.ScreenWidth, options.ScreenHeight, options.Dpi);
    }

    /// <summary>The application paused (true) or resumed (false).</summary>
    public event Action<bool>? Paused;

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The application is about to quit.</summary>
    public event Action? Quitting;

    /// <summary>A link was asked to open (the desktop opens it in the browser; tests read it here).</summary>
    public event Action<string>? LinkOpened;

    /// <summary>The device vibrated.</summary>
    public event Action? Vibrated;

    /// <summary>True between a pause and the following resume.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>False while the window has lost the focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>True once the application has begun to quit.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Vibrations asked for in this run.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; private set; }

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; private set; }

    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi { get; private set; } = 160f;

    /// <summary>The part of the screen not covered by notches or bars, in pixels from the bottom left.</summary>
    public (float X, float Y, float Width, float Height) SafeArea { get; private set; }

    /// <summary>The margins the safe area is worked out from at every screen size; none when it is the whole screen (or was set directly).</summary>
    public SafeAreaInsets? SafeAreaInsets { get; private set; }

    /// <summary>Frames per second the window aims at; 0 or less runs as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The application's name, used for its data folder.</summary>
    public string ApplicationName { get; set; } = Platform.DefaultApplicationName;

    /// <summary>Opens links for real (the desktop backend sets this; headless only raises <see cref="LinkOpened"/>).</summary>
    public Action<string>? LinkHandler { get; set; }

    /// <summary>Shakes the view for vibration (set by the window backend).</summary>
    public Action? VibrationHandler { get; set; }

    /// <summary>
    /// The application's private data folder: the one set (or given in <see cref="EngineOptions.DataPath"/>), else
    /// <see cref="Platform.DefaultDataPath"/>. Created on first use, readable by the user only.
    /// </summary>
    public string DataPath
    {
        get
        {
            var path = dataPath ??= Platform.DefaultDataPath(ApplicationName);
            EnsurePrivateFolder(path);
            return path;
        }

        set => dataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>
    /// Sets the screen size in pixels (at least 1) and, when given, its density. The safe area is worked out again:
    /// the screen less <see cref="SafeAreaInsets"/>, or the whole screen without them.
    /// </summary>
    public void SetScreen(int width, int height, float? dpi = null)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        if (dpi is { } d && d > 0)
        {
            Dpi = d;
        }

        SafeArea = SafeAreaInsets is { } insets ? insets.Apply(ScreenWidth, ScreenHeight) : (0, 0, ScreenWidth, ScreenHeight);
    }

    /// <summary>
    /// Sets the part of the screen that is not covered, in pixels from the bottom left, until the next screen size
    /// (which makes it the whole screen again); the margins of <see cref="SafeAreaInsets"/> are dropped.
    /// </summary>
    public void SetSafeArea(float x, float y, float width, float height)
    {
        SafeAreaInsets = null;
        SafeArea = (x, y, width, height);
    }

    /// <summary>Sets the margins of notches and bars (none: the whole screen is safe); the safe area follows them now and at every later screen size.</summary>
    public void SetSafeAreaInsets(SafeAreaInsets? insets)
    {
        SafeAreaInsets = insets;
        SafeArea = insets is { } i ? i.Apply(ScreenWidth, ScreenHeight) : (0, 0, ScreenWidth, ScreenHeight);
    }

    /// <summary>Records a pause (or a resume) and tells every listener of <see cref="Paused"/>.</summary>
    public void RaisePause(bool paused)
    {
        IsPaused = paused;
        Listeners.RaiseEach(Paused, paused, "pause");
    }

    /// <summary>Records a change of focus and tells every listener of <see cref="FocusChanged"/>.</summary>
    public void RaiseFocus(bool focus)
    {
        HasFocus = focus;
        Listeners.RaiseEach(FocusChanged, focus, "focus");
    }

    /// <summary>Records that the application quits and tells every listener of <see cref="Quitting"/>.</summary>
    public void RaiseQuit()
    {
        IsQuitting = true;
        Listeners.RaiseEach(Quitting, "quit");
    }

    /// <summary>A short vibration: counted, logged, and shown by the window backend as a shake of the view.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        Log.Info("Vibrate");
        VibrationHandler?.Invoke();
        Vibrated?.Invoke();
    }

    /// <summary>Opens <paramref name="url"/>: logs it, raises <see cref="LinkOpened"/> and hands it to <see cref="LinkHandler"/>.</summary>
    public void OpenUrl(string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(url);
        Log.Info("Open link " + url);
        LinkOpened?.Invoke(url);
        LinkHandler?.Invoke(url);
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
