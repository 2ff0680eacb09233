namespace Kovra.Engine.Raylib;

/// <summary>How the game window opens and how long it runs.</summary>
public sealed class WindowOptions
{
    /// <summary>The game is authored for 1080 x 1920; the window opens at half that.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Sorto";

    /// <summary>Frames per second to start with; the game can change it through <c>Platform.TargetFrameRate</c>.</summary>
    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    /// <summary>Opens the window hidden (for tests: frames still draw and screenshots work).</summary>
    public bool Hidden { get; init; }

    /// <summary>Stops after this many frames (0 runs until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Writes the last frame to this PNG file (with <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// With <see cref="ScreenshotPath"/>: writes the first frame presented this many milliseconds or more after the
    /// process started, as the window shows it (nothing still loading is waited for), and ends the run. A moment
    /// before the window's opening frame (<see cref="OpeningColor"/>) was presented writes that frame.
    /// </summary>
    public int ScreenshotAtMilliseconds { get; init; }

    /// <summary>
    /// Steps every frame by exactly 1/60 s instead of the measured time, so that a run of N frames always shows the
    /// same moment (set for screenshot runs).
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>Resizes the window to this size after <see cref="ResizeAtFrame"/> frames (tests of layout on resize).</summary>
    public (int Width, int Height)? ResizeTo { get; init; }

    public int ResizeAtFrame { get; init; } = 2;

    /// <summary>
    /// Asks for 4x multisampling. Off by default: pictures carry their own soft edges, and on a software renderer
    /// multisampling nearly doubles the frame time.
    /// </summary>
    public bool Multisample { get; init; }

    /// <summary>
    /// The colour the window is filled with and presented in as soon as it has opened, before the game builds its
    /// first scene: what the player sees at once instead of an empty window. Null presents nothing before the first
    /// frame of the loop.
    /// </summary>
    public Color? OpeningColor { get; init; }

    /// <summary>Quiets raylib's own log (it writes to standard output).</summary>
    public bool QuietNativeLog { get; init; } = true;
}
