/*
 * Drives a screen manager through stepped frames and checks what the player would see of it: which
 * scene is current, how popups stack, who gets the pointer and the back key, and when closed
 * scenes are kept or rebuilt. The tests act on Manager, step time with Frames or Host, then read
 * Events, the shared list that the test scenes' hooks write to. Hook names carry their scene's
 * name, so order and target are checked together. Opening and closing take frames, so a test that
 * leaves out a step is deliberately looking at the manager while it is still busy.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Screens;

public sealed class ScreenManagerTests : ScreenFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so these registrations are repeated
    /// every time and no popup or event carries over. The two screens are unanimated and so settle
    /// within a frame, while the popups take the fixture's default animation and need many more.
    /// </summary>
    public ScreenManagerTests()
    {
        Scene("ScreenHome", animated: false);
        Scene("ScreenGame", animated: false);
        Scene("PopupA");
        Scene("PopupB");
        Frames();
    }

    [Fact]
    public void A_screen_replaces_the_current_one_and_open_popups_stay_open()
    {
        Manager.ShowScreen("ScreenHome");
        Frames();
        Manager.ShowPopup("PopupA", 3);
        // Thirty frames outlast the opening animation, so PopupA is at rest and its own events are
        // in the list before it is cleared.
        Frames(30);
        Events.Clear();

        Manager.ShowScreen("ScreenGame");
        Frames();

        // False sorts before true and OrderBy is stable, so ScreenGame's events come first and
        // each screen's events keep their own order. How the two screens' events interleave is
        // therefore left open, and ScreenGame's enable event is filtered out. The empty brackets
        // in "set()" mean that the screen was shown without data.
        Assert.Equal(["ScreenGame.set()", "ScreenGame.show", "ScreenHome.hide", "ScreenHome.disable"],
            Events.Where(e => !e.StartsWith("ScreenGame.enable", StringComparison.Ordinal)).OrderBy(e => e.StartsWith("ScreenHome", StringComparison.Ordinal)));
        Assert.Equal("ScreenGame", Manager.CurrentScreen!.ScreenName);
        Assert.False(Controller("ScreenHome")!.GameObject.ActiveInHierarchy);
        Assert.True(Manager.IsPopupOpen("PopupA"));
        // Top is the popup although CurrentScreen has changed: replacing the screen works
        // underneath the stack.
        Assert.Equal("PopupA", Manager.Top!.ScreenName);
    }

    [Fact]
    public void A_popup_gets_its_data_before_its_opening_animation_and_is_shown_after_it()
    {
        Manager.ShowScreen("ScreenHome");
        Frames();
        Events.Clear();

        Manager.ShowPopup("PopupA", 7);

        // No frame has been stepped since ShowPopup, so enabling, taking focus from the screen
        // below and handing over the data must all happen inside the call, in this order.
        Assert.Equal(["PopupA.enable", "ScreenHome.focus(False)", "PopupA.set(7)"], Events);
        Assert.True(Manager.IsBusy);
        // The controller noted the panel's scale when its data arrived. A value of 1 there and
        // less than 0.8 now shows that the panel was still full size when the data was set and was
        // shrunk for the animation afterwards, so layout work done while setting data sees real
        // sizes.
        Assert.Equal(1f, Controller("PopupA")!.PanelScaleAtSet);
        Assert.True(Controller("PopupA")!.Transform.Find("Panel")!.LocalScale.X < 0.8f, "the opening animation starts after the data");
        Frames(5);
        // Five frames in, the animation is still running and the show hook must hold back; twenty
        // more take it past the end.
        Assert.DoesNotContain("PopupA.show", Events);
        Frames(20);
        Assert.Equal("PopupA.show", Events[^1]);
        Assert.False(Manager.IsBusy);
        Assert.Equal(Vector3.One, Controller("PopupA")!.Transform.Find("Panel")!.LocalScale);
    }

    [Fact]
    public void Popups_stack_with_the_shield_under_the_top_one_stopping_the_pointer()
    {
        Manager.ShowScreen("ScreenHome");
        // The popup is asked for in the same frame as the screen; the thirty frames that follow
        // cover both.
        Manager.ShowPopup("PopupA");
        Frames(30);

        // The screen below is out of reach; the popup's panel is not.
        Pointer.Tap(Corner);
        Pointer.Tap(Middle);
        // Screens report a tap as ".click" and popup panels as ".panel", so an empty list here
        // means that neither tap leaked through to ScreenHome, while the next check proves that
        // the tap in the middle did land on the panel.
        Assert.Equal([], Events.Where(e => e.EndsWith(".click", StringComparison.Ordinal)));
        Assert.Contains("PopupA.panel", Events);

        Manager.ShowPopup("PopupB");
        Frames(30);
        var a = Controller("PopupA")!.GetComponent<Canvas>()!;
        var b = Controller("PopupB")!.GetComponent<Canvas>()!;
        var shieldOrder = Manager.Shield!.GetComponentInParent<Canvas>()!.SortingOrder;
        // The shield has moved up with the stack: it now covers PopupA as well as the screen, and
        // only PopupB sorts above it. Both comparisons are strict, since equal orders would leave
        // it open which one draws on top.
        Assert.True(a.SortingOrder < shieldOrder && shieldOrder < b.SortingOrder, $"{a.SortingOrder} < {shieldOrder} < {b.SortingOrder}");
        Assert.Equal(["PopupA", "PopupB"], Manager.Popups.Select(p => p.ScreenName));
        Events.Clear();
        Pointer.Tap(Middle);
        // The exact list shows that the tap reached PopupB alone, although PopupA's panel lies
        // under the same point.
        Assert.Equal(["PopupB.panel"], Events);
        Assert.True(Manager.Shield.Color.A > 0.5f);

        Manager.Close();
        Frames(30);
        // Closing PopupB uncovers PopupA, which must become the top again and be told that it has
        // the focus back.
        Assert.Equal("PopupA", Manager.Top!.ScreenName);
        Assert.Contains("PopupA.focus(True)", Events);
        Manager.Close();
        Frames(30);
        Assert.Empty(Manager.Popups);
        // The shield fades out only with the last popup, after which the corner tap below reaches
        // the screen again.
        Assert.Equal(0f, Manager.Shield.Color.A);

        Events.Clear();
        Pointer.Tap(Corner);
        Assert.Equal(["ScreenHome.click"], Events);
    }

    [Fact]
    public void A_popup_without_an_animation_shields_the_next_frame_and_a_closed_one_at_once_stops_shielding()
    {
        Scene("PopupFlat", animated: false);
        Manager.ShowScreen("ScreenHome");
        Frames();

        // No Frames call separates the opening from the tap, so the shield has to stop the pointer
        // without an animation to hold it off.
        Manager.ShowPopup("PopupFlat");
        Pointer.Tap(Corner);
        Assert.DoesNotContain("ScreenHome.click", Events);

        Manager.Close();
        Pointer.Tap(Corner);
        // Events was not cleared, but the check above has shown that it held no click, so this one
        // can only come from the tap after the close.
        Assert.Contains("ScreenHome.click", Events);
    }

    [Fact]
    public void The_pointer_is_held_off_while_a_popup_opens()
    {
        Manager.ShowScreen("ScreenHome");
        Frames();
        Manager.ShowPopup("PopupA");
        Frames(2);

        // Two frames in, the opening is still running and this tap must be dropped, not stored. If
        // it were delivered later, the list at the end would hold two panel events instead of one.
        Pointer.Tap(Middle);
        Frames(30);
        Pointer.Tap(Middle);

        Assert.Equal(["PopupA.panel"], Events.Where(e => e.EndsWith(".panel", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_close_asked_while_busy_waits_and_closes_whatever_is_on_top_then()
    {
        Manager.ShowScreen("ScreenHome");
        Manager.ShowPopup("PopupA");
        Frames(30);

        // B is still opening when the close is asked for: the close waits for it, then closes B, not A.
        Manager.ShowPopup("PopupB");
        Manager.Close();
        Frames(3);
        Assert.Equal(["PopupA", "PopupB"], Manager.Popups.Select(p => p.ScreenName));
        // Sixty frames leave room for the rest of the opening and then the whole closing that
        // waited for it.
        Frames(60);
        Assert.Equal(["PopupA"], Manager.Popups.Select(p => p.ScreenName));
        var b = Events.IndexOf("PopupB.show");
        // IndexOf gives -1 for a missing event, so the first half guards against a show that never
        // came, and a missing hide fails the comparison too.
        Assert.True(b >= 0 && b < Events.IndexOf("PopupB.hide"));

        // Two closes in a row: the second waits for the first's animation, then closes the next one.
        Manager.ShowPopup("PopupB");
        Frames(30);
        var calls = new List<string>();
        // Each callback notes the popups still open when it runs. The first must find only PopupA,
        // since PopupB is already off the stack; the second finds none, so its text ends in a bare
        // space.
        Manager.Close(callback: () => calls.Add("first " + string.Join(",", Manager.Popups.Select(p => p.ScreenName))));
        Manager.Close(callback: () => calls.Add("second " + string.Join(",", Manager.Popups.Select(p => p.ScreenName))));
        Frames(60);
        Assert.Equal(["first PopupA", "second "], calls);
        Assert.Empty(Manager.Popups);
        Assert.Equal("ScreenHome", Manager.Top!.ScreenName);
    }

    [Fact]
    public void The_opening_and_closing_animations_leave_the_authored_scale_of_the_panel()
    {
        // The scale is set inside the builder, so 0.8 is already there when the manager first sees
        // the panel. An animation that assumed a full size of 1 would end at the wrong scale.
        Manager.Register("PopupSmall", () => Build("PopupSmall", animated: true, cache: true).Transform.Find("Panel")!.LocalScale = new Vector3(0.8f, 0.8f, 1f));

        Manager.ShowPopup("PopupSmall");
        Frames(30);
        var panel = Controller("PopupSmall")!.Transform.Find("Panel")!;
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), panel.LocalScale);

        Manager.Close();
        Frames(30);
        Manager.ShowPopup("PopupSmall");
        Frames(30);
        // PopupSmall is cached, so this is the same panel as before. A closing that left its
        // shrunken scale behind would make the second opening take that for the authored one.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), panel.LocalScale);
    }

    [Fact]
    public void An_immediate_close_skips_the_animation()
    {
        Manager.ShowPopup("PopupA");
        Frames(30);

        Manager.Close(immediate: true);
        // One frame is enough here, where an animated close is given thirty.
        Frames();

        Assert.Empty(Manager.Popups);
        // The controller can still be looked up because a cached popup is switched off and kept,
        // not destroyed.
        Assert.False(Controller("PopupA")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_popup_name_with_no_scene_logs_an_error_and_opens_nothing()
    {
        Manager.ShowScreen("ScreenHome");
        Frames();

        Manager.ShowPopup("PopupMissing", 1);
        Frames();

        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("\"PopupMissing\"", StringComparison.Ordinal));
        Assert.Empty(Manager.Popups);
        // A failed opening must not leave the manager busy, because closes asked for while it is
        // busy are put off.
        Assert.False(Manager.IsBusy);
        Assert.Equal("ScreenHome", Manager.Top!.ScreenName);
    }

    [Fact]
    public void The_back_key_goes_to_the_topmost_scene()
    {
        Manager.ShowScreen("ScreenHome");
        Manager.ShowPopup("PopupA");
        Frames(30);

        Keyboard.Current.PressBack();
        Frames(30);
        Assert.Contains("PopupA.back", Events);
        // The popup's answer to the back key is to close itself; the test makes no Close call.
        Assert.Empty(Manager.Popups);

        Events.Clear();
        Keyboard.Current.PressBack();
        Frames();
        // With the stack empty the next press falls through to the screen, and only to it.
        Assert.Equal(["ScreenHome.back"], Events);

        // Not while an opening runs, nor while switched off.
        Manager.ShowPopup("PopupB");
        Events.Clear();
        Keyboard.Current.PressBack();
        Frames();
        Assert.DoesNotContain("PopupB.back", Events);
        // Letting the opening finish first means that BackKeyEnabled is the only thing left that
        // can stop the next press.
        Frames(30);
        Manager.BackKeyEnabled = false;
        Keyboard.Current.PressBack();
        Frames();
        Assert.DoesNotContain("PopupB.back", Events);
    }

    [Fact]
    public void A_claimed_back_key_reaches_only_the_newest_claim_until_it_is_released()
    {
        Manager.ShowScreen("ScreenHome");
        Manager.ShowPopup("PopupA");
        Frames(30);
        var heard = new List<string>();
        var older = Keyboard.Current.ClaimBack(() => heard.Add("older"));
        var newer = Keyboard.Current.ClaimBack(() => heard.Add("newer"));

        Keyboard.Current.PressBack();
        Frames();
        Assert.Equal(["newer"], heard);
        Assert.DoesNotContain("PopupA.back", Events);

        newer.Dispose();
        // Releasing a claim twice must do nothing the second time. If it removed whichever claim
        // was newest, the older one would be lost and the next press would reach PopupA instead.
        newer.Dispose();
        Keyboard.Current.PressBack();
        Frames();
        Assert.Equal(["newer", "older"], heard);

        older.Dispose();
        Keyboard.Current.PressBack();
        Frames(30);
        Assert.Contains("PopupA.back", Events);
        // The count is still two, so neither handler was called again after its release.
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Cached_scenes_come_back_as_they_were_and_others_are_loaded_again()
    {
        Scene("PopupOnce", cache: false);

        Manager.ShowPopup("PopupA");
        Frames(30);
        var first = Controller("PopupA");
        Manager.Close();
        Frames(30);
        Manager.ShowPopup("PopupA");
        Frames(30);
        Assert.Same(first, Controller("PopupA"));
        // Same controller and a single build: the second opening reused the cached scene.
        Assert.Equal(1, Builds["PopupA"]);

        Manager.ShowPopup("PopupOnce");
        Frames(30);
        // The controller and its scene are held from before the close, so that their end can be
        // checked afterwards.
        var once = Controller("PopupOnce")!;
        var scene = once.GameObject.Scene!;
        Manager.Close();
        Frames(30);
        Assert.True(once.IsDestroyed);
        Assert.False(scene.IsLoaded);
        Manager.ShowPopup("PopupOnce");
        Frames(30);
        // Without caching, the second opening has to run the builder again.
        Assert.Equal(2, Builds["PopupOnce"]);
    }

    [Fact]
    public void Closing_with_no_popup_goes_back_to_the_previous_screen()
    {
        Manager.ShowScreen("ScreenHome");
        Frames();
        Manager.ShowScreen("ScreenGame");
        Frames();

        Manager.Close();
        Frames();
        Assert.Equal("ScreenHome", Manager.CurrentScreen!.ScreenName);

        Manager.Close();
        Frames();
        // Going back uses up the history: the first close returned to ScreenHome, and a second one
        // finds nothing earlier and stays there instead of swinging forward to ScreenGame.
        Assert.Equal("ScreenHome", Manager.CurrentScreen!.ScreenName);
    }

    [Fact]
    public void The_loading_cover_holds_the_pointer_shows_after_its_delay_and_ends_at_its_time_out()
    {
        Manager.ShowScreen("ScreenHome");
        Frames();
        var ended = 0;

        Manager.ShowLoading(0.5f, 2f, () => ended++, 0.5f);
        Frames();

        Assert.True(Manager.IsShowingLoading);
        Pointer.Tap(Corner);
        Assert.DoesNotContain("ScreenHome.click", Events);
        Keyboard.Current.PressBack();
        Frames();
        Assert.DoesNotContain("ScreenHome.back", Events);
        // The raycast finds the cover's own image, which already takes the pointer while it is
        // still fully transparent.
        var dim = PointerInput.Current.Raycast(Corner)!.GetComponent<Image>()!;
        Assert.Equal(0f, dim.Color.A);

        // The steps add up past both limits: 0.6 s goes beyond the 0.5 s delay, so the dimming
        // shows, and another 1.5 s makes 2.1 s, beyond the 2 s time-out, which ends the cover and
        // runs the callback once.
        Host.StepSeconds(0.6f);
        Assert.Equal(0.5f, dim.Color.A, 3);

        Host.StepSeconds(1.5f);
        Assert.False(Manager.IsShowingLoading);
        Assert.Equal(1, ended);
        Pointer.Tap(Corner);
        Assert.Contains("ScreenHome.click", Events);

        Manager.ShowLoading(0f, 5f, () => ended++);
        Frames();
        Manager.HideLoading();
        // Hiding the cover by hand has already run the callback. Stepping 6 s, past the 5 s
        // time-out, shows that the time-out was dropped with it, for otherwise the count would
        // reach three.
        Host.StepSeconds(6f);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void A_failing_screen_hook_is_logged_and_the_opening_goes_on()
    {
        // The hook throws while the popup opens. The manager has to catch and log that, or the
        // opening would stop halfway and the show event would never come.
        Manager.Register("PopupBroken", () => Build("PopupBroken", animated: true, cache: true).OnActive = () => throw new InvalidOperationException("boom"));

        Manager.ShowPopup("PopupBroken");
        Frames(30);

        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));
        Assert.Contains("PopupBroken.show", Events);
    }
}
