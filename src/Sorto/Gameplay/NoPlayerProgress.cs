using Kovra.Sorto;

/// <summary>The progress used until a player record is attached: vibration on, results not kept.</summary>
internal sealed class NoPlayerProgress : IPlayerProgress
{
    public bool IsVibrate => true;

    public void OnPassedLevel(LevelData? levelData, int stars)
    {
    }
}
