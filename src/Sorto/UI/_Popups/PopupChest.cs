using System.Globalization;
using System.Text;
using Kovra.Engine;
using Kovra.Sorto;
using Velkor;

/// <summary>
/// The progress towards one star threshold; once it is reached, the open chest and its rewards, paid once normally or
/// multiplied after a rewarded advertisement.
/// </summary>
public sealed class PopupChest : SSController
{
    private const float RewardFontSize = 47.5f;
    private const float HintFontSize = 40f;

    public Image? imgProgress;

    public Text? txtProgress;

    public UIRect? rtBoxNormal;

    public UIRect? rtAura;

    public UIRect? rtBoxOpened;

    public UIRect? rtBtnGroup;

    public Text? txtDesc;

    private ChestReward[] chestRewards = [];
    private int starsRequire;
    private int setupVersion;
    private bool canClaim;

    /// <summary>The rewards of this threshold, in catalog order.</summary>
    public IReadOnlyList<ChestReward> ChestRewards => chestRewards;

    public int StarsRequire => starsRequire;

    /// <summary>Whether the shown threshold is reached and has rewards to pay.</summary>
    public bool CanClaim => canClaim;

    /// <summary>The picture of a resource in texts; an unknown kind gives an empty text.</summary>
    public static string ResourceIcon(UserResource type) => type switch
    {
        UserResource.Coin => "<sprite=1>",
        UserResource.ItemHint => "<sprite=2>",
        UserResource.ItemTime => "<sprite=3>",
        _ => string.Empty,
    };

    /// <summary>"YOU GOT " with each reward's amount and icon, ", " between them and "!" after the last.</summary>
    public static string RewardText(IReadOnlyList<ChestReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var text = new StringBuilder("YOU GOT ");
        for (var i = 0; i < rewards.Count; i++)
        {
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}{1}", rewards[i].RewardAmount, ResourceIcon(rewards[i].RewardType));
            text.Append(i == rewards.Count - 1 ? "!" : ", ");
        }

        return text.ToString();
    }

    public override void OnSet(object? data)
    {
        base.OnSet(data);
        starsRequire = data is int threshold ? threshold : -1;
        var version = ++setupVersion;
        ResetView();
        Setup(version).Forget("setting up the chest popup");
    }

    /// <summary>Pays each reward once, records the claim, closes and tells the chest button to move on.</summary>
    public void OnBtnClaimClicked()
    {
        if (!BeginClaim())
        {
            return;
        }

        SoundsManager.PlaySFX(SFX.NormalClick, 1f, false);
        Claim(1);
    }

    /// <summary>After a rewarded advertisement, pays each reward <paramref name="multiply"/> times over; otherwise changes nothing.</summary>
    public void OnBtnClaimAdsClicked(int multiply)
    {
        if (!canClaim || !AcceptsInput)
        {
            return;
        }

        SoundsManager.PlaySFX(SFX.NormalClick, 1f, false);
        var version = setupVersion;
        VelkorMediation.ShowRewardedVideo(() =>
        {
            if (version == setupVersion && BeginClaim())
            {
                Claim(multiply);
            }
        }, null, GameObject.Name, GameManager.Instance.LevelIndex(), true);
    }

    /// <summary>Nothing of an earlier opening shows before this one is known: chests, buttons, text and bar cleared.</summary>
    private void ResetView()
    {
        chestRewards = [];
        canClaim = false;
        SetChestShown(closed: false, open: false);
        if (txtProgress is not null)
        {
            txtProgress.Content = string.Empty;
        }

        if (imgProgress is not null)
        {
            imgProgress.FillAmount = 0f;
        }

        if (txtDesc is not null)
        {
            txtDesc.Content = string.Empty;
        }
    }

    private async Task Setup(int version)
    {
        var catalog = await GameManager.Instance.GetGameData().ConfigureAwait(true);
        if (version != setupVersion || IsDestroyed)
        {
            return;
        }

        chestRewards = [.. catalog.ChestRewards.Where(c => c.StarsRequire == starsRequire)];
        var total = await UserData.Instance.GetTotalStars().ConfigureAwait(true);
        if (version != setupVersion || IsDestroyed)
        {
            return;
        }

        if (txtProgress is not null)
        {
            txtProgress.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", total, starsRequire);
        }

        if (imgProgress is not null)
        {
            imgProgress.FillAmount = ProgressBar.Fill(total, starsRequire);
        }

        // A threshold with no chest (every chest claimed) has nothing to pay: it stays closed.
        canClaim = total >= starsRequire && chestRewards.Length > 0;
        SetChestShown(closed: !canClaim, open: canClaim);
        if (txtDesc is not null)
        {
            txtDesc.Content = canClaim ? RewardText(chestRewards) : "PLAY AND COLLECT STARS TO CLAIM MORE REWARDS!";
            txtDesc.FontSize = canClaim ? RewardFontSize : HintFontSize;
        }
    }

    private void SetChestShown(bool closed, bool open)
    {
        rtBoxNormal?.GameObject.SetActive(closed);
        rtAura?.GameObject.SetActive(open);
        rtBoxOpened?.GameObject.SetActive(open);
        rtBtnGroup?.GameObject.SetActive(open);
    }

    /// <summary>True for the first claim of an opening that can claim; a double tap or a late reward gets false.</summary>
    private bool BeginClaim() => canClaim && BeginLeave();

    private void Claim(int multiply)
    {
        var progress = UserData.Instance;
        foreach (var reward in chestRewards)
        {
            progress.AddUserResource(reward.RewardType, reward.RewardAmount * multiply);
        }

        progress.ClaimChest(starsRequire);
        ScreenManager.Instance?.Close();
        EventDispatcher.Instance.Post(EventID.ON_CHEST_CLAIMED);
    }
}
