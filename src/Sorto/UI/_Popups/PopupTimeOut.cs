using System.Globalization;
using Kovra.Engine;
using Velkor;

/// <summary>
/// The popup that opens when a level's time runs out: more time for coins or for a rewarded advertisement, or giving up
/// into the end popup with no stars. The level is held while it is open.
/// </summary>
public sealed class PopupTimeOut : InGamePopup
{
    /// <summary>Coins for more time.</summary>
    [ContentField]
    internal int addTimePrice = 300;

    /// <summary>Seconds of more time.</summary>
    [ContentField]
    internal float timeToAdd = 30f;

    [ContentField]
    internal Text? txtAddTimePrice;

    [ContentField]
    internal Text? txtTimeToAdd;

    [ContentField]
    internal Button? btnAddTimeCoin;

    internal bool isEnoughCoin;

    public int AddTimePrice => addTimePrice;

    public float TimeToAdd => timeToAdd;

    public bool IsEnoughCoin => isEnoughCoin;

    /// <summary>The price label: "-300 &lt;sprite=1&gt;" (picture 1 is the coin).</summary>
    public static string PriceText(int price) => string.Format(CultureInfo.InvariantCulture, "-{0} <sprite=1>", price);

    /// <summary>The time label: "+30S".</summary>
    public static string TimeText(float seconds) => string.Format(CultureInfo.InvariantCulture, "+{0}S", seconds);

    public override void OnShow()
    {
        base.OnShow();
        SoundsManager.PlaySFX(SFX.Lose, 1f, false);
    }

    /// <summary>Buys the time with coins; the price is checked against the coins held now, not when the popup opened.</summary>
    public void OnBtnAddTimeClickedCoin()
    {
        if (IsClosing)
        {
            return;
        }

        PlayClick();
        ShowCoinState();
        if (!isEnoughCoin)
        {
            return;
        }

        UserData.Instance.AddUserResource(UserResource.Coin, -addTimePrice);
        AddTimeAndClose();
        VelkorMediation.LogFirebase("impression_click_TimeOut_btn_AddTime_Coin");
    }

    public void OnBtnAddTimeClickedAds()
    {
        if (IsClosing)
        {
            return;
        }

        PlayClick();
        var asked = Opening;
        AdsManager.Instance.ShowReward(() => OnAddTimeRewarded(asked), null, GameObject.Name, GameManager.Instance.LevelIndex(), true);
        VelkorMediation.LogFirebase("impression_click_TimeOut_btn_AddTime_Ads");
    }

    public void OnBtnGiveUpClicked()
    {
        if (IsClosing)
        {
            return;
        }

        PlayClick();
        GiveUp();
    }

    /// <summary>Closes the popup, reports the level lost and opens the end popup with no stars; once per opening.</summary>
    public void GiveUp()
    {
        if (!CloseOnce())
        {
            return;
        }

        GameManager.Instance.OnLevelComplete(0);
        GameManager.Instance.Popups.OpenPopup(PopupNames.END_GAME, 0);
        VelkorMediation.LogFirebase("impression_click_TimeOut_btn_GiveUp");
    }

    /// <summary>The back key gives up.</summary>
    public override void OnKeyBack() => OnBtnGiveUpClicked();

    protected override void OnEnable()
    {
        base.OnEnable();
        HoldGame();
        ShowCoinState();
        if (txtAddTimePrice is not null)
        {
            txtAddTimePrice.Content = PriceText(addTimePrice);
        }

        if (txtTimeToAdd is not null)
        {
            txtTimeToAdd.Content = TimeText(timeToAdd);
        }
    }

    /// <summary>Whether the coins held pay the price, with the coin button greyed when they do not.</summary>
    private void ShowCoinState()
    {
        isEnoughCoin = UserData.Instance.GetUserResource(UserResource.Coin) >= addTimePrice;
        if (btnAddTimeCoin?.GetComponent<Image>() is { } image)
        {
            Utilities.SetGray(image, !isEnoughCoin);
        }
    }

    private void OnAddTimeRewarded(int asked)
    {
        if (asked == Opening && !IsClosing)
        {
            AddTimeAndClose();
        }
    }

    private void AddTimeAndClose()
    {
        GameManager.Instance.OnResume();
        GameManager.Instance.AddTime(timeToAdd);
        CloseOnce();
    }
}
