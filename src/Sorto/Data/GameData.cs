using System.Numerics;
using System.Text.Json.Serialization;
using Kovra.Engine;

namespace Kovra.Sorto;

/// <summary>
/// The level catalog: the levels in play order, the two star thresholds and the chests. Loaded once per run under the key
/// "GameData" and never changed by the running game (<see cref="AddLevel"/> and <see cref="CustomAddLevel"/> serve authoring).
/// </summary>
public sealed class GameData
{
    [ContentField]
    private List<LevelData> levels = [];

    /// <summary>x: one-star threshold; y: three-star threshold; both shares of the level's time limit.</summary>
    [ContentField]
    private Vector2 starConfig = new(0.36f, 0.75f);

    [ContentField]
    private List<ChestReward> chestRewards = [];

    /// <summary>The levels in play order (the list itself); a record's index is its catalog position.</summary>
    [JsonIgnore]
    public List<LevelData> Levels => levels;

    [JsonIgnore]
    public float OneStarThreshold => starConfig.X;

    [JsonIgnore]
    public float ThreeStarThreshold => starConfig.Y;

    /// <summary>The chests in the order the home screen shows them (the list itself).</summary>
    [JsonIgnore]
    public List<ChestReward> ChestRewards => chestRewards;

    /// <summary>Sets both thresholds (authoring and tests).</summary>
    internal Vector2 StarConfig
    {
        get => starConfig;
        set => starConfig = value;
    }

    public void AddLevel(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        levels.Add(levelData);
    }

    /// <summary>Authoring: appends a new record with the default values.</summary>
    public void CustomAddLevel() => levels.Add(new LevelData());

    /// <summary>
    /// Stars for a finished level: with r = <paramref name="timeLeft"/> / <paramref name="levelDuration"/>, 3 when r reaches the
    /// three-star threshold, else 1 when r is at most the one-star threshold, else 2. The three-star test comes first.
    /// </summary>
    public int StarsFor(float timeLeft, float levelDuration)
    {
        var r = timeLeft / levelDuration;
        if (r >= ThreeStarThreshold)
        {
            return 3;
        }

        return r <= OneStarThreshold ? 1 : 2;
    }
}
