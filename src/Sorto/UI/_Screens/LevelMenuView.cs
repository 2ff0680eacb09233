using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;
using Velkor;

/// <summary>
/// One level on the home screen: picture, number, lock, best stars and star requirement. It is set up again whenever its
/// row comes into view; the answers of the player's progress arrive later, and an answer for a level the view no longer
/// shows is dropped, so a recycled view never shows another level's lock or stars.
/// </summary>
public sealed class LevelMenuView : ListViewItem
{
    private const float LockedAlpha = 0.8f;
    private const float PulseScale = 1.05f;
    private const float PulseDuration = 0.5f;

    public Image? imgAvatar;

    public Text? txtName;

    public Text? txtUnlockDesc;

    /// <summary>The lock; its first child is the part that shakes.</summary>
    public Image? imgLock;

    public Image? imgFrame;

    public CanvasGroup? canvasGroup;

    /// <summary>[0] the normal frame, [1] the frame of the newest level.</summary>
    public List<Sprite> spritesFrame = [];

    /// <summary>The star marks; their common parent is the star row.</summary>
    public List<Toggle> togStars = [];

    /// <summary>The picture shown for a level that has no thumbnail yet.</summary>
    public Sprite? spritePlaceholder;

    /// <summary>The level's number drawn large over the placeholder picture; shown only with it.</summary>
    public Text? txtPlaceholder;

    private LevelData? data;
    private bool isUnlocked;
    private bool isNewestLevel;
    private int setupVersion;

    public LevelData? Data => data;

    public bool IsUnlocked => isUnlocked;

    public bool IsNewestLevel => isNewestLevel;

    /// <summary>
    /// Shows <paramref name="data"/> (none: the view stays invisible). Each call supersedes the previous one: an earlier
    /// set-up whose answers come back after this call changes nothing.
    /// </summary>
    public async Task Setup(LevelData? data)
    {
        var version = ++setupVersion;
        this.data = data;
        isUnlocked = false;
        isNewestLevel = false;
        Hide();
        SetStarRow(0);
        if (data is null)
        {
            return;
        }

        ShowPicture(data);
        var progress = UserData.Instance;
        var newest = await progress.IsNewestLevel(data).ConfigureAwait(true);
        if (IsStale(version))
        {
            return;
        }

        isNewestLevel = newest;
        if (imgFrame is not null && spritesFrame.Count > (newest ? 1 : 0))
        {
            imgFrame.Sprite = spritesFrame[newest ? 1 : 0];
        }

        var number = NumberText(data);
        if (txtName is not null)
        {
            txtName.Content = number;
        }

        if (txtPlaceholder is not null)
        {
            txtPlaceholder.Content = number;
        }

        if (txtUnlockDesc is not null)
        {
            txtUnlockDesc.GameObject.SetActive(data.StarsRequire > 0);
            txtUnlockDesc.Content = UnlockDescription(data.StarsRequire);
        }

        GameObject.Name = data.LevelName;
        var unlocked = await progress.IsLevelUnlocked(data).ConfigureAwait(true);
        if (IsStale(version))
        {
            return;
        }

        isUnlocked = unlocked;
        imgLock?.GameObject.SetActive(!unlocked);
        ShowStars(version, progress.GetLevelStars(data)).Forget("showing a level's stars");
        Show(0.25f);
    }

    /// <summary>The star requirement's text: the total needed, not the number still missing.</summary>
    public static string UnlockDescription(int starsRequire) =>
        string.Format(CultureInfo.InvariantCulture, "{0} <sprite=0> TO UNLOCK", starsRequire);

    /// <summary>Fades the view in (to 0.8 when locked) and grows it to full size; the newest level then pulses.</summary>
    public void Show(float fadeDuration)
    {
        if (data is null)
        {
            if (canvasGroup is not null)
            {
                canvasGroup.Alpha = 0f;
            }

            return;
        }

        Hide();
        canvasGroup?.TweenFade(isUnlocked ? 1f : LockedAlpha, fadeDuration).SetEase(Ease.Linear);
        Transform.TweenScale(1f, fadeDuration).OnComplete(() =>
        {
            if (isNewestLevel && !IsDestroyed)
            {
                Transform.TweenScale(PulseScale, PulseDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        });
    }

    /// <summary>Stops the view's animations and makes it invisible (opacity 0, scale 0).</summary>
    public void Hide()
    {
        Tweens.Kill(Transform);
        if (canvasGroup is not null)
        {
            Tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
        }

        if (LockPart() is { } part)
        {
            Tweens.Complete(part);
        }

        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>An open level starts under the loading cover; a locked one shakes its lock and opens the unlock popup.</summary>
    public void OnClicked()
    {
        SoundsManager.PlaySFX(SFX.NormalClick, 1f, false);
        VelkorMediation.LogFirebase("impression_click_Home_Level_" + GameObject.Name);
        if (data is null)
        {
            return;
        }

        if (isUnlocked)
        {
            LevelTransitions.OpenLevelFromHome(data).Forget("opening level " + data.LevelName);
            return;
        }

        if (LockPart() is { } part)
        {
            Tweens.Complete(part);
            part.TweenShakeRotation(0.5f, 10f, 20, 90f, false, true);
        }

        ScreenManager.Instance?.ShowPopup(PopupNames.UNLOCK_LEVEL, data);
    }

    protected override void OnDisable() => Hide();

    private bool IsStale(int version) => version != setupVersion || IsDestroyed;

    private async Task ShowStars(int version, Task<int> answer)
    {
        var stars = await answer.ConfigureAwait(true);
        if (!IsStale(version))
        {
            SetStarRow(stars);
        }
    }

    /// <summary>The star row shows only with stars; mark i is on when i is below <paramref name="stars"/>.</summary>
    private void SetStarRow(int stars)
    {
        if (togStars.Count == 0)
        {
            return;
        }

        togStars[0].Transform.Parent?.GameObject.SetActive(stars > 0);
        for (var i = 0; i < togStars.Count; i++)
        {
            togStars[i].SetIsOnWithoutNotify(i < stars);
        }
    }

    private void ShowPicture(LevelData level)
    {
        var avatar = level.LevelAvatar;
        if (imgAvatar is not null)
        {
            imgAvatar.Sprite = avatar ?? spritePlaceholder;
        }

        txtPlaceholder?.GameObject.SetActive(avatar is null);
    }

    private static string NumberText(LevelData level) =>
        (GameManager.Instance.LevelIndex(level) + 1).ToString(CultureInfo.InvariantCulture);

    private Transform? LockPart() => imgLock is { } lockImage && lockImage.Transform.ChildCount > 0 ? lockImage.Transform.GetChild(0) : null;
}
