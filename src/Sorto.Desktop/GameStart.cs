using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// The game's first scene until the screens exist: the managers that live through the whole run (persistence with the
/// shipped settings, the player's progress, sound, the game manager), loading of the save record, and then the newest
/// open level when the content has its scene, else the demo scene.
/// </summary>
internal static class GameStart
{
    public static void Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var persistence = new GameObject(nameof(DataPersistenceManager)).AddComponent<DataPersistenceManager>();
        persistence.ApplySettings(Assets.LoadJson<DataPersistenceSettings>(DataPersistenceSettings.Key));
        var game = GameManager.Instance;
        game.Initialize();
        _ = SoundsManager.Instance;
        _ = UserData.Instance;
        persistence.Initialize();
        OpenNewestLevel(host, game).Forget("opening the newest level");
    }

    /// <summary>Waits for the record and the catalog, then opens the newest open level (or shows the demo without one).</summary>
    private static async Task OpenNewestLevel(EngineHost host, GameManager game)
    {
        var progress = UserData.Instance;
        await Wait.Until(() => progress.WasLoaded, progress.DestroyToken).ConfigureAwait(true);
        var catalog = await game.GetGameData().ConfigureAwait(true);
        var unlocked = progress.UnlockedLevels;
        var index = unlocked.Count > 0 ? unlocked[^1] : 0;
        var level = index >= 0 && index < catalog.Levels.Count ? catalog.Levels[index] : catalog.Levels.FirstOrDefault();
        if (level?.LevelTemplate is not { } key || !Assets.Exists(key))
        {
            Log.Info($"The content has no scene for level {level?.LevelName ?? "(none)"}: showing the demo scene");
            DemoScene.Build(host);
            return;
        }

        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = Constants.BASE_CAMERA_SIZE;
        camera.AddComponent<FixCamSize>();
        camera.MarkPersistent();
        await game.StartGame(level).ConfigureAwait(true);
        Log.Info($"Level {level.LevelName} is open");
    }
}
