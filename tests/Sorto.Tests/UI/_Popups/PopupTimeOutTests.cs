/*
 * Checks the time-out popup, where the player buys 30 seconds for 300 coins or gives up. Each test
 * opens it over a level with no time left and a set number of coins, then checks coins, level
 * time, game state and events. A purchase closes the popup and resumes play, while giving up asks
 * for the end popup with no stars. Either outcome may happen once per opening, and a reopened
 * popup must accept input again.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Popups;

[Collection(KitStateCollection.Name)]
public sealed class PopupTimeOutTests : PopupFixture
{
    private int Events(string name) => Analytics.Count(e => e.Service == "Firebase" && e.Name == name);

    private PopupTimeOut OpenAtTimeOut(int coins)
    {
        StartPlaying();
        // Coins are set before opening because the buy button is greyed then from the current
        // amount. The level must already be running, since its duration is set to zero on the next
        // line.
        Coins = coins;
        Manager.CurLevel!.levelDuration = 0f;
        return Open<PopupTimeOut>(PopupNames.TIME_OUT);
    }

    [Fact]
    public void The_labels_show_the_price_with_the_coin_picture_and_the_seconds_and_the_lose_sound_plays()
    {
        var popup = OpenAtTimeOut(0);
        Assert.Equal("-300 <sprite=1>", Part<Text>(popup, "Panel/BtnAddTimeCoin/Label").Content);
        Assert.Equal("+30S", Part<Text>(popup, "Panel/TimeToAdd").Content);
        Assert.Equal(1, EffectCount(SFX.Lose));
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Theory]
    [InlineData(299, false, 299, 0f)]
    [InlineData(300, true, 0, 30f)]
    [InlineData(450, true, 150, 30f)]
    public void More_time_for_coins_is_paid_only_when_the_coins_cover_the_price(int coins, bool bought, int coinsLeft, float timeLeft)
    {
        var popup = OpenAtTimeOut(coins);
        var button = Part<Image>(popup, "Panel/BtnAddTimeCoin");
        // Grey 1 marks a price the coins do not cover. The button still takes the tap and clicks,
        // but the event is logged only for a purchase.
        Assert.Equal(bought ? 0f : 1f, button.GrayscaleAmount);

        Tap(popup, "Panel/BtnAddTimeCoin");
        Settle();

        Assert.Equal(coinsLeft, Coins);
        Assert.Equal(timeLeft, Manager.GetLevelTime(), 0.01f);
        Assert.Equal(bought ? GameStates.Playing : GameStates.NoPlay, Manager.GameState);
        Assert.Equal(bought ? null : popup, Screens.TopPopup);
        Assert.Equal(bought ? 1 : 0, Events("impression_click_TimeOut_btn_AddTime_Coin"));
        Assert.Equal(1, EffectCount(SFX.NormalClick));
    }

    [Fact]
    public void The_price_is_checked_again_when_pressed_after_coins_were_spent_elsewhere()
    {
        var popup = OpenAtTimeOut(300);
        // The popup opened with enough coins, so the button was not grey. The press must compare
        // again, refuse, and grey the button now.
        Coins = 100;
        popup.OnBtnAddTimeClickedCoin();
        Settle();
        Assert.Equal(100, Coins);
        Assert.Equal(0f, Manager.GetLevelTime(), 0.01f);
        Assert.Same(popup, Screens.TopPopup);
        Assert.Equal(1f, Part<Image>(popup, "Panel/BtnAddTimeCoin").GrayscaleAmount);
    }

    [Fact]
    public void A_double_tap_on_the_coin_button_pays_once_and_adds_the_time_once()
    {
        // 900 coins would pay three times, so a shortage cannot be what stops the second click.
        // Only 900 - 300 = 600 may remain.
        var popup = OpenAtTimeOut(900);
        var button = Part<Button>(popup, "Panel/BtnAddTimeCoin");
        button.Click();
        button.Click();
        Settle();
        Assert.Equal(600, Coins);
        Assert.Equal(30f, Manager.GetLevelTime(), 0.01f);
        Assert.Equal(1, Events("impression_click_TimeOut_btn_AddTime_Coin"));
    }

    [Fact]
    public void The_back_key_gives_up_once_into_the_end_popup_with_no_stars()
    {
        var popup = OpenAtTimeOut(0);
        popup.OnKeyBack();
        // The repeated back press and the give-up button arrive after giving up has begun, and
        // must add no second failure, event or end popup.
        popup.OnKeyBack();
        Part<Button>(popup, "Panel/BtnGiveUp").Click();
        Settle();
        Assert.Null(Screens.TopPopup);
        Assert.Equal([(PopupNames.END_GAME, (object?)0)], Popups.Opened.Select(p => (p.Name, p.Data)));
        Assert.Equal(1, Events("game_level_fail"));
        Assert.Equal(1, Events("impression_click_TimeOut_btn_GiveUp"));
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        // The two sounds are the lose sound from opening and a single click from the first back
        // press.
        Assert.Equal(2, EffectCount(SFX.NormalClick) + EffectCount(SFX.Lose));
    }

    [Fact]
    public void A_cached_popup_opened_again_takes_input_again_and_greys_by_the_coins_of_now()
    {
        var popup = OpenAtTimeOut(300);
        popup.OnBtnAddTimeClickedCoin();
        Settle();
        // The first purchase used up all 300 coins and added time, so both are set again to create
        // a new time-out.
        Manager.CurLevel!.levelDuration = 0f;
        Coins = 299;
        var again = Open<PopupTimeOut>(PopupNames.TIME_OUT);
        Assert.Same(popup, again);
        Assert.False(again.IsClosing);
        Assert.Equal(1f, Part<Image>(again, "Panel/BtnAddTimeCoin").GrayscaleAmount);
        // The button was greyed at 299, but the press goes by the coins held at that moment, so
        // the purchase goes through.
        Coins = 300;
        again.OnBtnAddTimeClickedCoin();
        Settle();
        Assert.Equal(0, Coins);
        Assert.Null(Screens.TopPopup);
    }
}
