namespace Velkor;

/// <summary>One foreground period of play, with the running total of its game mode.</summary>
public sealed class VSessionLog : BaseVelkorLog
{
    public const string EventName = "v_sdk_session_data";

    /// <summary>Data pool key of a game mode's total seconds.</summary>
    public const string TotalKeyPrefix = "Session_Total_";

    [VKey(Name = "gameMode$")]
    public string? gameMode;

    /// <summary>Whole seconds of the period; never negative.</summary>
    public int sessionTime;

    public long modeTotalTime;

    [VKey(RemoveIfNull = true)]
    public int? currentLevel;

    /// <summary>Re-creates a stored log.</summary>
    public VSessionLog()
    {
    }

    public VSessionLog(string gameMode, TimeSpan sessionTime, int? currentLevel)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        TraceArguments(gameMode, sessionTime, currentLevel);
        this.gameMode = gameMode;
        this.sessionTime = WholeSeconds(sessionTime);
        this.currentLevel = currentLevel;
        var seconds = this.sessionTime;
        modeTotalTime = VDataPool.Instance.Compute<long>(TotalKeyPrefix + gameMode, (_, total) => total + seconds);
    }

    public override string Event => EventName;

    /// <summary>The whole seconds of a span (the fraction dropped), 0 for a negative span.</summary>
    internal static int WholeSeconds(TimeSpan span) =>
        span <= TimeSpan.Zero ? 0 : (int)Math.Min(int.MaxValue, Math.Floor(span.TotalSeconds));
}
