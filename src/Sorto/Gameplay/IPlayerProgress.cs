using Kovra.Sorto;

/// <summary>What the game manager needs from the player's progress: the vibration setting and the end of a level.</summary>
public interface IPlayerProgress
{
    /// <summary>The player's vibration setting.</summary>
    bool IsVibrate { get; }

    /// <summary>Records the result of <paramref name="levelData"/> with <paramref name="stars"/> (0 for a lost level).</summary>
    void OnPassedLevel(LevelData? levelData, int stars);
}
