/*
 * Checks the movement itself: where a panel is during an opening or closing, and that it ends
 * exactly at its authored alpha, scale and position. The constructor puts an unanimated ScreenHome
 * in place, and Popup registers popups with a chosen kind of animation for the tests to open.
 * AwayFromRest and AssertAtRest are the two halves of most checks, the first for a few frames in
 * and the second for the end. Other tests finish tweens by hand, load settings from content, or
 * follow the loading spinner.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Screens;

/// <summary>Openings and closings are tweens of the panel's object, on real time, shaped by the manager's settings.</summary>
public sealed class ScreenTransitionTests : ScreenFixture
{
    /// <summary>
    /// Away from the origin on purpose, so that a slide ending at zero instead of at the authored
    /// place would be noticed.
    /// </summary>
    private static readonly Vector2 PanelPlace = new(0f, 100f);

    public ScreenTransitionTests()
    {
        Scene("ScreenHome", animated: false);
        Manager.ShowScreen("ScreenHome");
        Frames();
    }

    /// <summary>
    /// Works only once the popup has been built, so call it after ShowPopup and not just after
    /// registering.
    /// </summary>
    private Transform Panel(string name) => Controller(name)!.Transform.Find("Panel")!;

    /// <summary>A popup whose panel sits at <see cref="PanelPlace"/> and opens and closes with <paramref name="kind"/>.</summary>
    private void Popup(string name, ScreenAnimationKind kind) => Manager.Register(name, () =>
    {
        // Runs when the manager builds the scene, so place and animation kinds are set before the
        // first opening reads them.
        var panel = Build(name, animated: true, cache: true).Transform.Find("Panel")!;
        panel.GetComponent<UIRect>()!.AnchoredPosition = PanelPlace;
        var root = panel.GetComponent<ScreenAnimationRoot>()!;
        root.OpenAnimation = kind;
        root.CloseAnimation = kind;
    });

    private void AssertAtRest(string name)
    {
        var panel = Panel(name);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(PanelPlace, panel.GetComponent<UIRect>()!.AnchoredPosition);
    }

    /// <summary>
    /// One difference is enough, since the kinds move different things: a fade need not touch the
    /// scale, nor a zoom the position.
    /// </summary>
    private static bool AwayFromRest(Transform panel) =>
        panel.GetComponent<CanvasGroup>()!.Alpha < 1f || panel.LocalScale != Vector3.One || panel.GetComponent<UIRect>()!.AnchoredPosition != PanelPlace;

    [Theory]
    [InlineData(ScreenAnimationKind.Fade)]
    [InlineData(ScreenAnimationKind.Zoom)]
    [InlineData(ScreenAnimationKind.SlideUp)]
    public void Each_kind_runs_in_real_time_to_rest_and_an_opening_that_takes_over_a_closing_ends_at_rest_too(ScreenAnimationKind kind)
    {
        Popup("PopupKind", kind);
        // Game time stands still from here on, so any movement below must come from real time.
        Time.TimeScale = 0f;

        Manager.ShowPopup("PopupKind");
        Frames(3);
        Assert.True(AwayFromRest(Panel("PopupKind")), "the opening moves the panel");
        Frames(30);
        AssertAtRest("PopupKind");

        Manager.Close();
        Frames(4);
        Assert.True(AwayFromRest(Panel("PopupKind")), "the closing moves the panel");
        // Four frames into the closing the panel is partly moved. The new opening has to end at
        // the authored values, not at the ones it found on the way.
        Manager.ShowPopup("PopupKind");
        Frames(40);

        AssertAtRest("PopupKind");
        Assert.Equal("PopupKind", Manager.Top!.ScreenName);
        Assert.True(Controller("PopupKind")!.GameObject.ActiveInHierarchy);
        // One build and two show events: the closing popup was taken back into use, not built a
        // second time.
        Assert.Equal(1, Builds["PopupKind"]);
        Assert.Equal(2, Events.Count(e => e == "PopupKind.show"));
        Assert.False(Manager.IsBusy);
    }

    [Fact]
    public void Completing_the_panel_tweens_finishes_an_opening_and_a_closing_at_once()
    {
        Popup("PopupA", ScreenAnimationKind.Zoom);
        Manager.ShowPopup("PopupA");
        var panel = Panel("PopupA");
        Assert.True(Tweens.IsTweening(panel.GameObject));

        // Completing puts the panel at its end values at once, but the show event and the end of
        // the busy state are only checked after the next frame.
        Tweens.Complete(panel.GameObject);
        AssertAtRest("PopupA");
        Frames();
        Assert.Equal("PopupA.show", Events[^1]);
        Assert.False(Manager.IsBusy);

        Manager.Close();
        Assert.True(Tweens.IsTweening(panel.GameObject));
        Tweens.Complete(panel.GameObject);
        Frames();
        Assert.Empty(Manager.Popups);
        Assert.False(Manager.IsBusy);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        // The closed panel is hidden yet back at its authored values, ready for its next opening.
        AssertAtRest("PopupA");
    }

    [Fact]
    public void Two_popups_opened_in_one_frame_both_end_at_rest_with_the_shield_between_them()
    {
        Popup("PopupA", ScreenAnimationKind.Zoom);
        Popup("PopupB", ScreenAnimationKind.SlideUp);

        Manager.ShowPopup("PopupA");
        Manager.ShowPopup("PopupB");
        Frames(30);

        AssertAtRest("PopupA");
        AssertAtRest("PopupB");
        Assert.Equal(["PopupA", "PopupB"], Manager.Popups.Select(p => p.ScreenName));
        var shieldOrder = Manager.Shield!.GetComponentInParent<Canvas>()!.SortingOrder;
        // InRange includes both ends, so the 1 added and the 1 taken off make the shield sort
        // strictly between the two popups.
        Assert.InRange(shieldOrder, Controller("PopupA")!.GetComponent<Canvas>()!.SortingOrder + 1, Controller("PopupB")!.GetComponent<Canvas>()!.SortingOrder - 1);
        Assert.False(Manager.IsBusy);
    }

    [Fact]
    public void Content_overrides_some_transition_settings_and_the_rest_keep_their_defaults()
    {
        GameObject.Destroy(Manager.GameObject);
        Frames();
        Assets.RegisterText("Screens", """
            { "objects": [ { "name": "Screens", "components": [ { "type": "ScreenManager",
              "fields": { "transitions": { "zoomFromScale": 0.5, "shieldFadeDuration": 0 } } } ] } ] }
            """);
        Assets.LoadScene("Screens", additive: true);
        // The fixture's helpers go through Manager, so it must point to the manager loaded from
        // content before Popup registers anything.
        Manager = ScreenManager.Instance!;
        Popup("PopupA", ScreenAnimationKind.Zoom);

        Manager.ShowPopup("PopupA");

        // Read without stepping a frame, so this is the zoom's starting scale, taken from the file
        // and applied to all three axes.
        Assert.Equal(new Vector3(0.5f), Panel("PopupA").LocalScale);
        // A fade duration of 0 puts the shield at its full alpha at once.
        Assert.Equal(Manager.ShieldColor.A, Manager.Shield!.Color.A);
        // The file does not mention this ease, so it must still have its default: the fields given
        // are merged into the settings and do not replace them whole.
        Assert.Equal(Ease.OutBack, Manager.Transitions.ZoomOpenEase);
        Assert.Equal(0f, Manager.ShieldFadeDuration);
    }

    [Fact]
    public void The_loading_spinner_turns_in_real_time_while_the_cover_shows()
    {
        Manager.ShowLoading(0.5f, 0f);
        Time.TimeScale = 0f;
        Frames();
        var spinner = GameObject.FindObjectsOfType<Image>(includeInactive: true).Single(i => i.GameObject.Name == "Spinner");
        Assert.True(spinner.GameObject.ActiveInHierarchy);

        var before = spinner.Transform.LocalEulerAngles.Z;
        Frames(15);
        Assert.NotEqual(before, spinner.Transform.LocalEulerAngles.Z);

        Manager.HideLoading();
        // The turning has no end of its own to wait for here, so hiding the cover must stop it at
        // once. It is looked up by the image component, whereas the popup tweens above are looked
        // up by game object.
        Assert.False(Tweens.IsTweening(spinner));
    }
}
