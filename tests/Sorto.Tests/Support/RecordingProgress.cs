/*
 * Stores each passed level with its stars in call order; vibration reads as on until a test
 * changes it.
 */
using Kovra.Sorto;

namespace Sorto.Tests.Support;

public sealed class RecordingProgress : IPlayerProgress
{
    public bool IsVibrate { get; set; } = true;

    public List<(LevelData? Level, int Stars)> Passed { get; } = [];

    public void OnPassedLevel(LevelData? levelData, int stars) => Passed.Add((levelData, stars));
}
