using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// The home screen over a sample catalog and a player part-way through it, to look at without playing there: twelve
/// levels with two star gates (level 4 at 10 stars, level 9 at 20), chests at 5, 10 and 20 stars with the first claimed,
/// and eight stars won over the first three levels, so level 4 is reached but lacks stars. The keys open the screen alone or with one of its popups over it:
/// "home-preview", "home-preview-unlock-stars" (a level that lacks stars), "home-preview-unlock-ads" (a level that only
/// lacks its predecessor), "home-preview-chest" (a chest not reached yet), "home-preview-chest-open" (a chest reached).
/// </summary>
internal static class HomePreview
{
    public const string Key = "home-preview";

    public static bool IsKey(string scene) => scene == Key || scene.StartsWith(Key + "-", StringComparison.Ordinal);

    public static void Build(EngineHost host, string scene)
    {
        ArgumentNullException.ThrowIfNull(host);
        new GameObject("Main Camera").AddComponent<Camera>();
        var catalog = Catalog();
        var game = GameManager.Instance;
        game.Initialize();
        game.Content = new PreviewContent(catalog);
        _ = SoundsManager.Instance;
        UserData.Instance.LoadData(Record(scene == Key + "-chest-open" ? 12 : 9));
        var screens = new GameObject("Screens").AddComponent<ScreenManager>();
        screens.SceneKeyPrefix = AssetKeys.SCREEN_SCENES;
        screens.ShieldColor = new Color(0f, 0f, 0f, 0.6f);
        screens.ShowScreen(ScreenNames.HOME);
        OpenPopup(screens, scene, catalog).Forget("opening the preview's popup");
    }

    private static async Task OpenPopup(ScreenManager screens, string scene, GameData catalog)
    {
        await Wait.Frames(30, screens.DestroyToken).ConfigureAwait(true);
        switch (scene)
        {
            case Key + "-unlock-stars":
                screens.ShowPopup(PopupNames.UNLOCK_LEVEL, catalog.Levels[3]);
                break;
            case Key + "-unlock-ads":
                screens.ShowPopup(PopupNames.UNLOCK_LEVEL, catalog.Levels[4]);
                break;
            case Key + "-chest" or Key + "-chest-open":
                screens.ShowPopup(PopupNames.CHEST, 10);
                break;
            default:
                // Scrolled by a row, so the odd level alone in its row, the wide row of a star gate and locked levels are in view.
                (screens.Find(ScreenNames.HOME) as ScreenHome)?.levelView?.MovePanelToItemIndex(1);
                break;
        }
    }

    private static GameData Catalog()
    {
        var catalog = new GameData();
        for (var i = 0; i < 12; i++)
        {
            var require = i switch
            {
                3 => 10,
                8 => 20,
                _ => 0,
            };
            catalog.AddLevel(new LevelData((i + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture), 90f, null, [], null, require));
        }

        catalog.ChestRewards.Add(new ChestReward(5, 50, UserResource.Coin));
        catalog.ChestRewards.Add(new ChestReward(10, 100, UserResource.Coin));
        catalog.ChestRewards.Add(new ChestReward(10, 2, UserResource.ItemHint));
        catalog.ChestRewards.Add(new ChestReward(20, 3, UserResource.ItemTime));
        return catalog;
    }

    /// <summary>Levels 1 to 3 passed with 3, 2 and 3 stars (or 1 to 4 with 3 each, for twelve), the 5-star chest claimed.</summary>
    private static global::GameData Record(int totalStars)
    {
        int[] stars = totalStars == 12 ? [3, 3, 3, 3] : [3, 2, 3];
        var record = new global::GameData
        {
            UnlockedLevels = totalStars == 12 ? [0, 1, 2, 3, 4] : [0, 1, 2, 3],
            ChestRewardClaimed = [5],
            LevelStars = new Dictionary<string, int>(StringComparer.Ordinal),
        };
        for (var i = 0; i < stars.Length; i++)
        {
            record.LevelStars[(i + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture)] = stars[i];
        }

        return record;
    }

    private sealed class PreviewContent(GameData catalog) : IGameContent
    {
        public Task<GameData> LoadGameDataAsync(string key) => Task.FromResult(catalog);

        public Task<GameObject> InstantiateAsync(string key, Transform parent) =>
            Task.FromException<GameObject>(new InvalidOperationException("The home preview has no level scenes: " + key));
    }
}
