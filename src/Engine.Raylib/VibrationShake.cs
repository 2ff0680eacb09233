using System.Numerics;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Vibration on the desktop: a short shake of the main camera's view (<see cref="Camera.ShakeOffset"/>) that fades out
/// over <see cref="Duration"/> seconds of real time. The window host sets it as <see cref="Platform.VibrationHandler"/>.
/// </summary>
public sealed class VibrationShake : EngineService
{
    private readonly Random random = new();
    private float remaining;
    private Camera? shaken;

    public override FramePhase? Phase => FramePhase.AfterLateUpdate;

    /// <summary>Runs after layout and camera fitting.</summary>
    public override int Order => 1000;

    public float Duration { get; set; } = 0.2f;

    /// <summary>The largest offset as a share of the camera's visible height.</summary>
    public float Strength { get; set; } = 0.012f;

    public bool IsShaking => remaining > 0f;

    /// <summary>Starts (or restarts) the shake.</summary>
    public void Start() => remaining = Duration;

    public override void Tick()
    {
        if (remaining <= 0f)
        {
            return;
        }

        remaining -= Host.Clock.UnscaledDeltaTime;
        var camera = Camera.Main;
        if (shaken is not null && !ReferenceEquals(camera, shaken))
        {
            shaken.ShakeOffset = Vector2.Zero;
        }

        shaken = camera;
        if (camera is null)
        {
            return;
        }

        if (remaining <= 0f)
        {
            remaining = 0f;
            camera.ShakeOffset = Vector2.Zero;
            shaken = null;
            return;
        }

        var amplitude = camera.OrthographicSize * 2f * Strength * (remaining / Duration);
        var angle = (float)(random.NextDouble() * Math.PI * 2.0);
        camera.ShakeOffset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * amplitude;
    }

    public override void Shutdown()
    {
        if (shaken is { IsDestroyed: false })
        {
            shaken.ShakeOffset = Vector2.Zero;
        }
    }
}
