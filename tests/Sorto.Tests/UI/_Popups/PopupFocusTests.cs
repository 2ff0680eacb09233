/*
 * Plays the pause popup by keyboard alone: Press sends a key and steps frames, and the tests then
 * read the focused control from FocusNavigator and the ring from Outlines. No control has focus
 * when a popup opens, so a test presses Tab before it uses the arrows or Enter. Focus belongs to
 * the top popup: it is lost when another popup opens above it, and the ring goes when the popup
 * closes.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Popups;

/// <summary>Keyboard play over the real pause popup: the focus ring's moves and Enter through each control's own path.</summary>
[Collection(KitStateCollection.Name)]
public sealed class PopupFocusTests : PopupFixture
{
    /// <summary>
    /// The three switches share one name, so names alone cannot tell them apart; the walk is also
    /// checked by comparing the control objects.
    /// </summary>
    private static readonly string[] PauseControls =
        ["Switch", "Switch", "Switch", "BtnPrevBGM", "BtnNextBGM", "BtnClose", "BtnHome", "BtnSkip"];

    /// <summary>
    /// Fails the test when nothing is focused, so check Focused for null first where that may
    /// happen.
    /// </summary>
    private static string FocusedName => Assert.IsType<SelectableFocus>(FocusNavigator.Current.Focused).Control.Name;

    /// <summary>
    /// The key is only handled as frames run, so at least one frame must follow it before the focus
    /// is read.
    /// </summary>
    private void Press(Key key, int frames = 1)
    {
        Keyboard.Current.KeyDown(key);
        Frames(frames);
    }

    [Fact]
    public void Tab_walks_every_control_of_the_popup_once_in_reading_order_and_comes_round_again()
    {
        StartPlaying();
        var popup = Open<PopupPause>(PopupNames.PAUSE);
        Assert.Null(Outlines.Current[OutlineKind.Focus]);

        var seen = new List<Selectable>();
        for (var i = 0; i < PauseControls.Length; i++)
        {
            Press(Key.Tab);
            seen.Add(((SelectableFocus)FocusNavigator.Current.Focused!).Control);
            Assert.Same(FocusNavigator.Current.Focused, Outlines.Current[OutlineKind.Focus]);
        }

        // Both sides are sorted because this compares only which controls were visited; the order
        // of the visits is checked further down by position.
        Assert.Equal(PauseControls.Order(), seen.Select(s => s.Name).Order());
        Assert.Equal(PauseControls.Length, seen.Distinct().Count());
        Assert.All(seen, s => Assert.Same(popup.Transform.Root, s.Transform.Root));
        for (var i = 1; i < seen.Count; i++)
        {
            // Screen Y grows downwards, so each centre must lie no higher than the one before,
            // less the tolerance that lets controls of one row differ slightly in height.
            Assert.True(
                seen[i].GetComponent<UIRect>()!.ScreenRect.Center.Y >= seen[i - 1].GetComponent<UIRect>()!.ScreenRect.Center.Y - ScreenFocusSource.RowTolerance,
                $"{seen[i].Name} comes after {seen[i - 1].Name}");
        }

        // One Tab past the last control returns to the first, and TabBack from there goes round to
        // the last.
        Press(Key.Tab);
        Assert.Same(seen[0], ((SelectableFocus)FocusNavigator.Current.Focused!).Control);
        Press(Key.TabBack);
        Assert.Same(seen[^1], ((SelectableFocus)FocusNavigator.Current.Focused!).Control);
    }

    [Fact]
    public void The_arrows_go_to_the_nearest_control_in_their_direction_and_Enter_flips_a_switch_as_a_click_does()
    {
        StartPlaying();
        var popup = Open<PopupPause>(PopupNames.PAUSE);
        var music = Part<Toggle>(popup, "Panel/Music/Switch");
        var sound = Part<Toggle>(popup, "Panel/Sound/Switch");
        Press(Key.Tab);
        // The switches have equal names, so the music switch is found by reference.
        while (!ReferenceEquals(((SelectableFocus)FocusNavigator.Current.Focused!).Control, music))
        {
            Press(Key.Tab);
        }

        Press(Key.Down);
        Assert.Same(sound, ((SelectableFocus)FocusNavigator.Current.Focused!).Control);
        Press(Key.Up);
        Assert.Same(music, ((SelectableFocus)FocusNavigator.Current.Focused!).Control);

        var wasOn = music.IsOn;
        Press(Key.Enter, 3);
        Assert.Equal(!wasOn, music.IsOn);
        // The switch drives the stored music volume, 1 when on and 0 when off, which shows that
        // Enter ran the toggle's own handling and not just its look.
        Assert.Equal(!wasOn ? 1f : 0f, Progress.BgmVolume);
    }

    [Fact]
    public void Enter_on_the_close_button_closes_the_popup_and_play_goes_on_and_the_ring_leaves_with_it()
    {
        StartPlaying();
        Open<PopupPause>(PopupNames.PAUSE);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        // The null test comes first because FocusedName fails without a focus. The loop stops
        // after one Tab for each control, so a close button that is never reached fails the next
        // check instead of looping on.
        for (var i = 0; i < PauseControls.Length && (FocusNavigator.Current.Focused is null || FocusedName != "BtnClose"); i++)
        {
            Press(Key.Tab);
        }

        Assert.Equal("BtnClose", FocusedName);
        Press(Key.Enter);
        Settle();

        Assert.Null(Screens.TopPopup);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        Assert.False(Outlines.Current.TryGetScreenRect(OutlineKind.Focus, out _));
    }

    [Fact]
    public void A_popup_opened_over_the_focused_control_takes_the_ring_away_and_Tab_starts_on_the_new_popup()
    {
        StartPlaying();
        var pause = Open<PopupPause>(PopupNames.PAUSE);
        // A minimal popup with one button, so the first Tab after it opens has a single possible
        // target.
        Screens.Register("Plain", () =>
        {
            var root = new GameObject("Plain");
            root.AddComponent<Canvas>();
            root.AddComponent<ScreenController>();
            var ok = new GameObject("Ok", root.Transform).AddComponent<UIRect>();
            ok.Set(new(0.5f), new(0.5f), new(0.5f), default, new(300f, 120f));
            ok.GameObject.AddComponent<Image>();
            ok.GameObject.AddComponent<Button>();
        });
        Press(Key.Tab);
        Assert.Same(pause.Transform.Root, ((SelectableFocus)FocusNavigator.Current.Focused!).Control.Transform.Root);

        Screens.ShowPopup("Plain");
        Settle();

        // The pause popup is still open below, yet its focused control has lost both the focus and
        // the ring.
        Assert.Null(FocusNavigator.Current.Focused);
        Assert.Null(Outlines.Current[OutlineKind.Focus]);
        Press(Key.Tab);
        Assert.Equal("Ok", FocusedName);
    }
}
