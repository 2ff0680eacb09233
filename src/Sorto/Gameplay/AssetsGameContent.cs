using System.Diagnostics;
using Kovra.Engine;

/// <summary>
/// The catalog and the level scenes from the content system (the running game's source). A level whose file cannot be
/// built is left out of the catalog with an error line naming the file, the object and the field, so the game shows
/// the others instead of failing when that level is started. The levels are checked within
/// <see cref="CheckTimePerFrame"/> a frame (at least one level a frame), so that a long catalog makes no long frame.
/// </summary>
internal sealed class AssetsGameContent : IGameContent
{
    /// <summary>How long the level checks may take in one frame before the rest wait for the next one.</summary>
    public TimeSpan CheckTimePerFrame { get; init; } = TimeSpan.FromMilliseconds(6);

    public async Task<Kovra.Sorto.GameData> LoadGameDataAsync(string key)
    {
        var catalog = await Assets.LoadJsonAsync<Kovra.Sorto.GameData>(key);
        var broken = new List<Kovra.Sorto.LevelData>();
        var frameStart = Stopwatch.GetTimestamp();
        foreach (var level in catalog.Levels)
        {
            if (!Builds(level))
            {
                broken.Add(level);
            }

            if (Stopwatch.GetElapsedTime(frameStart) >= CheckTimePerFrame)
            {
                await Wait.NextFrame();
                frameStart = Stopwatch.GetTimestamp();
            }
        }

        catalog.Levels.RemoveAll(broken.Contains);
        return catalog;
    }

    public Task<GameObject> InstantiateAsync(string key, Transform parent) =>
        Assets.InstantiateAsync(key, parent, worldPositionStays: false);

    /// <summary>
    /// Builds each level's template once under an inactive object (only the components' creation hooks run) and takes the
    /// levels whose file fails out of <paramref name="catalog"/>. A level without a template stays: starting it reports that.
    /// </summary>
    internal static void LeaveOutBrokenLevels(Kovra.Sorto.GameData catalog) => catalog.Levels.RemoveAll(level => !Builds(level));

    /// <summary>Whether a level's template builds (a level without one counts as building); logs why not.</summary>
    private static bool Builds(Kovra.Sorto.LevelData level)
    {
        if (string.IsNullOrEmpty(level.LevelTemplate))
        {
            return true;
        }

        try
        {
            LevelStage.CheckBuilds(level.LevelTemplate);
            return true;
        }
        catch (ContentException e)
        {
            Log.Error($"Level '{level.LevelName}' is left out: {e.Message}");
            return false;
        }
    }
}
