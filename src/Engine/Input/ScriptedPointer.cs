using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Drives the pointer for tests and tools through the same path a player's mouse takes, stepping frames between
/// events. World points go through the main camera.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly EngineHost host;

    /// <summary>A pointer for <paramref name="host"/> that steps frames of <paramref name="frameSeconds"/> between events.</summary>
    public ScriptedPointer(EngineHost host, float frameSeconds = 1f / 60f)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        FrameSeconds = frameSeconds;
    }

    /// <summary>Seconds of each frame stepped.</summary>
    public float FrameSeconds { get; }

    private PointerInput Pointer => host.GetService<PointerInput>();

    /// <summary>A world point on the screen through the main camera; throws without one.</summary>
    public static Vector2 ToScreen(Vector3 world) =>
        (Camera.Main ?? throw new InvalidOperationException("No main camera to aim through.")).WorldToScreen(world);

    /// <summary>Presses at <paramref name="screen"/>, then steps <paramref name="frames"/> frames.</summary>
    public void Down(Vector2 screen, int frames = 1)
    {
        Pointer.Press(screen);
        host.StepFrames(frames, FrameSeconds);
    }

    /// <summary>Moves to <paramref name="screen"/>, then steps <paramref name="frames"/> frames.</summary>
    public void MoveTo(Vector2 screen, int frames = 1)
    {
        Pointer.Move(screen);
        host.StepFrames(frames, FrameSeconds);
    }

    /// <summary>Releases at <paramref name="screen"/>, then steps <paramref name="frames"/> frames.</summary>
    public void Up(Vector2 screen, int frames = 1)
    {
        Pointer.Release(screen);
        host.StepFrames(frames, FrameSeconds);
    }

    /// <summary>Press and release at one screen point, both delivered in one frame.</summary>
    public void Tap(Vector2 screen)
    {
        Pointer.Press(screen);
        Pointer.Release(screen);
        host.Step(FrameSeconds);
    }

    /// <summary><see cref="Tap"/> at a world point, seen through the main camera.</summary>
    public void TapWorld(Vector3 world) => Tap(ToScreen(world));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Down(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Up(to);
    }

    /// <summary><see cref="Drag"/> between two world points, seen through the main camera.</summary>
    public void DragWorld(Vector3 from, Vector3 to, int steps = 10) => Drag(ToScreen(from), ToScreen(to), steps);
}
