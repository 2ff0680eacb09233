/*
 * Checks the settings popup's sound page and play page. Switches tapped in the popup must change
 * the stored progress or play options, and a later opening must show the values held at that time.
 * Unlike the pause popup, this one leaves the game state untouched. The second test also moves the
 * data folder and starts another engine host on it, to show that the play options outlive the
 * first host.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Popups;

[Collection(KitStateCollection.Name)]
public sealed class PopupSettingsTests : PopupFixture
{
    [Fact]
    public void The_toggles_log_under_settings_and_the_game_state_is_left_alone()
    {
        StartPlaying();
        var popup = Open<PopupSettings>(PopupNames.SETTINGS);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        Tap(popup, "Panel/PageSound/Music/Switch");
        Tap(popup, "Panel/PageSound/Sound/Switch");
        Tap(popup, "Panel/PageSound/Vibration/Switch");
        Tap(popup, "Panel/PageSound/Track/BtnNextBGM");
        // The music volume is still 0 after the next-track tap, so changing track does not switch
        // the music back on.
        Assert.Equal((0f, 0f, false), (Progress.BgmVolume, Progress.SfxVolume, Progress.IsVibrate));
        var names = Analytics.Where(e => e.Name.StartsWith("impression_click_", StringComparison.Ordinal)).Select(e => e.Name);
        // The list is compared whole and in order, so it also shows that the next-track tap logs
        // no event with this prefix.
        Assert.Equal(["impression_click_Settings_Toggle_BGM", "impression_click_Settings_Toggle_SFX", "impression_click_Settings_Toggle_Vibrate"], names);

        popup.OnKeyBack();
        Settle();
        Assert.Equal(GameStates.Playing, Manager.GameState);

        // Opened again, the toggles show the settings of now.
        Progress.SetBGMVolume(1f);
        var again = Open<PopupSettings>(PopupNames.SETTINGS);
        Assert.True(Part<Kovra.Engine.Toggle>(again, "Panel/PageSound/Music/Switch").IsOn);
        Assert.False(Part<Kovra.Engine.Toggle>(again, "Panel/PageSound/Sound/Switch").IsOn);
    }

    [Fact]
    public void The_play_page_sets_tap_to_place_the_relaxed_clock_and_the_interface_size_which_a_new_run_reads_back()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "sorto-settings-" + Guid.NewGuid().ToString("N"));
        // The path has to change before the reload, so that preferences are read from this test's
        // own folder and not from the earlier one.
        Platform.DataPath = dataDir;
        Preferences.Reload();
        try
        {
            var popup = Open<PopupSettings>(PopupNames.SETTINGS);
            Assert.True(Part<UIRect>(popup, "Panel/PageSound").GameObject.ActiveSelf);
            Assert.False(Part<UIRect>(popup, "Panel/PagePlay").GameObject.ActiveSelf);

            Tap(popup, "Panel/Tabs/TabPlay");
            Assert.True(popup.IsPlayPage);
            Assert.False(Part<UIRect>(popup, "Panel/PageSound").GameObject.ActiveSelf);
            Assert.False(Part<Toggle>(popup, "Panel/PagePlay/RelaxedClock/Switch").IsOn);
            Tap(popup, "Panel/PagePlay/TapToPlace/Switch");
            Tap(popup, "Panel/PagePlay/RelaxedClock/Switch");
            Tap(popup, "Panel/PagePlay/Sizes/Size150");
            Assert.Equal((true, true, 150), (PlayOptions.Current.TapToPlace, PlayOptions.Current.RelaxedClock, PlayOptions.Current.InterfaceScalePercent));
            // The chosen size is marked by colour alone here, so 100 and 150 must differ once 150
            // is picked.
            Assert.NotEqual(Part<Image>(popup, "Panel/PagePlay/Sizes/Size100").Color, Part<Image>(popup, "Panel/PagePlay/Sizes/Size150").Color);

            // Closed and opened again, the popup is back on its first page and shows the options as they are.
            popup.OnKeyBack();
            Settle();
            var again = Open<PopupSettings>(PopupNames.SETTINGS);
            Assert.False(again.IsPlayPage);
            Assert.True(Part<Toggle>(again, "Panel/PagePlay/TapToPlace/Switch").IsOn);

            // The first host is disposed before another starts on the same folder, as in a
            // restart, and the three options must come back with the values set in the popup.
            Host.Dispose();
            using var next = new EngineHost(new EngineOptions { RandomSeed = 2, DataPath = dataDir });
            var read = PlayOptions.Current;
            Assert.Equal((true, true, 150), (read.TapToPlace, read.RelaxedClock, read.InterfaceScalePercent));
        }
        finally
        {
            // This runs even when an assertion fails. The second host is scoped to the try block,
            // so it is disposed before its folder is removed.
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
