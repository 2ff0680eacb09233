namespace Kovra.Engine;

/// <summary>Frame time of the running engine (see <see cref="GameClock"/>).</summary>
public static class Time
{
    private static GameClock Clock => EngineHost.Require().Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float GameTime => (float)Clock.GameTime;

    public static float RealTime => (float)Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
