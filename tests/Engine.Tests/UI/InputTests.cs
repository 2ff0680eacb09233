/*
 * Checks which object a pointer reaches and what buttons and toggles make of it. Elements are
 * stacked at the middle of the screen, a ScriptedPointer plays presses there, and the outcome is
 * read from the click list, from PointerInput's Raycast or from the control's own state. The click
 * list grows through a whole test, so later expectations include the earlier clicks.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.UI;

public sealed class InputTests : UIFixture
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly List<string> clicks = [];

    /// <summary>
    /// Without a position the button lands on the centre, where it covers 440 to 640 by 910 to
    /// 1010. Buttons made with the defaults thus overlap fully, and drawing order alone decides
    /// between them.
    /// </summary>
    private Button NewButton(string name, Component parent, float x = 0, float y = 0, float w = 200, float h = 100)
    {
        var r = Box(name, parent, x, y, w, h);
        Add<Image>(r);
        var b = Add<Button>(r);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void The_topmost_canvas_and_the_last_drawn_element_take_the_pointer()
    {
        var low = NewCanvas("low", order: 0);
        var high = NewCanvas("high", order: 5);
        NewButton("under", low);
        NewButton("first", high);
        NewButton("second", high);
        var pointer = new ScriptedPointer(Host);

        pointer.Tap(Centre);

        Assert.Equal(["second"], clicks);
        Assert.Equal("second", PointerInput.Current.Raycast(Centre)!.Name);
    }

    [Fact]
    public void An_element_scaled_to_nothing_takes_no_pointer_and_the_one_below_does()
    {
        var canvas = NewCanvas("ui", order: 0);
        NewButton("below", canvas);
        var hidden = NewButton("hidden", canvas, x: 300, y: 300);
        // A zero scale shrinks the button to a point at (840, 660), away from the tap. Such a
        // transform has no inverse, so a hit test that brings the pointer into local space must
        // treat it apart, or this later element could take the tap from the one below.
        hidden.Transform.LocalScale = Vector3.Zero;
        var pointer = new ScriptedPointer(Host);

        pointer.Tap(Centre);

        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void Interface_hits_come_before_world_colliders()
    {
        new GameObject("camera").AddComponent<Camera>();
        var world = new GameObject("world");
        // The point (10, 10) lies outside the button and must hit the collider. For the first
        // check to show precedence, the collider has to reach the middle of the screen as well.
        world.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        NewButton("ui", NewCanvas());

        Assert.Equal("ui", PointerInput.Current.Raycast(Centre)!.Name);
        Assert.Equal("world", PointerInput.Current.Raycast(new Vector2(10, 10))!.Name);
    }

    [Fact]
    public void Raycast_targets_masks_and_groups_decide_what_the_pointer_reaches()
    {
        var canvas = NewCanvas();
        var back = NewButton("back", canvas, w: 1080, h: 1920);
        var label = Add<Text>(Box("label", canvas, 0, 0, 300, 300));
        label.Content = "over the button";
        var pointer = new ScriptedPointer(Host);

        // A text is no raycast target: the button under it gets the click.
        pointer.Tap(Centre);
        Assert.Equal(["back"], clicks);

        // The part of a masked child outside the mask is not hit.
        var window = Box("window", canvas, 0, 0, 100, 100);
        Add<RectMask>(window);
        // The button spans 240 to 840 but the mask leaves 490 to 590 of it. The tap at x = 740 is
        // inside the button and outside the mask, so it falls through to back.
        NewButton("masked", window, w: 600, h: 600);
        pointer.Tap(Centre);
        pointer.Tap(Centre + new Vector2(200, 0));
        Assert.Equal(["back", "masked", "back"], clicks);

        // A group that does not block raycasts lets the pointer through its subtree.
        Add<CanvasGroup>(window).BlocksRaycasts = false;
        pointer.Tap(Centre);
        Assert.Equal("back", clicks[^1]);
        Assert.Same(back.GameObject, PointerInput.Current.Raycast(Centre));
    }

    [Fact]
    public void Buttons_click_only_when_interactable_and_released_on_them()
    {
        var canvas = NewCanvas();
        var group = Box("group", canvas, 0, 0, 1080, 1920);
        var button = NewButton("b", group);
        var pointer = new ScriptedPointer(Host);

        pointer.Down(Centre);
        Assert.True(button.IsPressed);
        // The tint follows the press at once: the pressed colour while held, and white again after
        // release.
        Assert.Equal(button.PressedColor, button.GetComponent<Image>()!.Tint);
        pointer.Up(Centre);
        Assert.Equal(["b"], clicks);
        Assert.Equal(Color.White, button.GetComponent<Image>()!.Tint);

        // The drag ends at y = 1260, below the button's bottom edge at 1010, so the release is not
        // on it and no click counts.
        pointer.Drag(Centre, Centre + new Vector2(0, 300), steps: 3);
        Assert.Single(clicks);

        button.Interactable = false;
        pointer.Tap(Centre);
        button.Interactable = true;
        var g = Add<CanvasGroup>(group);
        // The button is interactable again by now, so it is the group above it that blocks this
        // tap and gives the disabled colour.
        g.Interactable = false;
        pointer.Tap(Centre);
        Frames();
        // Still the one click from the first press: the drag, the disabled button and the disabled
        // group added none.
        Assert.Single(clicks);
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.Tint);

        g.Interactable = true;
        pointer.Tap(Centre);
        Assert.Equal(["b", "b"], clicks);
    }

    [Fact]
    public void Toggles_flip_on_click_and_notify_unless_set_without_notify()
    {
        var canvas = NewCanvas();
        var r = Box("toggle", canvas, 0, 0, 100, 100);
        Add<Image>(r);
        var check = Add<Image>(Box("check", r, 0, 0, 50, 50));
        var toggle = Add<Toggle>(r);
        toggle.Graphic = check;
        // Puts the toggle into a known off state before the listeners are attached, so the first
        // tap turns it on.
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        var authored = 0;
        toggle.OnValueChanged.AddListener(() => authored++);
        var pointer = new ScriptedPointer(Host);

        pointer.Tap(Centre);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        // The toggle is already off, so this assignment changes nothing and must not notify. With
        // the silent reset before it, that leaves the two taps: two values of true and two calls
        // of the listener.
        toggle.IsOn = false;

        pointer.Tap(Centre);
        Assert.Equal([true, true], seen);
        Assert.Equal(2, authored);
    }
}
