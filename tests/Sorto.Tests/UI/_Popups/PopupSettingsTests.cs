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
        Tap(popup, "Panel/Music/Switch");
        Tap(popup, "Panel/Sound/Switch");
        Tap(popup, "Panel/Vibration/Switch");
        Tap(popup, "Panel/Track/BtnNextBGM");
        Assert.Equal((0f, 0f, false), (Progress.BgmVolume, Progress.SfxVolume, Progress.IsVibrate));
        var names = Analytics.Where(e => e.Name.StartsWith("impression_click_", StringComparison.Ordinal)).Select(e => e.Name);
        Assert.Equal(["impression_click_Settings_Toggle_BGM", "impression_click_Settings_Toggle_SFX", "impression_click_Settings_Toggle_Vibrate"], names);

        popup.OnKeyBack();
        Settle();
        Assert.Equal(GameStates.Playing, Manager.GameState);

        // Opened again, the toggles show the settings of now.
        Progress.SetBGMVolume(1f);
        var again = Open<PopupSettings>(PopupNames.SETTINGS);
        Assert.True(Part<Kovra.Engine.Toggle>(again, "Panel/Music/Switch").IsOn);
        Assert.False(Part<Kovra.Engine.Toggle>(again, "Panel/Sound/Switch").IsOn);
    }
}
