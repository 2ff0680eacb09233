using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Drives the pointer for tests and tools through the same path a player's mouse takes, stepping frames between
/// events. World points go through the main camera.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly EngineHost host;

    public ScriptedPointer(EngineHost host, float frameSeconds = 1f / 60f)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        FrameSeconds = frameSeconds;
    }

    public float FrameSeconds { get; }

    private PointerInput Pointer => host.GetService<PointerInput>();

    public static Vector2 ToScreen(Vector3 world) =>
        (Camera.Main ?? throw new InvalidOperationException("No main camera to aim through.")).WorldToScreen(world);

    public void Down(Vector2 screen, int frames = 1)
    {
        Pointer.Press(screen);
        host.StepFrames(frames, FrameSeconds);
    }

    public void MoveTo(Vector2 screen, int frames = 1)
    {
        Pointer.Move(screen);
        host.StepFrames(frames, FrameSeconds);
    }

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

    public void DragWorld(Vector3 from, Vector3 to, int steps = 10) => Drag(ToScreen(from), ToScreen(to), steps);
}
