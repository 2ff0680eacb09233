/*
 * Runs the window loop against a live engine host and checks how it ends, how vibration moves the
 * camera and how outside input arrives. Every test first hands itself to a child process, and the
 * parent returns once that has run. In the child the window is attached to the host before scene
 * objects or handlers are added, and Run then blocks until the frame limit or a close request.
 * Small components act from inside the loop, and a background task drives xdotool for the input
 * test.
 */
using System.Diagnostics;
using System.Numerics;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// The window loop run by a test itself: how it ends, and real input from outside. Each test opens its window in a
/// process of its own (<see cref="WindowChild"/>).
/// </summary>
public sealed class GameWindowTests
{
    [WindowFact]
    public void Ending_raises_focus_loss_pause_and_quit_in_that_order_after_the_last_frame()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 3, Title = "Sorto close test" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        var events = new List<string>();
        // Each entry carries the clock's frame count, so the assertion below checks the moment of
        // an event as well as its order.
        Platform.FocusChanged += f => events.Add($"focus {f} @{host.Clock.FrameCount}");
        Platform.Paused += p => events.Add($"pause {p} @{host.Clock.FrameCount}");
        Platform.Quitting += () => events.Add($"quit @{host.Clock.FrameCount}");

        Assert.Equal(0, window.Run(host));

        Assert.Equal(["focus False @3", "pause True @3", "quit @3"], events);
        Assert.Equal(3, window.FrameCount);
        Assert.Equal((540, 960), (Platform.ScreenWidth, Platform.ScreenHeight));
    }

    [WindowFact]
    public void A_close_asked_for_by_the_game_ends_the_loop_after_that_frame()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        // The limit of 100 frames only stops a run in which the close request is ignored; the
        // expected end is frame 4.
        using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 100, Title = "Sorto close test" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        new GameObject("Closer").AddComponent<CloseAtFrame>().Window = window;
        var quits = 0;
        Platform.Quitting += () => quits++;

        window.Run(host);

        Assert.Equal(CloseAtFrame.Frame, window.FrameCount);
        // A requested close must raise the quit event once and leave the platform paused and
        // without focus, as an ending by frame limit does.
        Assert.Equal(1, quits);
        Assert.True(Platform.IsPaused);
        Assert.False(Platform.HasFocus);
    }

    [WindowFact]
    public void Vibration_shakes_the_view_briefly_and_puts_it_back()
    {
        if (WindowChild.RanInChild(this))
        {
            return;
        }

        using var window = new GameWindow(new WindowOptions { Hidden = true, Frames = 30, FixedStep = true, Title = "Sorto shake test" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var probe = new GameObject("Probe").AddComponent<ShakeProbe>();
        probe.Camera = camera;

        window.Run(host);

        // Vibrate at frame 2; 0.2 s is 12 frames of 1/60 s.
        Assert.InRange(probe.ShakenFrames, 10, 13);
        // The offset must return to exactly zero, or the view would stay shifted after the shake.
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    /// <summary>
    /// Drives the visible window from outside with xdotool, as a player's mouse and keyboard would: a press and a
    /// release arrive at the pointer's place, in order, also when both fall within one frame (a 20 ms tap in a window
    /// running 10 frames a second), and Escape arrives as the back key.
    /// </summary>
    [WindowTheory]
    [InlineData(60, 100)]
    [InlineData(10, 20)]
    public void Mouse_and_keys_from_outside_reach_the_engine(int fps, int holdMilliseconds)
    {
        if (WindowChild.RanInChild(this, [fps, holdMilliseconds]))
        {
            return;
        }
        // xdotool finds the window by its title, so process id and frame rate keep it apart from
        // other test windows.
        var title = $"Sorto input test {Environment.ProcessId} {fps}";
        // The window is not hidden because the search accepts visible windows only. The frame
        // limit is about 15 seconds, 900 frames at 60 or 150 at 10, and ends the loop if Escape
        // never arrives.
        using var window = new GameWindow(new WindowOptions { Frames = fps * 15, TargetFps = fps, Title = title });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        window.Attach(host);
        var pointer = host.GetService<PointerInput>();
        var events = new List<string>();
        pointer.Pressed += e => events.Add($"down {e.Position.X},{e.Position.Y}");
        pointer.Released += e => events.Add($"up {e.Position.X},{e.Position.Y}");
        host.GetService<Keyboard>().BackPressed += () =>
        {
            events.Add("back");
            window.RequestClose();
        };

        // Run blocks this thread, so the driver needs another one. It may start before the window
        // shows, as its search waits for it.
        var driver = Task.Run(() => Xdotool(title, holdMilliseconds));
        window.Run(host);
        // Waits for the driver and rethrows its failure, so an xdotool error is reported ahead of
        // a mere mismatch of events.
        var log = driver.GetAwaiter().GetResult();

        Assert.True(events.SequenceEqual(["down 100,200", "up 100,200", "back"]), string.Join(" | ", events) + "\n" + log);
    }

    private static string Xdotool(string title, int holdMilliseconds)
    {
        // The search can print several ids, one a line; the first is used.
        var id = RunXdotool($"search --sync --onlyvisible --name \"{title}\"").Trim().Split('\n')[0];
        var log = id + "\n";
        Thread.Sleep(300);
        log += RunXdotool($"mousemove --window {id} 100 200");
        // At 10 frames a second a frame lasts 100 ms, so 250 ms lets the loop see the pointer's
        // new place before the press.
        Thread.Sleep(250);
        // Press, wait and release share one xdotool call, so that starting a second process does
        // not lengthen the hold. 20 ms becomes "sleep 0.020".
        log += RunXdotool($"mousedown 1 sleep {holdMilliseconds / 1000.0:0.000} mouseup 1");
        Thread.Sleep(250);
        log += RunXdotool($"key --window {id} Escape");
        return log;
    }

    private static string RunXdotool(string args)
    {
        // The shell is needed to interpret the quotes around the window title.
        var start = new ProcessStartInfo("/bin/sh", ["-c", "xdotool " + args]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        // Both pipes are read while the process runs; a full pipe would block it and the wait
        // below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("xdotool " + args);
        }

        var output = stdout.Result + stderr.Result;

        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {args} failed ({p.ExitCode}): {output} (is xdotool installed? scripts/test.sh installs it)");
        }

        return output;
    }

    private sealed class CloseAtFrame : Component
    {
        /// <summary>
        /// The test asserts against this same constant, so the frame of the request and the
        /// expected count change together.
        /// </summary>
        public const int Frame = 4;

        public GameWindow? Window { get; set; }

        protected override void OnUpdate()
        {
            if (Time.FrameCount == Frame)
            {
                Window?.RequestClose();
            }
        }
    }

    private sealed class ShakeProbe : Component
    {
        public Camera? Camera { get; set; }

        public int ShakenFrames { get; private set; }

        protected override void OnUpdate()
        {
            if (Time.FrameCount == 2)
            {
                Platform.Vibrate();
            }

            // Checked after the vibrate call in the same update, so frame 2 counts too if the
            // offset is set at once.
            if (Camera!.ShakeOffset != Vector2.Zero)
            {
                ShakenFrames++;
            }
        }
    }
}
