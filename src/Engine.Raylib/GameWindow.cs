using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, gives the engine its screen, renderer, pointer and keys, and runs the frame loop.
/// </summary>
/// <remarks>
/// Each frame: <see cref="EngineHost.Step"/> with the measured frame time (at most <see cref="MaxFrameSeconds"/>),
/// whose draw phase draws and presents; then, until the next frame is due, the window's events are polled about every
/// millisecond and queued for the engine, which delivers them in the next frame's input phase. A changed window size
/// updates <see cref="Platform.SetScreen"/> before the frame. When the window closes (or the frame budget of a
/// screenshot run is spent, or <see cref="RequestClose"/> was called) focus loss, pause and quit are raised in that
/// order, and only then does <see cref="Run"/> return.
/// </remarks>
public sealed class GameWindow : IDisposable
{
    /// <summary>The longest frame time handed to the engine.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Frames whose work takes longer are logged at debug level (two frames at 60 a second).</summary>
    private const double SlowFrameMilliseconds = 33.3;

    private readonly RaylibInput input = new();
    private EngineHost? host;
    private volatile bool closeRequested;
    private bool disposed;
    private bool? lastFocus;
    private bool lastMinimized;
    private bool? openingShot;

    /// <summary>Opens the window; throws <see cref="NoDisplayException"/> when there is no display.</summary>
    public GameWindow(WindowOptions? options = null)
    {
        Options = options ?? new WindowOptions();
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            throw new NoDisplayException(reason);
        }

        NativeMemoryTuning.GiveBackLargeBuffers();
        if (Options.QuietNativeLog)
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        var flags = Options.Multisample ? ConfigFlags.Msaa4xHint : 0;
        if (Options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (Options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        RL.SetConfigFlags(flags);
        var opening = Stopwatch.GetTimestamp();
        RL.InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not open (no OpenGL 3.3?).");
        }

        // raylib keeps the flags of an earlier window of this process (they only ever add up): put back what this
        // window did not ask for.
        if (!Options.Hidden && RL.IsWindowState(ConfigFlags.HiddenWindow))
        {
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        if (!Options.Resizable && RL.IsWindowState(ConfigFlags.ResizableWindow))
        {
            RL.ClearWindowState(ConfigFlags.ResizableWindow);
        }

        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(120, 160);
        // The loop paces frames itself, polling input while it waits (see Run).
        RL.SetTargetFPS(0);
        OpenedAtMilliseconds = ProcessClock.Milliseconds;
        if (ProcessClock.Tracing)
        {
            Log.Debug($"Window open {OpenedAtMilliseconds:0} ms after the process started (opening it took {Stopwatch.GetElapsedTime(opening).TotalMilliseconds:0} ms), {ProcessClock.WorkingSetMegabytes} MB resident");
        }

        PresentOpening();
    }

    public WindowOptions Options { get; }

    /// <summary>Milliseconds from the process's start to the window being open.</summary>
    public double OpenedAtMilliseconds { get; }

    /// <summary>
    /// Milliseconds from the process's start to the presented frame in <see cref="WindowOptions.OpeningColor"/>, or
    /// null when none was asked for.
    /// </summary>
    public double? OpeningPresentedAtMilliseconds { get; private set; }

    /// <summary>The renderer, once a host is attached.</summary>
    public RaylibRenderer? Renderer { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Measured seconds of the last frame.</summary>
    public float LastFrameSeconds { get; private set; }

    /// <summary>
    /// Raised right after each frame has been presented, with its number (0 for the first), for start-up and frame-time
    /// measurements; without a handler it costs a null check.
    /// </summary>
    public event Action<int>? FramePresented;

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    /// <summary>
    /// Gives the engine run its screen size, renderer, the fonts' metrics for interface layout, vibration shake, input
    /// and the garbage budget. Attach before building the scene, so that components that read the screen when they are
    /// created see the window's size.
    /// </summary>
    public void Attach(EngineHost engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ObjectDisposedException.ThrowIf(disposed, this);
        host = engine;
        UpdateScreen(force: true);
        Renderer = engine.FindService<RaylibRenderer>() ?? AddRenderer(engine);
        engine.GetService<UISystem>().FontMetrics = new RaylibFontMetrics(Renderer.Fonts);
        PrepareScenes(engine, Renderer);
        var shake = engine.GetService<VibrationShake>();
        Platform.VibrationHandler = shake.Start;
        Platform.LinkHandler ??= BrowserLinks.Open;
        engine.GetService<PointerInput>();
        engine.GetService<Keyboard>();
        engine.GetService<GarbageBudget>();
    }

    /// <summary>Every scene that loads starts loading what it draws; the run can ask the same of any object and wait for it.</summary>
    private static void PrepareScenes(EngineHost engine, RaylibRenderer renderer)
    {
        var preparation = engine.GetService<AssetPreparation>();
        if (preparation.Preparer is RaylibAssetPreparer)
        {
            return;
        }

        preparation.Preparer = new RaylibAssetPreparer(renderer);
        engine.Scenes.SceneLoaded += preparation.Prepare;
    }

    /// <summary>Ends the loop after the current frame (the close notifications still run). Any thread may call it.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// Runs frames until the window closes, <see cref="WindowOptions.Frames"/> frames have run, or a close is requested.
    /// Returns 0, or 1 when a screenshot was asked for and could not be written.
    /// </summary>
    public int Run(EngineHost engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!ReferenceEquals(host, engine))
        {
            Attach(engine);
        }

        var pointer = engine.GetService<PointerInput>();
        var keyboard = engine.GetService<Keyboard>();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        Platform.TargetFrameRate = Options.TargetFps;
        var nextFrame = last;
        var exitCode = openingShot == false ? 1 : 0;
        input.Poll(pointer, keyboard);
        try
        {
            while (openingShot is null && !closeRequested && !RL.WindowShouldClose())
            {
                if (Options.ResizeTo is { } size && FrameCount == Options.ResizeAtFrame)
                {
                    RL.SetWindowSize(size.Width, size.Height);
                }

                UpdateScreen(force: false);
                TrackFocus();
                var now = clock.Elapsed;
                var measured = (float)(now - last).TotalSeconds;
                last = now;
                LastFrameSeconds = measured;
                var dt = Options.FixedStep || FrameCount == 0 ? 1f / 60f : Math.Clamp(measured, 0f, MaxFrameSeconds);
                var lastFrame = (Options.Frames > 0 && FrameCount == Options.Frames - 1) || ScreenshotTimeReached();
                if (lastFrame && Options.ScreenshotPath is { } shot)
                {
                    PrepareScreenshot(shot);
                }

                // The draw phase presents the frame, and raylib polls the window's events once.
                var stepStart = Stopwatch.GetTimestamp();
                engine.Step(dt);
                FramePresented?.Invoke(FrameCount);
                TraceFrame(stepStart);
                input.Poll(pointer, keyboard);
                FrameCount++;
                if (lastFrame)
                {
                    if (Options.ScreenshotPath is not null && !Renderer!.LastCaptureWritten)
                    {
                        exitCode = 1;
                    }

                    break;
                }

                // The game may change the frame rate it aims at while it runs.
                var frameTime = Platform.TargetFrameRate > 0 ? TimeSpan.FromSeconds(1.0 / Platform.TargetFrameRate) : TimeSpan.Zero;
                if (!Options.FixedStep && frameTime > TimeSpan.Zero)
                {
                    nextFrame = WaitForNextFrame(clock, nextFrame + frameTime, frameTime, pointer, keyboard);
                }
            }
        }
        finally
        {
            if (ProcessClock.Tracing)
            {
                LogPeakMemory();
            }

            RaiseClosing();
        }

        return exitCode;
    }

    /// <summary>Fills the window with the opening colour and presents it, so that it shows something from its first moment.</summary>
    private void PresentOpening()
    {
        if (Options.OpeningColor is not { } color)
        {
            return;
        }

        RL.BeginDrawing();
        RL.ClearBackground(DrawContext.ToRaylib(color));
        if (ScreenshotTimeReached())
        {
            // A screenshot of a moment this early shows the opening colour, and the run ends with it.
            openingShot = RaylibRenderer.WriteScreen(Options.ScreenshotPath!);
        }

        RL.EndDrawing();
        OpeningPresentedAtMilliseconds = ProcessClock.Milliseconds;
        if (ProcessClock.Tracing)
        {
            Log.Debug($"Opening colour presented {OpeningPresentedAtMilliseconds:0} ms after the process started");
        }
    }

    /// <summary>Captures the coming frame into <paramref name="shot"/>; with fixed steps (and no moment asked for) all pending loads finish first.</summary>
    private void PrepareScreenshot(string shot)
    {
        if (Options.FixedStep && Options.ScreenshotAtMilliseconds <= 0)
        {
            // A screenshot of fixed steps shows the same picture every time: all that is asked for.
            Renderer!.Textures.FinishPending();
            Renderer.Textures.LoadsInBackground = false;
            Renderer.Fonts.FinishPending();
            Renderer.Fonts.LoadsInBackground = false;
        }

        Renderer!.CaptureNextFrame(shot);
    }

    private void LogPeakMemory()
    {
        using var self = Process.GetCurrentProcess();
        var collections = host?.FindService<GarbageBudget>()?.Collections ?? 0;
        Log.Debug($"Peak working set {self.PeakWorkingSet64 / (1024 * 1024)} MB after {FrameCount} frames (managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB, pictures copied to the GPU so far {Renderer?.Textures.UploadedBytes / (1024 * 1024)} MB; {GC.CollectionCount(0)} collections, {collections} of them for the garbage budget, {GC.GetTotalPauseDuration().TotalMilliseconds:0.0} ms paused in all)");
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (host is { IsDisposed: false } h && Renderer is not null)
        {
            // Free GPU resources while the context still exists.
            Renderer.Shutdown();
        }

        if (RL.IsWindowReady())
        {
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// Waits until the next frame is due, polling the window's events about every millisecond meanwhile, so that
    /// a press and a release that come between two frames are both seen (raylib keeps only the button state of each
    /// poll). Returns when the frame after that is due.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The frame loop's pacing: the one sleep on the main thread, between two frames.")]
    private TimeSpan WaitForNextFrame(Stopwatch clock, TimeSpan due, TimeSpan frameTime, PointerInput pointer, Keyboard keyboard)
    {
        var now = clock.Elapsed;
        if (due < now - frameTime)
        {
            // Far behind (a long frame): start counting again from now rather than rushing frames.
            return now;
        }

        while (clock.Elapsed < due && !RL.WindowShouldClose())
        {
            Thread.Sleep(1);
            RL.PollInputEvents();
            input.Poll(pointer, keyboard);
        }

        return due;
    }

    private bool ScreenshotTimeReached() =>
        Options.ScreenshotAtMilliseconds > 0 && Options.ScreenshotPath is not null && ProcessClock.Milliseconds >= Options.ScreenshotAtMilliseconds;

    /// <summary>At debug level: when the first frame was presented, and every frame whose work took over two frame times.</summary>
    private void TraceFrame(long stepStart)
    {
        if (!ProcessClock.Tracing)
        {
            return;
        }

        var ms = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
        if (FrameCount == 0)
        {
            Log.Debug($"First frame presented {ProcessClock.Milliseconds:0} ms after the process started (the frame took {ms:0.0} ms), {ProcessClock.WorkingSetMegabytes} MB resident");
        }
        else if (ms > SlowFrameMilliseconds)
        {
            Log.Debug($"Frame {FrameCount} took {ms:0.0} ms, {ProcessClock.Milliseconds:0} ms after the process started");
        }
    }

    /// <summary>The order in which the game learns that the window goes away: focus, pause, quit.</summary>
    private static void RaiseClosing()
    {
        Platform.RaiseFocus(false);
        Platform.RaisePause(true);
        Platform.RaiseQuit();
    }

    private static RaylibRenderer AddRenderer(EngineHost engine)
    {
        var renderer = new RaylibRenderer();
        engine.AddService(renderer);
        return renderer;
    }

    private static void UpdateScreen(bool force)
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        if (force || w != Platform.ScreenWidth || h != Platform.ScreenHeight)
        {
            var scale = RL.GetWindowScaleDPI();
            Platform.SetScreen(w, h, 96f * (scale.X > 0f ? scale.X : 1f));
        }
    }

    private void TrackFocus()
    {
        if (Options.Hidden)
        {
            return;
        }

        var minimized = RL.IsWindowMinimized();
        if (minimized != lastMinimized)
        {
            lastMinimized = minimized;
            Platform.RaisePause(minimized);
        }

        var focused = RL.IsWindowFocused();
        if (lastFocus is { } previous && previous != focused)
        {
            Platform.RaiseFocus(focused);
        }

        lastFocus = focused;
    }
}
