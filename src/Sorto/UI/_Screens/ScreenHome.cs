using System.Globalization;
using Kovra.Engine;
using Kovra.Sorto;

/// <summary>
/// The home screen: the levels two to a row on a recycling list (a level with a star requirement has a wide row of its
/// own), the player's total stars, the chest button and the settings button.
/// </summary>
public sealed class ScreenHome : SSController, IEventSubscriber
{
    /// <summary>Row template of two levels (left, right).</summary>
    public const string ROW_TWO = "LevelViewGroup2";

    /// <summary>Row template of one level shown wide.</summary>
    public const string ROW_ONE = "LevelViewGroup1";

    public ListView? levelView;

    public Text? txtStar;

    private readonly List<(int Left, int Right)> levelInRow = [];
    private readonly LevelData?[] oneLevel = new LevelData?[1];
    private readonly LevelData?[] twoLevels = new LevelData?[2];
    private Kovra.Sorto.GameData? gameData;
    private bool isLevelViewInited;
    private int starsVersion;

    /// <summary>The rows: catalog positions of the left and right level, -1 for an empty place.</summary>
    public IReadOnlyList<(int Left, int Right)> LevelInRow => levelInRow;

    public bool IsLevelViewInited => isLevelViewInited;

    /// <summary>Gets the catalog and lays its levels out in rows.</summary>
    public async Task SetLevelInRow()
    {
        var catalog = await GameManager.Instance.GetGameData().ConfigureAwait(true);
        gameData = catalog;
        levelInRow.Clear();
        levelInRow.AddRange(LevelRows.Build(catalog.Levels));
    }

    /// <summary>The list's item for row <paramref name="rowIndex"/>: a wide row for a level with a star requirement, else a row of two.</summary>
    public ListViewItem? OnGetItemByIndex(ListView listView, int rowIndex)
    {
        ArgumentNullException.ThrowIfNull(listView);
        if (rowIndex < 0)
        {
            return null;
        }

        LevelData? left = null, right = null;
        if (rowIndex < levelInRow.Count)
        {
            var (a, b) = levelInRow[rowIndex];
            if (a == -1 || b == -1)
            {
                left = LevelAt(a + b + 1);
            }
            else
            {
                left = LevelAt(a);
                right = LevelAt(b);
            }
        }

        if (left is null)
        {
            Log.Error("<color=red>Datas is null!!!</color>");
            return null;
        }

        var wide = right is null && left.StarsRequire > 0;
        var item = listView.NewListItem(wide ? ROW_ONE : ROW_TWO);
        if (item is null)
        {
            return null;
        }

        if (item.GetComponent<LevelViewGroup>() is not { } group)
        {
            Log.Error($"<color=red>ScreenHome: row template {item.TemplateName} has no LevelViewGroup</color>");
            return item;
        }

        LevelData?[] levels;
        if (wide)
        {
            levels = oneLevel;
            levels[0] = left;
        }
        else
        {
            levels = twoLevels;
            levels[0] = left;
            levels[1] = right;
        }

        group.Setup(levels);
        return item;
    }

    public void RegisterEvents() => EventDispatcher.Instance.Register(EventID.ON_STAR_ADDED, OnStarAdded);

    public void UnregisterEvents() => EventDispatcher.Instance.Unregister(EventID.ON_STAR_ADDED, OnStarAdded);

    public void OnBtnSettingsClicked()
    {
        SoundsManager.PlaySFX(SFX.NormalClick, 1f, false);
        ScreenManager.Instance?.ShowPopup(PopupNames.SETTINGS);
        Velkor.VelkorMediation.LogFirebase("impression_click_btn_Settings");
    }

    /// <summary>Debugging: 60 s more for the level in play (only matters while one exists).</summary>
    public void OnBtnAddTimeClicked()
    {
        SoundsManager.PlaySFX(SFX.NormalClick, 1f, false);
        GameManager.Instance.AddTime(60f);
    }

    /// <summary>Debugging: the hint popup without a level (it shows no pictures).</summary>
    public void OnBtnShowHint()
    {
        SoundsManager.PlaySFX(SFX.NormalClick, 1f, false);
        ScreenManager.Instance?.ShowPopup(PopupNames.HINT);
    }

    /// <summary>Debugging: the mediation's own debugging view, which the desktop mediation does not have.</summary>
    public void OnBtnMaxDebugger()
    {
        SoundsManager.PlaySFX(SFX.NormalClick, 1f, false);
        Log.Info("ScreenHome: the ad mediation has no debugging view on this platform");
    }

    protected override void OnStart()
    {
        base.OnStart();
        StartList().Forget("setting up the level list");

        // The popups and the game screen are read ahead, so that none of them parses its scene when it first opens.
        ScreenManager.Instance?.PrepareScenes([.. PopupNames.All, ScreenNames.GAME]).Forget("preparing the popups' scenes");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RegisterEvents();
        ShowTotalStars().Forget("showing the total stars");
        if (isLevelViewInited)
        {
            levelView?.RefreshAllShownItem();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UnregisterEvents();
    }

    private async Task StartList()
    {
        await SetLevelInRow().ConfigureAwait(true);
        if (isLevelViewInited || IsDestroyed)
        {
            return;
        }

        if (levelView is null)
        {
            Log.Error("<color=red>ScreenHome: no level list view is set</color>");
            return;
        }

        levelView.Setup(levelInRow.Count, OnGetItemByIndex);
        isLevelViewInited = true;
    }

    private void OnStarAdded(object? data) => ShowTotalStars().Forget("showing the total stars");

    /// <summary>The player's total stars; an answer overtaken by a later one is dropped.</summary>
    private async Task ShowTotalStars()
    {
        var version = ++starsVersion;
        var total = await UserData.Instance.GetTotalStars().ConfigureAwait(true);
        if (version == starsVersion && !IsDestroyed && txtStar is not null)
        {
            txtStar.Content = total.ToString(CultureInfo.InvariantCulture);
        }
    }

    private LevelData? LevelAt(int position) =>
        gameData is { } catalog && position >= 0 && position < catalog.Levels.Count ? catalog.Levels[position] : null;
}
