using System.Globalization;
using Kovra.Engine;
using Kovra.Sorto;
using Velkor;

/// <summary>
/// Owns the game being played: loads the level catalog once per run, starts a level by instantiating its scene under
/// <see cref="gameContainer"/>, holds the current level, its record and the game state, drives the per-frame participants
/// while the state is <see cref="GameStates.Playing"/>, and reports the end of a level.
/// </summary>
public sealed class GameManager : PersistentSingleton<GameManager>
{
    /// <summary>Parent under which the current level's scene is instantiated (set in the first scene).</summary>
    [ContentField]
    internal Transform? gameContainer;

    private readonly List<IManualUpdate> manualUpdates = [];
    private Kovra.Sorto.GameData? gameData;
    private Task<Kovra.Sorto.GameData>? gameDataLoad;
    private LevelData? curLevelData;
    private Level? curLevel;
    private GameStates gameState = GameStates.NoPlay;

    public LevelData? CurLevelData => curLevelData;

    /// <summary>The current level; none before the first start and once its scene has been destroyed.</summary>
    public Level? CurLevel => curLevel is { IsDestroyed: false } ? curLevel : null;

    public GameStates GameState => gameState;

    /// <summary>The catalog if it has been loaded in this run, else none (<see cref="GetGameData"/> loads it).</summary>
    public Kovra.Sorto.GameData? LoadedGameData => gameData;

    /// <summary>The parent of level scenes; none until set in the scene or created by the first start.</summary>
    public Transform? GameContainer
    {
        get => gameContainer;
        set => gameContainer = value;
    }

    /// <summary>Catalog and level scenes; the content system by default.</summary>
    public IGameContent Content { get; set; } = new AssetsGameContent();

    /// <summary>Opens the end-of-level popups; attached by the screens.</summary>
    public IPopupOpener Popups { get; set; } = new ScreenPopupOpener();

    /// <summary>
    /// Starts the level of <paramref name="data"/>: announces it, replaces the previous level's scene with a new instance of
    /// the record's template and hands the record to its <see cref="Level"/>. Fails, with the template's key in the message,
    /// when the template cannot be instantiated or its root has no <see cref="Level"/>; the previous scene is gone by then.
    /// </summary>
    public async Task StartGame(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EventDispatcher.Instance.Post(EventID.ON_NEW_GAME_LOADED, data);
        curLevelData = data;
        CleanGame();

        var key = data.LevelTemplate;
        if (string.IsNullOrEmpty(key))
        {
            throw new InvalidOperationException($"Level '{data.LevelName}' has no level template.");
        }

        var root = await Content.InstantiateAsync(key, EnsureContainer());
        var level = root.GetComponent<Level>();
        if (level is null)
        {
            GameObject.Destroy(root);
            throw new InvalidOperationException($"Level template '{key}' has no Level component at its root.");
        }

        curLevel = level;
        level.StartLevel(data);
        VelkorMediation.LogFirebase("game_level_start", "game_level", LevelNumberText());
    }

    /// <summary>Destroys every child of the game container (the level's scene).</summary>
    public void CleanGame()
    {
        if (gameContainer is null || gameContainer.IsDestroyed)
        {
            return;
        }

        var preparation = EngineHost.Require().GetService<AssetPreparation>();
        foreach (var child in gameContainer.Children.ToArray())
        {
            // The level's pictures are freed once nothing else draws them (the next level may share some).
            preparation.ReleaseWhenGone(child.GameObject);
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>Reports the end of the current level with <paramref name="stars"/> (0 for a lost level).</summary>
    public void OnLevelComplete(int stars)
    {
        var n = LevelNumberText();
        VelkorMediation.LogFirebase(stars > 0 ? "game_level_complete" : "game_level_fail", "game_level", n);
        VelkorAppsFlyerAndAdjust.LogInAppEvent(GameObject.Name, [
            new("af_level", n),
            new("af_score", stars.ToString(CultureInfo.InvariantCulture)),
        ]);
        gameState = GameStates.NoPlay;
        UserData.Instance.OnPassedLevel(curLevelData, stars);
    }

    /// <summary>
    /// The catalog, loaded on first use. Every call made while the load runs waits on that same load, so the run has one
    /// catalog object; a failed load is passed to every waiter and the next call tries again.
    /// </summary>
    public Task<Kovra.Sorto.GameData> GetGameData()
    {
        if (gameData is not null)
        {
            return Task.FromResult(gameData);
        }

        if (gameDataLoad is not null)
        {
            return gameDataLoad;
        }

        var load = LoadGameData();
        if (!load.IsCompleted)
        {
            gameDataLoad = load;
        }

        return load;
    }

    /// <summary>
    /// The catalog position of <paramref name="level"/> (of the current record when none is given), by identity; -1 when it
    /// is not in the catalog or the catalog is not loaded yet.
    /// </summary>
    public int LevelIndex(LevelData? level = null)
    {
        level ??= curLevelData;
        if (gameData is null)
        {
            Log.Warning("<color=red>LevelIndex: the level catalog is not loaded yet</color>");
            return -1;
        }

        if (level is null)
        {
            return -1;
        }

        var levels = gameData.Levels;
        for (var i = 0; i < levels.Count; i++)
        {
            if (ReferenceEquals(levels[i], level))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The record after <paramref name="level"/> (after the current record when none is given); after the last it wraps to
    /// the first, and a record not in the catalog also yields the first. None, with an error line, while the catalog is
    /// not loaded or empty.
    /// </summary>
    public LevelData? GetNextLevel(LevelData? level = null)
    {
        if (gameData is null || gameData.Levels.Count == 0)
        {
            Log.Error("<color=red>GetNextLevel: the level catalog is not loaded or has no levels</color>");
            return null;
        }

        var index = LevelIndex(level);
        var levels = gameData.Levels;
        return index < 0 || index + 1 >= levels.Count ? levels[0] : levels[index + 1];
    }

    /// <summary>The current level's time left in seconds (0 without a level).</summary>
    public float GetLevelTime() => CurLevel?.levelDuration ?? 0f;

    /// <summary>Adds <paramref name="time"/> seconds to the current level's time left.</summary>
    public void AddTime(float time)
    {
        if (CurLevel is { } level)
        {
            level.levelDuration += time;
        }
    }

    public void OnPause() => gameState = GameStates.NoPlay;

    public void OnResume() => gameState = GameStates.Playing;

    /// <summary>Refills the current level's time to its record's full duration and plays on.</summary>
    public void OnRevive()
    {
        if (CurLevel is { } level && curLevelData is not null)
        {
            level.levelDuration = curLevelData.LevelDuration;
        }

        gameState = GameStates.Playing;
    }

    public void OnGameReady() => gameState = GameStates.Playing;

    /// <summary>Forgets the catalog, the record and the level, and stops play.</summary>
    public void Initialize()
    {
        gameData = null;
        gameDataLoad = null;
        curLevelData = null;
        curLevel = null;
        gameState = GameStates.NoPlay;
    }

    /// <summary>A short vibration, when the player's vibration setting is on.</summary>
    public void Vibrate()
    {
        if (UserData.Instance.IsVibrate)
        {
            Platform.Vibrate();
        }
    }

    /// <summary>Appends <paramref name="participant"/> unless it is registered already.</summary>
    public void RegisterManualUpdate(IManualUpdate participant)
    {
        ArgumentNullException.ThrowIfNull(participant);
        if (!manualUpdates.Contains(participant))
        {
            manualUpdates.Add(participant);
        }
    }

    public void UnregisterManualUpdate(IManualUpdate participant) => manualUpdates.Remove(participant);

    /// <summary>The run's keyboard focus and tap placement start with the game manager, so both work from the first screen on.</summary>
    private protected override void OnBecameInstance()
    {
        base.OnBecameInstance();
        _ = FocusNavigator.Current;
        _ = TapPlacement.Current;
    }

    /// <summary>
    /// While playing, runs every participant once, over a copy of the list taken at the start of the walk: one that registers
    /// during the walk first runs in the next frame, and one that unregisters during the walk is not called any more.
    /// </summary>
    protected override void OnUpdate()
    {
        if (gameState != GameStates.Playing || manualUpdates.Count == 0)
        {
            return;
        }

        foreach (var participant in manualUpdates.ToArray())
        {
            if (!manualUpdates.Contains(participant))
            {
                continue;
            }

            try
            {
                participant.ManualUpdate();
            }
            catch (Exception e) // one failing participant must not stop the others
            {
                Log.Exception(e, $"ManualUpdate of {participant}");
            }
        }
    }

    private async Task<Kovra.Sorto.GameData> LoadGameData()
    {
        try
        {
            var loaded = await Content.LoadGameDataAsync(AssetKeys.GAME_DATA);
            gameData = loaded;
            return loaded;
        }
        finally
        {
            gameDataLoad = null;
        }
    }

    private Transform EnsureContainer()
    {
        if (gameContainer is null || gameContainer.IsDestroyed)
        {
            Log.Warning("<color=red>GameManager has no gameContainer: levels go under a new one</color>");
            gameContainer = new GameObject("GameContainer", Transform).Transform;
        }

        return gameContainer;
    }

    private string LevelNumberText() => (LevelIndex() + 1).ToString(CultureInfo.InvariantCulture);
}
