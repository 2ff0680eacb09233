/*
 * Opens the end-of-game popup with a star count as its data, where 0 means a lost level and 1 to 3
 * a won one, and checks its face, its buttons and where they lead. Open starts the first level
 * under the game screen and waits for the buttons, so that a test can press them at once. The
 * second level is the successor and stays locked unless a test unlocks index 1 before opening.
 * Next, Home and Replay are called directly, and the steps after them let covers and transitions
 * run out.
 */
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Popups;

[Collection(KitStateCollection.Name)]
public sealed class PopupEndGameTests : ScreensFixture
{
    /// <summary>
    /// The avatar is a sprite of its own, so the win test can check by reference that the popup
    /// shows this level's picture.
    /// </summary>
    private readonly LevelData first = new("1", 60f, new Sprite("avatar", "avatar", 8f, 8f), [], "Levels/Steps_0", 0);
    private readonly LevelData second = new("2", 60f, null, [], "Levels/Steps_0_1", 0);

    [Fact]
    public void A_lost_level_shows_the_lost_face_in_grey_with_skip_and_no_stars_and_stops_the_game()
    {
        var popup = Open(0);
        Assert.False(popup.IsWin);
        Assert.True(popup.transFailed!.GameObject.ActiveSelf);
        Assert.False(popup.transSuccess!.GameObject.ActiveSelf);
        Assert.Equal(1f, popup.captureImage!.GrayscaleAmount);
        Assert.All(popup.togStars, t => Assert.False(t.IsOn));
        Assert.True(popup.btnSkip!.GameObject.ActiveSelf);
        Assert.False(popup.btnNext!.GameObject.ActiveSelf);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        // Only the latest of the two result sounds is looked at, so other effects played around it
        // do not matter.
        Assert.Equal(("Lose", 1f, false), Effects.Last(e => e.Key is "Win" or "Lose"));
    }

    [Fact]
    public void A_won_level_shows_its_stars_particles_and_next_and_a_reopening_sets_every_part_again()
    {
        var popup = Open(2);
        Assert.True(popup.transSuccess!.GameObject.ActiveSelf);
        Assert.Equal([true, true, false], popup.togStars.Select(t => t.IsOn));
        Assert.Equal(0f, popup.captureImage!.GrayscaleAmount);
        Assert.Same(first.LevelAvatar, popup.captureImage.Sprite);
        Assert.True(popup.particleSuccess!.IsPlaying);
        Assert.True(popup.btnNext!.GameObject.ActiveSelf);
        Assert.False(popup.btnSkip!.GameObject.ActiveSelf);
        Assert.Equal(("Win", 1f, false), Effects.Last(e => e.Key is "Win" or "Lose"));

        Screens.Close();
        Frames(30);
        // The same popup instance comes back, so all that the win had set (stars, colour, buttons)
        // must be set anew for the loss.
        var again = Open(0, started: false);
        Assert.Same(popup, again);
        Assert.Equal([false, false, false], again.togStars.Select(t => t.IsOn));
        Assert.Equal(1f, again.captureImage!.GrayscaleAmount);
        Assert.False(again.btnNext!.GameObject.ActiveSelf);
        Assert.True(again.btnSkip!.GameObject.ActiveSelf);

        Screens.Close();
        Frames(30);
        again = Open(3, started: false);
        Assert.Equal(0f, again.captureImage!.GrayscaleAmount);
        Assert.Equal([true, true, true], again.togStars.Select(t => t.IsOn));
    }

    [Fact]
    public void The_toggles_are_set_without_notifying_their_listeners()
    {
        var changes = 0;
        var popup = Open(1);
        foreach (var t in popup.togStars)
        {
            // The listeners are added after the first opening, so they can only count changes made
            // by the reopening, which goes from one star to three and must switch toggles.
            t.ValueChanged += _ => changes++;
        }

        Screens.Close();
        Frames(30);
        Open(3, started: false);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Winning_a_level_opened_by_an_advertisement_shows_no_next_button()
    {
        // Index 0 is the level being played; the mark has to be in place before the popup opens
        // and chooses its buttons.
        Progress.AddUnlockedLevelAds(0);
        var popup = Open(3);
        Assert.False(popup.btnNext!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Next_with_a_locked_successor_greys_next_and_opens_the_unlock_popup_over_this_one()
    {
        StandIn(PopupNames.UNLOCK_LEVEL);
        var popup = Open(2);
        // Nothing has unlocked index 1 here, so Next is drawn fully grey but still reacts to a
        // press.
        Assert.Equal(1f, popup.btnNext!.GetComponent<Image>()!.GrayscaleAmount);
        popup.OnBtnNextClicked();
        popup.OnBtnNextClicked();
        Frames(40);
        Assert.True(Screens.IsPopupOpen(PopupNames.UNLOCK_LEVEL));
        Assert.True(Screens.IsPopupOpen(PopupNames.END_GAME));
        // A double press must open a single unlock popup: it and this popup make two.
        Assert.Equal(2, Screens.Popups.Count);
        Assert.Contains(Analytics, e => e.Name == "impression_click_EndGame_btn_Next");
    }

    [Fact]
    public void Next_on_an_open_successor_starts_it_under_the_cover_once_for_a_double_tap_and_closes_the_popup()
    {
        Progress.AddUnlockedLevel(1);
        var loaded = Posted(EventID.ON_NEW_GAME_LOADED);
        var popup = Open(2);
        Assert.Equal(0f, popup.btnNext!.GetComponent<Image>()!.GrayscaleAmount);
        // Starting the first level may already have posted this event; clearing the list leaves
        // only what Next causes.
        loaded.Clear();
        popup.OnBtnNextClicked();
        popup.OnBtnNextClicked();
        Frames(2);
        Assert.True(Top.IsShowingLoading);
        Assert.False(popup.AcceptsInput);
        // The transition is under way and the popup no longer accepts input, so Replay and Home
        // must be ignored; otherwise a second load or the home screen would follow.
        popup.OnBtnReplayClicked();
        popup.OnBtnHomeClicked();
        StepUntil(() => !Top.IsShowingLoading && !Top.IsTransitioning, "the cover to go");
        Assert.Single(loaded);
        Assert.Same(second, Manager.CurLevelData);
        Assert.False(Screens.IsPopupOpen(PopupNames.END_GAME));
    }

    [Fact]
    public void Home_opens_the_home_screen_under_the_cover_removes_the_level_and_closes_the_popup()
    {
        StandIn(ScreenNames.HOME);
        var popup = Open(1);
        popup.OnBtnHomeClicked();
        StepUntil(() => !Top.IsTransitioning, "the transition to end");
        Assert.Equal(ScreenNames.HOME, Screens.CurrentScreen!.ScreenName);
        Assert.Null(Manager.CurLevel);
        Assert.Empty(Screens.Popups);
        Assert.Contains(Analytics, e => e.Name == "impression_click_EndGame_btn_Home");
    }

    /// <summary>
    /// Pass started: false to reopen the popup in a game that already runs; the catalog, the level
    /// and the game screen are then left as they are.
    /// </summary>
    private PopupEndGame Open(int stars, bool started = true)
    {
        if (started)
        {
            LoadCatalog(first, second);
            Start(first);
            OpenScreen<ScreenGame>(ScreenNames.GAME);
        }

        var popup = OpenPopup<PopupEndGame>(PopupNames.END_GAME, stars);
        // The buttons become ready some time after the popup has opened, so checks and presses
        // have to wait for this task.
        StepUntil(() => popup.ButtonsReady.IsCompleted, "the buttons");
        return popup;
    }
}
