/*
 * Checks the pause popup: its sound, music and vibration switches, the track display, and the ways
 * out by close, back, skip and home. Opening it stops play, and an ordinary close puts back the
 * state found at opening, while skip and home leave play stopped. Results are read from the
 * progress settings, the recorded sounds, the logged analytics and the popups asked for. Tests
 * step frames or time between an action and its check where the effect comes later. The shared
 * collection keeps these tests from running in parallel with others in it.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Popups;

[Collection(KitStateCollection.Name)]
public sealed class PopupPauseTests : PopupFixture
{
    private int Events(string name) => Analytics.Count(e => e.Service == "Firebase" && e.Name == name);

    [Fact]
    public void Opening_with_the_music_off_shows_its_toggle_off_without_a_click_or_an_event()
    {
        StartPlaying();
        // The settings are changed before opening because the popup takes its switch positions
        // from them then. Filling in those positions must not count as a press, hence no click
        // sound and no event.
        Progress.SetBGMVolume(0f);
        Progress.SetVibrate(false);
        var popup = Open<PopupPause>(PopupNames.PAUSE);
        Assert.False(Part<Toggle>(popup, "Panel/Music/Switch").IsOn);
        Assert.True(Part<Toggle>(popup, "Panel/Sound/Switch").IsOn);
        Assert.False(Part<Toggle>(popup, "Panel/Vibration/Switch").IsOn);
        Assert.Equal(0, EffectCount(SFX.NormalClick));
        Assert.DoesNotContain(Analytics, e => e.Name.StartsWith("impression_click_", StringComparison.Ordinal));
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void Switching_the_music_on_sets_the_volume_to_one_and_restarts_the_track()
    {
        StartPlaying();
        Progress.SetBGMVolume(0f);
        var popup = Open<PopupPause>(PopupNames.PAUSE);
        // Clearing the record leaves only what the switch itself starts, so the track already
        // playing before cannot satisfy the check below.
        Played.Clear();
        Tap(popup, "Panel/Music/Switch");
        Frames(3);
        Assert.Equal(1f, Progress.BgmVolume);
        Assert.Contains(Played, p => p.Key == "BGM1" && p.Kind == AudioClipKind.Music && p.Loop && p.Volume == 1f);
        Assert.Equal(1, EffectCount(SFX.NormalClick));
        Assert.Equal(1, Events("impression_click_Pause_Toggle_BGM"));

        // Both settings start on, so one tap each brings the effect volume to 0 and vibration to
        // false.
        Tap(popup, "Panel/Sound/Switch");
        Tap(popup, "Panel/Vibration/Switch");
        Assert.Equal((0f, false), (Progress.SfxVolume, Progress.IsVibrate));
        Assert.Equal(1, Events("impression_click_Pause_Toggle_SFX"));
        Assert.Equal(1, Events("impression_click_Pause_Toggle_Vibrate"));
    }

    [Fact]
    public void The_track_name_shows_underscores_as_spaces_and_follows_the_music_that_starts()
    {
        StartPlaying();
        var popup = Open<PopupPause>(PopupNames.PAUSE);
        var name = Part<Text>(popup, "Panel/Track/TrackName");
        Assert.Equal("BGM1", name.Content);
        // The label comes from the clip's "Happy_Day.ogg", not its key "BGM2": the extension goes
        // and the underscore becomes a space. A payload that is not a clip empties the label.
        EventDispatcher.Instance.Post(EventID.ON_PLAY_BGM, new AudioClip("BGM2", AudioClipKind.Music, "Happy_Day.ogg", 1f));
        Assert.Equal("Happy Day", name.Content);
        EventDispatcher.Instance.Post(EventID.ON_PLAY_BGM, "not a clip");
        Assert.Equal(string.Empty, name.Content);

        popup.OnKeyBack();
        Settle();
        // A closed popup must no longer react to the event, so the label stays empty instead of
        // turning into "Late Night".
        EventDispatcher.Instance.Post(EventID.ON_PLAY_BGM, new AudioClip("BGM3", AudioClipKind.Music, "Late_Night.ogg", 1f));
        Assert.Equal(string.Empty, name.Content);
    }

    [Fact]
    public void The_next_track_button_switches_the_players_track()
    {
        StartPlaying();
        var popup = Open<PopupPause>(PopupNames.PAUSE);
        Tap(popup, "Panel/Track/BtnNextBGM");
        Frames(3);
        Assert.Equal(Track.BGM2, Progress.PlayingTrack);
        Assert.Equal("BGM2", Part<Text>(popup, "Panel/Track/TrackName").Content);
        // Going back wraps around: from BGM2 the first tap gives BGM1 and the second gives BGM4.
        // Both taps are logged, so neither is dropped as a repeat.
        Tap(popup, "Panel/Track/BtnPrevBGM");
        Tap(popup, "Panel/Track/BtnPrevBGM");
        Frames(3);
        Assert.Equal(Track.BGM4, Progress.PlayingTrack);
        Assert.Equal(2, Events("impression_click_Pause_btn_PrevBGM"));
    }

    [Theory]
    [InlineData(true, GameStates.Playing)]
    [InlineData(false, GameStates.NoPlay)]
    public void The_back_key_and_the_close_button_give_back_the_state_found_at_opening(bool playing, GameStates after)
    {
        StartPlaying();
        if (!playing)
        {
            // Ending the level before opening makes NoPlay the state to give back, while the other
            // row opens during play and returns to Playing.
            Manager.OnLevelComplete(3);
        }

        Open<PopupPause>(PopupNames.PAUSE);
        Keyboard.Current.PressBack();
        Settle();
        Assert.Null(Screens.TopPopup);
        Assert.Equal(after, Manager.GameState);
        Assert.Equal(1, EffectCount(SFX.NormalClick));

        // The second opening has to note the state afresh, and it leaves by the close button to
        // show that both exits restore alike.
        var popup = Open<PopupPause>(PopupNames.PAUSE);
        Tap(popup, "Panel/BtnClose");
        Settle();
        Assert.Null(Screens.TopPopup);
        Assert.Equal(after, Manager.GameState);
    }

    [Fact]
    public void Skip_passes_the_level_with_three_stars_once_and_opens_the_end_popup_half_a_second_later()
    {
        StartPlaying();
        var popup = Open<PopupPause>(PopupNames.PAUSE);
        var skip = Part<Button>(popup, "Panel/BtnSkip");
        var at = Host.Clock.RealTime;
        // Two clicks and a back press compete while the skip is under way. One completion event
        // and one end popup show that only the first click counts.
        skip.Click();
        skip.Click();
        Keyboard.Current.PressBack();
        Host.StepSeconds(0.4f);
        Assert.Empty(Popups.Opened);
        Host.StepSeconds(0.2f);
        var opened = Assert.Single(Popups.Opened);
        Assert.Equal((PopupNames.END_GAME, (object?)3), (opened.Name, opened.Data));
        // The lower bound allows for rounding around the 0.5 second delay and the upper one for
        // the frames that time is stepped in.
        Assert.InRange(opened.RealTime - at, 0.49, 0.55);
        Assert.Equal(1, Events("game_level_complete"));
        Assert.Null(Screens.TopPopup);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void Home_cleans_the_level_away_and_closes_the_popup_and_play_stays_stopped()
    {
        StartPlaying();
        var popup = Open<PopupPause>(PopupNames.PAUSE);
        Tap(popup, "Panel/BtnHome");
        // The popup was opened during play, so an ordinary close would give Playing back. The back
        // press after Home must not trigger that.
        popup.OnKeyBack();
        Host.StepSeconds(1f);
        Assert.Null(Manager.CurLevel);
        Assert.Null(Screens.TopPopup);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Assert.Equal(1, Events("impression_click_Pause_btn_Home"));
    }
}
