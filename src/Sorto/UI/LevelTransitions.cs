using Kovra.Engine;
using Kovra.Sorto;

/// <summary>
/// Every change between the home screen and a level, each made under the top overlay's loading cover: the cover comes
/// in (awaited), the change is made, what the open scenes draw is loaded (pictures and text sizes, awaited up to
/// <see cref="AssetsTimeoutSeconds"/>, so that no frame after the cover builds one), and the cover goes away (started,
/// not awaited). One runs at a time, from its
/// cover coming in to its cover gone: a transition asked for meanwhile (a second fast tap) is ignored and answers false. A step that fails ends its
/// transition with the failure logged and the cover taken away, so the player is never left under it.
/// </summary>
public static class LevelTransitions
{
    private const float CloseToHideSeconds = 0.3f;
    private const int ScreenToHideFrames = 3;

    /// <summary>The longest wait for the new screen's pictures and fonts under the cover, in real seconds.</summary>
    public const float AssetsTimeoutSeconds = 5f;

    /// <summary>An open level tapped on the home screen: the level starts and the game screen opens.</summary>
    public static Task<bool> OpenLevelFromHome(LevelData level) => Run("opening a level", async top =>
    {
        await top.ShowLoading();
        await GameManager.Instance.StartGame(level);

        // The game screen is built a frame after the level, so that the two do not make one long frame.
        await Wait.NextFrame(top.DestroyToken);
        Screens()?.ShowScreen(ScreenNames.GAME);
        await Wait.Frames(ScreenToHideFrames, top.DestroyToken);
    });

    /// <summary>
    /// A level just unlocked by an advertisement (the caller has recorded the unlock): the level starts, the game screen
    /// opens, and every open popup closes, so an end popup below the unlock popup does not stay over the new level.
    /// </summary>
    public static Task<bool> OpenUnlockedLevel(LevelData level) => Run("opening an unlocked level", async top =>
    {
        await top.ShowLoading();
        await GameManager.Instance.StartGame(level);
        await Wait.NextFrame(top.DestroyToken);
        Screens()?.ShowScreen(ScreenNames.GAME);
        CloseAllPopups();
        await Wait.RealSeconds(CloseToHideSeconds, top.DestroyToken);
    });

    /// <summary>Next level or replay from the end popup: an interstitial is asked for, the level starts, the popup closes.</summary>
    public static Task<bool> LoadLevel(LevelData level) => Run("loading a level", async top =>
    {
        RequestInterstitial();
        await top.ShowLoading();
        await GameManager.Instance.StartGame(level);
        Screens()?.Close();
        await Wait.RealSeconds(CloseToHideSeconds, top.DestroyToken);
    });

    /// <summary>Home from the end or pause popup: an interstitial is asked for, the home screen opens, the level goes, the popup closes.</summary>
    public static Task<bool> LoadHome() => Run("going home", async top =>
    {
        RequestInterstitial();
        await top.ShowLoading();
        Screens()?.ShowScreen(ScreenNames.HOME);
        GameManager.Instance.CleanGame();
        Screens()?.Close();
        await Wait.RealSeconds(CloseToHideSeconds, top.DestroyToken);
    });

    private static async Task<bool> Run(string what, Func<ScreenTop, Task> change)
    {
        var top = ScreenTop.Instance;
        if (!top.TryBeginTransition())
        {
            Log.Info($"Ignored {what}: a transition is already running");
            return false;
        }

        try
        {
            await change(top);
            await PrepareWhatShows(top);
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException) // a failed step ends its transition, logged
        {
            Log.Exception(e, what);
            return false;
        }
        finally
        {
            HideThenEnd(top).Forget("hiding the loading cover");
        }
    }

    /// <summary>The cover goes away; the next transition may start once it has (so two never share the cover).</summary>
    private static async Task HideThenEnd(ScreenTop top)
    {
        try
        {
            if (!top.IsDestroyed)
            {
                await top.HideLoading();
            }
        }
        finally
        {
            top.EndTransition();
        }
    }

    /// <summary>Loads what every open scene draws (the level and its screen among them) and waits until it is ready.</summary>
    private static async Task PrepareWhatShows(ScreenTop top)
    {
        var host = EngineHost.Require();
        var preparation = host.GetService<AssetPreparation>();
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            preparation.Prepare(scene);
        }

        preparation.Prepare(host.Scenes.PersistentScene);
        await preparation.WhenReady(AssetsTimeoutSeconds, top.DestroyToken);
    }

    private static ScreenManager? Screens() => ScreenManager.Instance;

    private static void CloseAllPopups()
    {
        if (Screens() is not { } screens)
        {
            return;
        }

        for (var i = screens.Popups.Count; i > 0; i--)
        {
            screens.Close();
        }
    }

    private static void RequestInterstitial() => AdsManager.Instance.ShowInters(null, null, string.Empty, 0);
}
