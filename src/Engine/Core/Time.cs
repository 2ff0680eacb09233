namespace Kovra.Engine;

/// <summary>Frame time of the running engine (see <see cref="GameClock"/>).</summary>
public static class Time
{
    private static GameClock Clock => EngineHost.Require().Clock;

    /// <summary>Game seconds of the last frame (scaled by <see cref="TimeScale"/>).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds of the last frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game seconds since the run started (they follow the time scale).</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Real seconds since the run started.</summary>
    public static float RealTime => (float)Clock.RealTime;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>How fast game time runs: 1 normal, 0 paused.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
