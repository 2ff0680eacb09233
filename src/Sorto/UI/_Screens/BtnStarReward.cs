using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;

/// <summary>
/// The home screen's chest button: the star total over the next chest's threshold, with a bar, and a chest that breathes
/// and a star that rocks. Tapping it opens the chest popup for that threshold.
/// </summary>
public sealed class BtnStarReward : Component, IEventSubscriber
{
    public List<Image> allImages = [];

    public Text? txtProgress;

    public Image? imgProgress;

    /// <summary>The chest's lid.</summary>
    public UIRect? rtBoxHead;

    public UIRect? rtIconStar;

    private List<ChestReward> chestRewards = [];
    private int nextThreshold = -1;
    private int setupVersion;

    /// <summary>The threshold the button offers now (-1 when every chest is claimed).</summary>
    public int NextThreshold => nextThreshold;

    /// <summary>The largest claimed threshold, or 0 when none is claimed.</summary>
    public static int LastClaimedThreshold(IReadOnlyList<int> claimed)
    {
        ArgumentNullException.ThrowIfNull(claimed);
        var last = 0;
        for (var i = 0; i < claimed.Count; i++)
        {
            last = i == 0 ? claimed[i] : Math.Max(last, claimed[i]);
        }

        return last;
    }

    /// <summary>The smallest chest threshold above <paramref name="lastClaimed"/>, or -1 when there is none.</summary>
    public static int FindNextThreshold(IReadOnlyList<ChestReward> rewards, int lastClaimed)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var next = -1;
        foreach (var reward in rewards)
        {
            var t = reward.StarsRequire;
            if (t > lastClaimed && (next == -1 || t < next))
            {
                next = t;
            }
        }

        return next;
    }

    public void RegisterEvents() => EventDispatcher.Instance.Register(EventID.ON_CHEST_CLAIMED, OnChestClaimed);

    public void UnregisterEvents() => EventDispatcher.Instance.Unregister(EventID.ON_CHEST_CLAIMED, OnChestClaimed);

    public void OnClicked()
    {
        SoundsManager.PlaySFX(SFX.NormalClick, 1f, false);
        ScreenManager.Instance?.ShowPopup(PopupNames.CHEST, nextThreshold);
    }

    protected override void OnEnable()
    {
        Setup().Forget("setting up the chest button");
        RegisterEvents();
    }

    protected override void OnDisable() => UnregisterEvents();

    private void OnChestClaimed(object? data) => Setup().Forget("setting up the chest button");

    /// <summary>Gets the catalog's chests, then shows the progress towards the next one; a set-up overtaken by a later one stops.</summary>
    private async Task Setup()
    {
        var version = ++setupVersion;
        var catalog = await GameManager.Instance.GetGameData().ConfigureAwait(true);
        if (version != setupVersion || IsDestroyed)
        {
            return;
        }

        chestRewards = catalog.ChestRewards;
        var progress = UserData.Instance;
        var total = await progress.GetTotalStars().ConfigureAwait(true);
        if (version != setupVersion || IsDestroyed)
        {
            return;
        }

        nextThreshold = FindNextThreshold(chestRewards, LastClaimedThreshold(progress.ChestRewardClaimed));
        if (txtProgress is not null)
        {
            txtProgress.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", total, nextThreshold);
        }

        if (imgProgress is not null)
        {
            imgProgress.FillAmount = ProgressBar.Fill(total, nextThreshold);
        }

        Animate();
    }

    private void Animate()
    {
        foreach (var image in allImages)
        {
            image.Color = Color.White;
        }

        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(0.85f);
        Transform.TweenScale(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        if (rtIconStar is not null)
        {
            var star = rtIconStar.Transform;
            Tweens.Kill(star);
            star.LocalEulerAngles = new Vector3(0f, 0f, 20f);
            star.TweenLocalRotate(new Vector3(0f, 0f, 85f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
