/*
 * Opens the home screen on a small catalog and checks its rows, its level cards and what a tap on
 * them does. Each test sets the catalog first, then the progress (the levels opened and the stars
 * won), and then opens the screen, which builds its rows from both. Cards are reached through the
 * list's shown items, so a row has to be shown before its cards can be read. Taps, tweens, popups
 * and the level manager then tell how the screen answered.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Screens;

/// <summary>The home screen's real scene: its rows, each level's lock, stars, requirement and frame, and its taps.</summary>
[Collection(KitStateCollection.Name)]
public sealed class ScreenHomeTests : HomeFixture
{
    /// <summary>Levels 0 and 1 free, 2 free, 3 needs 10 stars, 4 free: rows (0, 1), (2, -1), (3 wide), (4, -1).</summary>
    private Kovra.Sorto.GameData SpecCatalog() => SetCatalog("...2.");

    /// <summary>
    /// The row must be one the list shows at the moment; a wide row gives one view, a row of two
    /// gives both, even when the second has no level.
    /// </summary>
    private static LevelMenuView[] Views(ScreenHome home, int row) =>
        [.. home.levelView!.GetShownItemByIndex(row)!.GetComponent<LevelViewGroup>()!.levelViews];

    private static int StarsOn(LevelMenuView view) => view.togStars.Count(t => t.IsOn);

    [Fact]
    public void Rows_show_each_level_with_its_number_stars_lock_and_star_requirement()
    {
        SpecCatalog();
        // The stars add up to 3 + 2 + 3 = 8, two short of the 10 that level 3 asks for, so that
        // level is opened by progress yet still locked.
        LoadProgress([0, 1, 2, 3], new() { ["L0"] = 3, ["L1"] = 2, ["L2"] = 3 });

        var home = OpenHome();

        Assert.Equal([(0, 1), (2, -1), (3, -1), (4, -1)], home.LevelInRow);
        Assert.Equal("8", home.txtStar!.Content);
        var list = home.levelView!;
        Assert.Equal(ScreenHome.ROW_TWO, list.GetShownItemByIndex(0)!.TemplateName);
        var (first, second) = (Views(home, 0)[0], Views(home, 0)[1]);
        Assert.Equal(("L0", "1", 3, 1f), (first.Name, first.txtName!.Content, StarsOn(first), first.canvasGroup!.Alpha));
        Assert.Equal(("L1", "2", 2, 1f), (second.Name, second.txtName!.Content, StarsOn(second), second.canvasGroup!.Alpha));
        Assert.False(first.imgLock!.GameObject.ActiveSelf);
        Assert.False(first.txtUnlockDesc!.GameObject.ActiveSelf);

        // The odd free level before a star gate is alone in its row; the other place stays invisible.
        var alone = Views(home, 1);
        Assert.Equal(ScreenHome.ROW_TWO, list.GetShownItemByIndex(1)!.TemplateName);
        Assert.Equal("L2", alone[0].Data!.LevelName);
        Assert.True(IsVisible(alone[0]));
        Assert.Null(alone[1].Data);
        Assert.False(IsVisible(alone[1]));

        // The star gate has the wide row: reached by progress but 2 stars short, so locked, faded to 0.8, newest.
        Assert.Equal(ScreenHome.ROW_ONE, list.GetShownItemByIndex(2)!.TemplateName);
        var gate = Assert.Single(Views(home, 2));
        Assert.True(gate.imgLock!.GameObject.ActiveSelf);
        Assert.Equal(0.8f, gate.canvasGroup!.Alpha, 3);
        Assert.True(gate.txtUnlockDesc!.GameObject.ActiveSelf);
        Assert.Equal("10 <sprite=0> TO UNLOCK", gate.txtUnlockDesc.Content);
        Assert.True(gate.IsNewestLevel);
        Assert.Same(gate.spritesFrame[1], gate.imgFrame!.Sprite);
        Assert.Same(first.spritesFrame[0], first.imgFrame!.Sprite);
        Assert.True(Tweens.IsTweening(gate.Transform), "the newest level pulses");
        Assert.False(Tweens.IsTweening(first.Transform));
        Assert.False(gate.togStars[0].Transform.Parent!.GameObject.ActiveSelf, "a level with 0 stars shows no star row");

        // The last row is brought into view before its cards are read. L4 is missing from the
        // progress, so it is locked without any star requirement.
        list.MovePanelToItemIndex(3);
        Frames(30);
        var last = Views(home, 3)[0];
        Assert.Equal(("L4", false, true), (last.Name, last.IsUnlocked, last.imgLock!.GameObject.ActiveSelf));
        Assert.False(IsVisible(Views(home, 3)[1]));
    }

    [Fact]
    public void A_row_whose_levels_cannot_be_found_logs_and_gives_no_item()
    {
        SpecCatalog();
        LoadProgress([0]);
        var home = OpenHome();

        Assert.Null(home.OnGetItemByIndex(home.levelView!, -1));
        Assert.Null(home.OnGetItemByIndex(home.levelView!, 99));
        // Both indexes give null, but the two calls together leave one log line, so a null row
        // does not by itself mean that something was logged.
        Assert.Equal(1, LogCount("<color=red>Datas is null!!!</color>"));
    }

    [Fact]
    public void Tapping_a_locked_level_shakes_its_lock_and_opens_the_unlock_popup_with_it()
    {
        var catalog = SpecCatalog();
        LoadProgress([0]);
        var home = OpenHome();
        var locked = Views(home, 0)[1];
        var clicks = Clicks;

        // The shake is checked at once, while it runs; the popup is looked for only after 30
        // frames.
        Tap(locked.imgFrame!);

        Assert.True(Tweens.IsTweening(locked.imgLock!.Transform.GetChild(0)), "the padlock shakes");
        Assert.Equal(clicks + 1, Clicks);
        Assert.Contains(Analytics, e => e.Name == "impression_click_Home_Level_L1");
        Frames(30);
        var popup = Assert.IsType<PopupUnlockLevel>(Screens.TopPopup);
        Assert.Same(catalog.Levels[1], popup.LevelData);
    }

    [Fact]
    public void Tapping_an_open_level_starts_it_once_even_when_tapped_twice()
    {
        var catalog = SpecCatalog();
        var starts = CountLevelStarts();
        LoadProgress([0, 1]);
        var home = OpenHome();
        var open = Views(home, 0)[0];

        Tap(open.imgFrame!);
        // The second tap goes to the other open level, L1, before the first start has finished.
        // One start, with L0 as the current level, shows that the first tap wins.
        Tap(Views(home, 0)[1].imgFrame!);
        Frames(60);

        Assert.Equal(1, starts.Value);
        Assert.Same(catalog.Levels[0], Manager.CurLevelData);
    }

    [Fact]
    public void Coming_back_after_passing_the_newest_level_moves_the_pulse_and_shows_the_new_stars()
    {
        SpecCatalog();
        LoadProgress([0, 1], new() { ["L0"] = 3 });
        var home = OpenHome();
        Assert.True(Views(home, 0)[1].IsNewestLevel);

        // Passing L1 with 2 stars opens L2, which becomes the newest level and sits alone in row
        // 1; the total becomes 3 + 2 = 5.
        Progress.OnPassedLevel(Content.Catalog!.Levels[1], 2);
        // Switching the screen off and on stands for leaving and coming back, and the cards are
        // expected to be up to date after it.
        home.GameObject.SetActive(false);
        Frames(2);
        home.GameObject.SetActive(true);
        Frames(40);

        // The views are fetched again, because the list may have given the rows other items since
        // the screen opened.
        var (first, second) = (Views(home, 0)[0], Views(home, 0)[1]);
        Assert.False(second.IsNewestLevel);
        Assert.False(Tweens.IsTweening(second.Transform), "the passed level stops pulsing");
        Assert.Equal(2, StarsOn(second));
        Assert.True(Views(home, 1)[0].IsNewestLevel);
        Assert.Equal("5", home.txtStar!.Content);
        Assert.Equal(3, StarsOn(first));
    }
}
