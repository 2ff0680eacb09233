using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;

/// <summary>
/// The screen over which a level is played: the level's caption, the time left with a warning in the last seconds, the
/// coins held, the hint and extra-time buttons with their badges, a heart where a right or wrong move was made, and the
/// pause and skip buttons. It stays open from one level to the next and resets itself whenever a level starts.
/// </summary>
public sealed partial class ScreenGame : SSController, IManualUpdate, IEventSubscriber
{
    private static readonly System.Text.CompositeFormat LevelCaptionFormat = System.Text.CompositeFormat.Parse("Level {0}");

    [ContentField]
    internal Text? txtTime;

    /// <summary>The clock's picture beside the time; it shows the alarm face while the time warning runs.</summary>
    [ContentField]
    internal Image? imgClock;

    /// <summary>[0] the clock's face, [1] the alarm face of the time warning.</summary>
    [ContentField]
    internal List<Sprite> spritesClock = [];

    [ContentField]
    internal Text? txtLevelName;

    [ContentField]
    internal Text? txtCoin;

    /// <summary>The heart; its first child's first child holds the heart image.</summary>
    [ContentField]
    internal UIRect? rectHeart;

    [ContentField]
    internal Button? btnHint;

    [ContentField]
    internal Button? btnAddTime;

    /// <summary>The screen's opening animation.</summary>
    [ContentField]
    internal CutScenePlayer? cutScenePlayer;

    /// <summary>[0] the wrong-move heart, [1] the right-move heart.</summary>
    [ContentField]
    internal List<Sprite> spritesHeart = [];

    /// <summary>The icon that flies from the extra-time button to the clock.</summary>
    [ContentField]
    internal ObjectTemplate? iconTimeTemplate;

    [ContentField]
    internal Image? imgAdsAddTime;

    [ContentField]
    internal Text? txtAdsAddTime;

    [ContentField]
    internal Image? imgAdsHint;

    [ContentField]
    internal Text? txtAdsHint;

    internal float maxScreenX;
    internal float heartWidth;
    internal bool isBuyedHint;

    private readonly Delegator onCorrectHeart;
    private readonly Delegator onIncorrectHeart;
    private readonly Delegator onNewGameLoaded;
    private readonly Delegator onCoinChanged;
    private readonly Delegator onItemTimeChanged;
    private readonly Delegator onItemHintChanged;
    private int openingVersion;

    public ScreenGame()
    {
        onCorrectHeart = data => ShowHeart(data, isCorrect: true);
        onIncorrectHeart = data => ShowHeart(data, isCorrect: false);
        onNewGameLoaded = OnNewGameLoaded;
        onCoinChanged = OnCoinChanged;
        onItemTimeChanged = OnItemTimeChanged;
        onItemHintChanged = OnItemHintChanged;
    }

    /// <summary>Whether a hint has been bought since the screen became active (it reopens free until then).</summary>
    public bool IsBuyedHint => isBuyedHint;

    /// <summary>The caption for a level: its name read as a whole number, 0 when it is not one.</summary>
    public static string LevelCaption(string? levelName)
    {
        var number = int.TryParse(levelName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return string.Format(CultureInfo.InvariantCulture, LevelCaptionFormat, number);
    }

    /// <summary>Per frame while playing: the clock.</summary>
    public void ManualUpdate() => UpdateClock();

    public void RegisterEvents()
    {
        GameManager.Instance.RegisterManualUpdate(this);
        var hub = EventDispatcher.Instance;
        hub.Register(EventID.SHOW_CORRECT_HEART, onCorrectHeart);
        hub.Register(EventID.SHOW_INCORRECT_HEART, onIncorrectHeart);
        hub.Register(EventID.ON_NEW_GAME_LOADED, onNewGameLoaded);
        OnNewGameLoaded(null);
        hub.Register(ResourceEvent(UserResource.Coin), onCoinChanged);
        hub.Register(ResourceEvent(UserResource.ItemTime), onItemTimeChanged);
        hub.Register(ResourceEvent(UserResource.ItemHint), onItemHintChanged);
        OnCoinChanged(null);
        OnItemTimeChanged(null);
        OnItemHintChanged(null);
    }

    public void UnregisterEvents()
    {
        if (GameManager.IsExist)
        {
            GameManager.Instance.UnregisterManualUpdate(this);
        }

        var hub = EventDispatcher.Instance;
        hub.Unregister(EventID.SHOW_CORRECT_HEART, onCorrectHeart);
        hub.Unregister(EventID.SHOW_INCORRECT_HEART, onIncorrectHeart);
        hub.Unregister(EventID.ON_NEW_GAME_LOADED, onNewGameLoaded);
        hub.Unregister(ResourceEvent(UserResource.Coin), onCoinChanged);
        hub.Unregister(ResourceEvent(UserResource.ItemTime), onItemTimeChanged);
        hub.Unregister(ResourceEvent(UserResource.ItemHint), onItemHintChanged);
    }

    /// <summary>Becoming active (in place of the base steps): clock, heart, sizes, then every subscription.</summary>
    protected override void OnEnable()
    {
        ShowTime(GameManager.Instance.GetLevelTime());
        isBuyedHint = false;
        HideHeartNow();
        MeasureScreen();
        RegisterEvents();
    }

    /// <summary>Becoming inactive (in place of the base steps): every subscription ends, the heart hides, the clock empties.</summary>
    protected override void OnDisable()
    {
        UnregisterEvents();
        HideHeartNow();
        if (txtTime is { IsDestroyed: false } time)
        {
            time.Content = string.Empty;
            shownSeconds = int.MinValue;
        }
    }

    private static string ResourceEvent(UserResource resource) => EventID.ON_ADD_RESOURCE_ + resource;

    private void MeasureScreen()
    {
        if (GetComponentInParent<Canvas>(includeInactive: true) is { } canvas)
        {
            var rect = canvas.Rect.Rect;
            maxScreenX = rect.X + rect.Width;
        }

        if (rectHeart is { IsDestroyed: false } heart && heart.Transform.ChildCount > 0
            && heart.Transform.GetChild(0).GameObject.GetComponent<UIRect>() is { } first)
        {
            heartWidth = first.Width;
        }
    }

    /// <summary>A new level: caption, hint button, clock upright, and the opening animation once the cover has gone.</summary>
    private void OnNewGameLoaded(object? data)
    {
        var level = data as LevelData ?? GameManager.Instance.CurLevelData;
        if (txtLevelName is { IsDestroyed: false } caption)
        {
            caption.Content = LevelCaption(level?.LevelName);
        }

        btnHint?.GameObject.SetActive(level is { Hints.Count: > 0 });
        if (txtTime is { IsDestroyed: false } time)
        {
            time.Transform.LocalEulerAngles = Vector3.Zero;
        }

        ShowClockFace();

        PlayOpening().Forget("opening animation of the game screen");
    }

    private async Task PlayOpening()
    {
        if (cutScenePlayer is not { IsDestroyed: false } player)
        {
            return;
        }

        var version = ++openingVersion;
        player.Play();
        await Wait.NextFrame(DestroyToken);
        player.Stop();
        await Wait.Until(() => !ScreenTop.IsExist || !ScreenTop.Instance.IsShowingLoading, DestroyToken);
        if (version == openingVersion && !player.IsDestroyed)
        {
            player.Play();
        }
    }

    private void OnCoinChanged(object? data)
    {
        if (txtCoin is { IsDestroyed: false } coin)
        {
            coin.Content = Amount(data, UserResource.Coin).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnItemTimeChanged(object? data) => ShowBadges(Amount(data, UserResource.ItemTime), imgAdsAddTime, txtAdsAddTime);

    private void OnItemHintChanged(object? data) => ShowBadges(Amount(data, UserResource.ItemHint), imgAdsHint, txtAdsHint);

    private static int Amount(object? data, UserResource resource) => data is int amount ? amount : UserData.Instance.GetUserResource(resource);

    /// <summary>None held: the advertisement badge; some held: the count badge with the count.</summary>
    private static void ShowBadges(int amount, Image? adsBadge, Text? count)
    {
        adsBadge?.GameObject.SetActive(amount <= 0);
        if (count is { IsDestroyed: false })
        {
            count.Transform.Parent?.GameObject.SetActive(amount > 0);
            count.Content = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
