using System.Globalization;
using System.Text.Json.Serialization;

namespace Velkor;

/// <summary>
/// A level's start or outcome. When sent, a pass or fail of a level already passed becomes a replay, and the
/// level's fail and play counters advance.
/// </summary>
public sealed class VLevelLog : BaseVelkorLog
{
    public const string EventName = "v_sdk_level_data";

    [VKey(Name = "currentLevel$")]
    public int currentLevel;

    [VKey(Name = "difficulty$")]
    public string? difficulty;

    [VKey(Name = "status$")]
    public LevelStatus status;

    /// <summary>Whole seconds; never negative.</summary>
    public int duration;

    public int failCount;

    public int playCount;

    [VKey(RemoveIfNull = true)]
    public int? wave;

    /// <summary>Re-creates a stored log.</summary>
    public VLevelLog()
    {
    }

    public VLevelLog(int currentLevel, string? difficulty, LevelStatus status, TimeSpan duration, int? wave)
    {
        TraceArguments(currentLevel, difficulty, status, duration, wave);
        this.currentLevel = CheckNumberNonNegative(currentLevel, "currentLevel");
        this.difficulty = difficulty;
        this.status = status;
        this.duration = VSessionLog.WholeSeconds(duration);
        this.wave = wave;
    }

    public override string Event => EventName;

    /// <summary>The level and difficulty: "12_Difficulty_normal".</summary>
    [JsonIgnore]
    public string LevelId => currentLevel.ToString(CultureInfo.InvariantCulture) + "_Difficulty_" + (difficulty ?? string.Empty);

    public override void Send()
    {
        var pool = VDataPool.Instance;
        var id = LevelId;
        pool.Compute<long?>("HasPassedLevel_" + id, (present, passedAt) =>
        {
            if (present && passedAt is not null)
            {
                status = status switch
                {
                    LevelStatus.Fail => LevelStatus.ReplayFail,
                    LevelStatus.Pass => LevelStatus.ReplayPass,
                    _ => status,
                };
                return passedAt;
            }

            if (status == LevelStatus.Pass)
            {
                VPlayerInfoRepo.MaxPassedLevel = currentLevel;
                return VTime.CurrentTimeSec();
            }

            return null;
        });

        level = VPlayerInfoRepo.MaxPassedLevel;
        var failed = status is LevelStatus.Fail or LevelStatus.ReplayFail;
        failCount = pool.Compute<int>("Fail_Count_Level_" + id, (_, count) => failed ? count + 1 : count);
        var started = status == LevelStatus.Start;
        playCount = pool.Compute<int>("Play_Count_Level_" + id, (_, count) => started ? count + 1 : count);
        base.Send();
    }
}
