/*
 * Runs the skip and time-out popups against a simulated ad network whose delays pass with the
 * host's stepped time. The constructor prepares data folder, mediation and level in that order,
 * and each test then opens a popup, shows an ad and closes it before or after its countdown. Only
 * a finished ad may grant its reward, and only while the popup still waits for it. Mediation state
 * is static, so it is reset both before and after a test.
 */
using Kovra.Engine;
using Sorto.Tests.Support;
using Velkor;

namespace Sorto.Tests.UI.Popups;

/// <summary>The skip and time-out popups' rewarded advertisements over the real mediation and the desktop ad network.</summary>
[Collection(KitStateCollection.Name)]
public sealed class RewardedPopupTests : PopupFixture, IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sorto-popup-ads-" + Guid.NewGuid().ToString("N"));
    private readonly DesktopAdNetwork network;

    public RewardedPopupTests()
    {
        Directory.CreateDirectory(dataDir);
        // The path is set before the resets and the reload, so that what is built afterwards reads
        // this test's empty folder.
        Platform.DataPath = dataDir;
        VFile.ResetDataPath();
        VDataPool.ResetInstance();
        VelkorConfig.Reset();
        VelkorMediationCore.Reset();
        Preferences.Reload();
        network = (DesktopAdNetwork)VelkorMediationCore.GetMediation().Network;
        // The delays are set before the mediation starts. Start and load take 0.1 + 0.2 = 0.3
        // seconds, so the 0.5 second step below leaves an ad ready.
        network.Settings.initDelaySeconds = 0.1f;
        network.Settings.loadLatencySeconds = 0.2f;
        network.Settings.fillRate = 1f;
        network.Settings.countdownSeconds = 2f;
        VelkorMediationCore.InitCore(new VelkorMediationSettings { UseRewardedMax = true, RewardedIdMaxAndroid = "rewarded-1" }, null);
        _ = AdsManager.Instance;
        Host.StepSeconds(0.5f);
        StartPlaying(2);
    }

    private int Events(string name) => Analytics.Count(e => e.Service == "Firebase" && e.Name == name);

    /// <summary>Watches the rewarded ad on screen to its end (or not) and closes it.</summary>
    private void WatchAd(bool toTheEnd)
    {
        var overlay = network.Overlay ?? throw new InvalidOperationException("no advertisement is showing");
        // The countdown is 2 seconds, so 2.1 completes it and 0.5 leaves it unfinished. Without a
        // showing ad the method throws, which fails the test at its cause.
        Host.StepSeconds(toTheEnd ? 2.1f : 0.5f);
        overlay.Close();
        Frames(2);
    }

    [Fact]
    public void A_watched_skip_advertisement_passes_the_level_once_and_opens_the_end_popup_with_three_stars()
    {
        var popup = Open<PopupSkip>(PopupNames.SKIP);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Tap(popup, "Panel/BtnSkip");
        WatchAd(toTheEnd: true);
        // A press after the reward must not show another ad, hence the check for no overlay, nor
        // complete the level twice.
        popup.OnBtnSkipClicked();
        Assert.Null(network.Overlay);
        Host.StepSeconds(0.6f);
        Assert.Null(Screens.TopPopup);
        Assert.Equal([(PopupNames.END_GAME, (object?)3)], Popups.Opened.Select(p => (p.Name, p.Data)));
        Assert.Equal(1, Events("game_level_complete"));
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void An_advertisement_left_early_changes_nothing_and_the_back_key_gives_play_back()
    {
        var popup = Open<PopupSkip>(PopupNames.SKIP);
        Tap(popup, "Panel/BtnSkip");
        WatchAd(toTheEnd: false);
        Host.StepSeconds(0.6f);
        // Without the reward the popup stays open and usable, so the back key can still return to
        // the game.
        Assert.Same(popup, Screens.TopPopup);
        Assert.Empty(Popups.Opened);
        Keyboard.Current.PressBack();
        Settle();
        Assert.Null(Screens.TopPopup);
        Assert.Equal(GameStates.Playing, Manager.GameState);
    }

    [Fact]
    public void The_skip_popup_opened_after_the_level_ended_keeps_it_ended_on_the_back_key()
    {
        // The level ends before the popup opens, so the state to keep is NoPlay.
        Manager.OnLevelComplete(1);
        Open<PopupSkip>(PopupNames.SKIP);
        Keyboard.Current.PressBack();
        Settle();
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void A_watched_time_advertisement_adds_the_time_once_and_plays_on()
    {
        Manager.CurLevel!.levelDuration = 0f;
        var popup = Open<PopupTimeOut>(PopupNames.TIME_OUT);
        Tap(popup, "Panel/BtnAddTimeAds");
        // The event belongs to the press, so it is already logged while the ad is still running.
        Assert.Equal(1, Events("impression_click_TimeOut_btn_AddTime_Ads"));
        WatchAd(toTheEnd: true);
        Settle();
        Assert.Null(Screens.TopPopup);
        Assert.Equal(30f, Manager.GetLevelTime(), 0.1f);
        Assert.Equal(GameStates.Playing, Manager.GameState);
    }

    [Fact]
    public void A_time_advertisement_that_ends_after_the_player_gave_up_adds_nothing()
    {
        Manager.CurLevel!.levelDuration = 0f;
        var popup = Open<PopupTimeOut>(PopupNames.TIME_OUT);
        popup.OnBtnAddTimeClickedAds();
        // Giving up while the ad is on screen settles the outcome. The reward that arrives later
        // must add no time and not resume play.
        popup.GiveUp();
        WatchAd(toTheEnd: true);
        Settle();
        Assert.Equal(0f, Manager.GetLevelTime(), 0.1f);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Assert.Equal([(PopupNames.END_GAME, (object?)0)], Popups.Opened.Select(p => (p.Name, p.Data)));
    }

    /// <summary>
    /// The class lists IDisposable itself, so a call through the interface lands here, and the
    /// inherited cleanup runs because it is called first. The folder goes last, after the static
    /// state that used it has been reset.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        VelkorMediationCore.Reset();
        VelkorConfig.Reset();
        VDataPool.ResetInstance();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
