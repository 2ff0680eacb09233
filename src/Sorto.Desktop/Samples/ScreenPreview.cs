using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// Opens one screen or popup of the game over a level, for looking at it (the gallery's preview scenes, screenshots):
/// the player's record loads (from the data folder), a level of the catalog (<see cref="catalogLevel"/>) or of
/// <see cref="levelTemplate"/> starts, then the screen, then the popup with its data.
/// </summary>
public sealed class ScreenPreview : Component
{
    /// <summary>Position in the catalog of a level to start first; -1 for none (then <see cref="levelTemplate"/> may give one).</summary>
    [ContentField]
    internal int catalogLevel = -1;

    /// <summary>Key of a level template to start first; empty for none.</summary>
    [ContentField]
    internal string levelTemplate = string.Empty;

    /// <summary>The level's name (its caption shows it as a number).</summary>
    [ContentField]
    internal string levelName = "1";

    [ContentField]
    internal float levelDuration = 75f;

    [ContentField]
    internal Sprite? levelAvatar;

    /// <summary>The level's hint pictures (the hint button shows only for a level with some).</summary>
    [ContentField]
    internal List<Sprite> levelHints = [];

    /// <summary>The screen to open; empty for none.</summary>
    [ContentField]
    internal string screen = string.Empty;

    /// <summary>The popup to open over it; empty for none.</summary>
    [ContentField]
    internal string popup = string.Empty;

    /// <summary>The popup's data: a star count, or -1 for none.</summary>
    [ContentField]
    internal int popupData = -1;

    /// <summary>Seconds (real time) before the popup opens.</summary>
    [ContentField]
    internal float popupDelay = 0.3f;

    /// <summary>A heart to show on the screen once it is open: "right", "wrong" or empty for none.</summary>
    [ContentField]
    internal string heart = string.Empty;

    /// <summary>Where the heart shows, in world units.</summary>
    [ContentField]
    internal System.Numerics.Vector2 heartPosition;

    /// <summary>Loads the top overlay and shows its loading cover at the end (the cover every level change goes under).</summary>
    [ContentField]
    internal bool showCover;

    protected override void OnStart() => Run().Forget("screen preview");

    private async Task Run()
    {
        var game = GameManager.Instance;
        _ = SoundsManager.Instance;
        var progress = UserData.Instance;
        if (DataPersistenceManager.Instance is null)
        {
            var persistence = new GameObject(nameof(DataPersistenceManager)).AddComponent<DataPersistenceManager>();
            persistence.ApplySettings(Assets.LoadJson<DataPersistenceSettings>(DataPersistenceSettings.Key));
            persistence.Initialize();
        }

        await Wait.Until(() => progress.WasLoaded, DestroyToken);
        var catalog = await game.GetGameData();
        var level = catalogLevel >= 0 && catalogLevel < catalog.Levels.Count ? catalog.Levels[catalogLevel]
            : levelTemplate.Length > 0 ? new LevelData(levelName, levelDuration, levelAvatar, levelHints, levelTemplate, 0) : null;
        if (level is not null)
        {
            await game.StartGame(level);
            await Wait.Until(() => ScreenManager.Instance is not { IsShowingLoading: true }, DestroyToken);
            Log.Info($"Level {level.LevelName} is open");
        }

        if (screen.Length > 0)
        {
            ScreenManager.Instance?.ShowScreen(screen);
        }

        if (heart.Length > 0)
        {
            await Wait.Until(() => ScreenManager.Instance is { IsBusy: false }, DestroyToken);
            var subject = heart == "wrong" ? EventID.SHOW_INCORRECT_HEART : EventID.SHOW_CORRECT_HEART;
            EventDispatcher.Instance.Post(subject, new System.Numerics.Vector3(heartPosition, 0f));
        }

        if (popup.Length > 0)
        {
            await Wait.RealSeconds(popupDelay, DestroyToken);
            if (popup == PopupNames.END_GAME && popupData > 0)
            {
                // As the level does when it is won: the result is recorded before the popup opens.
                game.OnLevelComplete(popupData);
            }

            ScreenManager.Instance?.ShowPopup(popup, popupData >= 0 ? popupData : null);
        }

        if (showCover)
        {
            await EngineHost.Require().Scenes.LoadSceneAsync(AssetKeys.SCREEN_TOP, additive: true);
            await ScreenTop.Instance.ShowLoading();
        }
    }
}
