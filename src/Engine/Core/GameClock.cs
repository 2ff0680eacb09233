namespace Kovra.Engine;

/// <summary>
/// Frame time of one engine run. The host advances it once per frame; nothing else writes it.
/// Game time is scaled by <see cref="TimeScale"/>, real time is not.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the run started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds since the run started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>How fast game time runs against real time: 1 normal, 0 paused; negative and NaN count as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        RealTime += realDelta;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
