using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;
using Velkor;

/// <summary>
/// Why a level is locked: a level that only lacks its predecessor opens for a rewarded advertisement and starts at once;
/// one that lacks stars says how many are missing and can only be closed.
/// </summary>
public sealed class PopupUnlockLevel : SSController
{
    public Image? imgAvatar;

    public Text? txtLevelName;

    public Text? txtDesc;

    public Button? btnUnlockAds;

    public Button? btnClose;

    /// <summary>The picture shown for a level that has no thumbnail yet.</summary>
    public Sprite? spritePlaceholder;

    /// <summary>The level's number drawn large over the placeholder picture; shown only with it.</summary>
    public Text? txtPlaceholder;

    private LevelData? levelData;
    private int setupVersion;

    public LevelData? LevelData => levelData;

    /// <summary>The description: the missing stars when the level lacks them, else that the previous level opens it.</summary>
    public static string Description(bool canWatchAds, int missingStars) => canWatchAds
        ? "Complete previous level to unlock!"
        : string.Format(CultureInfo.InvariantCulture, "YOU NEED {0} <sprite=0> TO PLAY THIS LEVEL!", missingStars);

    public override void OnSet(object? data)
    {
        base.OnSet(data);
        levelData = data as LevelData;
        var version = ++setupVersion;
        ResetView();
        if (levelData is null)
        {
            Log.Warning($"<color=red>PopupUnlockLevel: opened without a level ({data})</color>");
            return;
        }

        Setup(version, levelData).Forget("setting up the unlock popup");
    }

    /// <summary>Opens the level for a rewarded advertisement; once it is watched, the level starts under the loading cover.</summary>
    public void OnBtnAdsClicked()
    {
        if (levelData is not { } level || !AcceptsInput)
        {
            return;
        }

        AdsManager.Instance.ShowReward(() => Unlock(level), null, GameObject.Name,
            GameManager.Instance.LevelIndex(level), true);
        VelkorMediation.LogFirebase("impression_click_UnlockLevel_btn_Ads");
    }

    /// <summary>What an earlier opening showed goes before anything of this one is known: no buttons, no texts.</summary>
    private void ResetView()
    {
        btnUnlockAds?.GameObject.SetActive(false);
        btnClose?.GameObject.SetActive(false);
        if (txtDesc is not null)
        {
            txtDesc.Content = string.Empty;
        }

        if (txtLevelName is not null)
        {
            txtLevelName.Content = string.Empty;
        }
    }

    private async Task Setup(int version, LevelData level)
    {
        var avatar = level.LevelAvatar;
        if (imgAvatar is not null)
        {
            imgAvatar.Sprite = avatar ?? spritePlaceholder;
            imgAvatar.SetNativeSize();
            imgAvatar.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        }

        txtPlaceholder?.GameObject.SetActive(avatar is null);
        // The level's number is its catalog position, which needs the catalog loaded.
        await GameManager.Instance.GetGameData().ConfigureAwait(true);
        var total = await UserData.Instance.GetTotalStars().ConfigureAwait(true);
        if (version != setupVersion || IsDestroyed)
        {
            return;
        }

        var number = (GameManager.Instance.LevelIndex(level) + 1).ToString(CultureInfo.InvariantCulture);
        if (txtLevelName is not null)
        {
            txtLevelName.Content = number;
        }

        if (txtPlaceholder is not null)
        {
            txtPlaceholder.Content = number;
        }

        var missing = level.StarsRequire - total;
        var canWatchAds = level.StarsRequire <= 0 || missing <= 0;
        btnUnlockAds?.GameObject.SetActive(canWatchAds);
        btnClose?.GameObject.SetActive(!canWatchAds);
        if (txtDesc is not null)
        {
            txtDesc.Content = Description(canWatchAds, missing);
        }
    }

    /// <summary>
    /// Records the unlock and starts the level; every open popup closes with it, so an end popup below this one does not
    /// stay over the new level. A second reward for the same opening changes nothing.
    /// </summary>
    private void Unlock(LevelData level)
    {
        if (!ReferenceEquals(level, levelData) || !BeginLeave())
        {
            return;
        }

        UserData.Instance.OnWatchAdsUnlockLevel(level);
        LevelTransitions.OpenUnlockedLevel(level).Forget("starting an unlocked level");
    }
}
