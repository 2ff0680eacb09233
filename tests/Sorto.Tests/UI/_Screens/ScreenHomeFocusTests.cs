/*
 * Plays the home screen by keyboard alone and follows the focus from control to control. Each test
 * sets a catalog and progress before it opens the screen, tabs until a level card has the focus,
 * and then uses arrows or Enter. FocusedCard translates the navigator's focus into a card, and
 * Press sends a key and steps the frames in which it takes effect.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Screens;

/// <summary>Keyboard play on the real home screen: the ring over its buttons and level cards, and Enter on a card.</summary>
[Collection(KitStateCollection.Name)]
public sealed class ScreenHomeFocusTests : HomeFixture
{
    /// <summary>
    /// Null when nothing is focused or the focused control holds no level card, which is what ends
    /// the Tab loops below.
    /// </summary>
    private static LevelMenuView? FocusedCard =>
        (FocusNavigator.Current.Focused as SelectableFocus)?.Control.GetComponentInChildren<LevelMenuView>();

    private void Press(Key key, int frames = 1)
    {
        Keyboard.Current.KeyDown(key);
        Frames(frames);
    }

    [Fact]
    public void Tab_reaches_the_first_level_card_the_arrow_moves_to_its_neighbour_and_Enter_starts_that_level()
    {
        var catalog = SetCatalog("...");
        var starts = CountLevelStarts();
        LoadProgress([0, 1]);
        OpenHome();

        var before = new List<string>();
        for (var i = 0; i < 10 && FocusedCard is null; i++)
        {
            Press(Key.Tab);
            before.Add(((SelectableFocus)FocusNavigator.Current.Focused!).Control.Name);
        }

        Assert.Equal("L0", FocusedCard?.Data?.LevelName);
        // The list also holds the card's own control, added by the last Tab, so a count above 1
        // means at least one other control came first.
        Assert.True(before.Count > 1, "the buttons above the cards come first: " + string.Join(", ", before));
        Press(Key.Right);
        Assert.Equal("L1", FocusedCard?.Data?.LevelName);
        Press(Key.Left);
        Assert.Equal("L0", FocusedCard?.Data?.LevelName);

        Press(Key.Enter, 60);

        Assert.Equal(1, starts.Value);
        Assert.Same(catalog.Levels[0], Manager.CurLevelData);
    }

    [Fact]
    public void The_down_arrow_scrolls_the_level_list_when_no_card_below_is_in_view_and_reaches_the_last_row()
    {
        // Fourteen free levels make seven rows of two; the last is L12 and L13, so going straight
        // down from L0 ends on L12.
        SetCatalog("..............");
        LoadProgress([0]);
        var home = OpenHome();
        for (var i = 0; i < 10 && FocusedCard is null; i++)
        {
            Press(Key.Tab);
        }

        var scroll = home.levelView!.ScrollView;
        Assert.Equal(0f, scroll.ScrollPosition);
        var seen = new List<string>();
        // The limit of 40 presses ends the loop if the focus gets stuck; the check after it then
        // fails.
        for (var i = 0; i < 40 && FocusedCard?.Data?.LevelName != "L12"; i++)
        {
            Press(Key.Down, 3);
            if (FocusedCard?.Data?.LevelName is { } name && !seen.Contains(name))
            {
                seen.Add(name);
            }
        }

        Assert.Equal("L12", FocusedCard?.Data?.LevelName);
        Press(Key.Right);
        Assert.Equal("L13", FocusedCard?.Data?.LevelName);
        Assert.True(scroll.ScrollPosition > 0f);
        var card = ((SelectableFocus)FocusNavigator.Current.Focused!).Control;
        Assert.True(ScreenFocusSource.IsInsideMasks(card.Transform, card.GetComponent<UIRect>()!.ScreenRect), "the focused card shows");
        // Below the first row lie L2, L4, L6, L8, L10 and L12, so a jump straight to the end would
        // leave too few names.
        Assert.True(seen.Count >= 5, "the arrow went down row by row: " + string.Join(", ", seen));
    }
}
