/*
 * Drives the hint popup through its scene and checks which picture is current, which page buttons
 * show and what happens to the game state. The tests start a level, open the popup with level data
 * built here, act through buttons or handlers, and step the host's time before asserting, because
 * page changes and closing take time. The popup object is reused between openings, so pictures,
 * current page and transition state have to be rebuilt each time.
 */
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Popups;

public sealed class PopupHintTests : PopupFixture
{
    /// <summary>
    /// A count of 0 gives an empty sprite list rather than null. Keys run from "hint0", so a
    /// picture's key tells its page index.
    /// </summary>
    private static LevelData WithHints(int count) =>
        new("H" + count, 60f, null, Enumerable.Range(0, count).Select(i => new Sprite("hint" + i, "hint" + i, 64, 64)).ToList(), "Levels/Popups", 0);

    private static (bool Prev, bool Next) Buttons(PopupHint popup) =>
        (Part<Button>(popup, "Panel/BtnPrev").GameObject.ActiveSelf, Part<Button>(popup, "Panel/BtnNext").GameObject.ActiveSelf);

    /// <summary>
    /// IndexOf gives -1 when the current hint is not in the list, so a stale or missing hint fails
    /// the page assertions instead of passing as page 0.
    /// </summary>
    private static int Page(PopupHint popup) => popup.RectHints.ToList().IndexOf(popup.CurHint!);

    [Fact]
    public void Three_hints_page_forward_and_back_with_the_buttons_that_fit_each_page()
    {
        StartPlaying();
        var popup = Open<PopupHint>(PopupNames.HINT, WithHints(3));
        Assert.Equal(3, popup.RectHints.Count);
        Assert.Equal(0, Page(popup));
        Assert.Equal((false, true), Buttons(popup));
        Assert.Equal(["hint0", "hint1", "hint2"], popup.RectHints.Select(r => r.GetComponent<ImageHint>()!.ImgHint!.Sprite!.Key));

        // Two quick presses run one page change.
        Tap(popup, "Panel/BtnNext");
        Tap(popup, "Panel/BtnNext");
        // The step outlasts the page change, so position and scale are read at rest. Page 1 rather
        // than 2 shows that the second tap was dropped.
        Host.StepSeconds(0.6f);
        Assert.Equal(1, Page(popup));
        Assert.Equal((true, true), Buttons(popup));
        Assert.Equal(0f, popup.CurHint!.AnchoredPosition.X, 0.01f);
        Assert.Equal(1f, popup.CurHint.Transform.LocalScale.X, 0.01f);

        Tap(popup, "Panel/BtnNext");
        Host.StepSeconds(0.6f);
        Assert.Equal(2, Page(popup));
        Assert.Equal((true, false), Buttons(popup));
        // A page left by going forward rests one parent width to the left, which is why page 1 is
        // at minus that width while page 2 shows.
        Assert.Equal(-popup.RectHints[1].ParentRect!.Width, popup.RectHints[1].AnchoredPosition.X, 0.01f);

        Tap(popup, "Panel/BtnPrev");
        Host.StepSeconds(0.6f);
        Assert.Equal(1, Page(popup));
        Assert.Equal((true, true), Buttons(popup));
        Assert.False(popup.IsTransHint);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void With_fewer_than_two_pictures_no_page_button_shows_and_next_does_nothing(int hints)
    {
        StartPlaying();
        var popup = Open<PopupHint>(PopupNames.HINT, WithHints(hints));
        Assert.Equal(hints, popup.RectHints.Count);
        Assert.Equal((false, false), Buttons(popup));
        // Calling the handlers directly bypasses the hidden buttons, so the handlers themselves
        // must cope with zero or one picture.
        popup.OnBtnNextClicked();
        popup.OnBtnPrevClicked();
        Frames(40);
        Assert.False(popup.IsTransHint);
    }

    [Fact]
    public void Data_that_is_not_a_level_shows_no_pictures_and_no_buttons()
    {
        StartPlaying();
        var popup = Open<PopupHint>(PopupNames.HINT, 3);
        Assert.Null(popup.LevelData);
        Assert.Empty(popup.RectHints);
        Assert.Null(popup.CurHint);
        Assert.Equal((false, false), Buttons(popup));
    }

    [Fact]
    public void Each_opening_replaces_the_pictures_of_the_last_one_also_during_a_page_change()
    {
        StartPlaying();
        var popup = Open<PopupHint>(PopupNames.HINT, WithHints(3));
        // The array is a copy, so the old pictures can still be examined after the popup has
        // refilled its own list.
        var first = popup.RectHints.ToArray();
        popup.OnBtnNextClicked();
        Frames(5);
        popup.OnKeyBack();
        Settle();

        var again = Open<PopupHint>(PopupNames.HINT, WithHints(2));
        Assert.Same(popup, again);
        // Waiting past a full page change gives anything left over from the interrupted one time
        // to disturb the new pictures.
        Host.StepSeconds(0.6f);
        Assert.All(first, r => Assert.True(r.IsDestroyed));
        Assert.Equal(2, again.RectHints.Count);
        // The child count catches old objects still in the container, which the popup's list alone
        // would not reveal.
        Assert.Equal(2, Part<UIRect>(again, "Panel/HintContainer").Transform.ChildCount);
        Assert.Equal(0, Page(again));
        Assert.Equal((false, true), Buttons(again));
    }

    [Fact]
    public void Closing_gives_back_play_when_the_level_was_playing()
    {
        StartPlaying();
        var popup = Open<PopupHint>(PopupNames.HINT, WithHints(2));
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Tap(popup, "Panel/BtnClose");
        Settle();
        Assert.Null(Screens.TopPopup);
        Assert.Equal(GameStates.Playing, Manager.GameState);
    }

    [Fact]
    public void Closing_after_the_level_has_ended_leaves_it_ended()
    {
        StartPlaying();
        // Completing the level first means the popup opens in NoPlay, and closing must return to
        // that state instead of starting play.
        Manager.OnLevelComplete(2);
        var popup = Open<PopupHint>(PopupNames.HINT, WithHints(2));
        popup.OnKeyBack();
        Settle();
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }
}
