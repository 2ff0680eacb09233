using Kovra.Engine;
using Velkor;

/// <summary>
/// The game's screen manager, in the first scene: once it has loaded its first screen it sets 60 frames a second,
/// starts the persistence of the player's record, reads the level catalog while the loading screen shows (so the home
/// screen finds it ready), covers the screens while they settle, loads the top overlay and has the banner shown once
/// the advertising mediation is ready.
/// </summary>
public sealed class SceneManager : ScreenManager
{
    private const int FrameRate = 60;
    private const float CoverTimeout = 5f;
    private const float CoverDelay = 0.5f;

    /// <inheritdoc/>
    protected override void OnFirstSceneLoaded()
    {
        base.OnFirstSceneLoaded();
        Platform.TargetFrameRate = FrameRate;
        StartPersistence();
        GameManager.Instance.GetGameData().Forget("reading the level catalog");
        ShowLoading(0f, CoverTimeout, null, CoverDelay);
        EngineHost.Require().Scenes.LoadSceneAsync(AssetKeys.SCREEN_TOP, additive: true).Forget("loading the top overlay");
        PopupConsent.OnMediationInitialized = static () => VelkorMediation.ShowBanner();
    }

    /// <summary>
    /// The managers that live through the whole run (the game's, the player's progress, sound) and the persistence of the
    /// record, with the shipped settings unless the first scene has its own persistence manager; then the record loads.
    /// </summary>
    private void StartPersistence()
    {
        GameManager.Instance.Initialize();
        _ = SoundsManager.Instance;
        _ = UserData.Instance;
        var persistence = DataPersistenceManager.Instance;
        if (persistence is null)
        {
            persistence = new GameObject(nameof(DataPersistenceManager), Transform).AddComponent<DataPersistenceManager>();
            persistence.ApplySettings(Assets.LoadJson<DataPersistenceSettings>(DataPersistenceSettings.Key));
        }

        persistence.Initialize();
    }
}
