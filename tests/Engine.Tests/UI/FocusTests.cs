/*
 * Checks how keys move the focus between buttons and click them, and how a captured pointer shares
 * its presses with the interface. Most tests lay out Grid, give the navigator an Under source that
 * collects the controls below that canvas, and send keys through Press, which runs the frames and
 * names the control now focused. Clicks are gathered by button name in one list, so a test can
 * tell both which button fired and how often.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.UI;

/// <summary>The keyboard focus over interface controls, and the pointer's capture beside the interface.</summary>
public sealed class FocusTests : UIFixture
{
    private readonly List<string> clicks = [];

    private Button NewButton(string name, Component parent, float x, float y, float w = 200, float h = 100)
    {
        var r = Box(name, parent, x, y, w, h);
        Add<Image>(r);
        var b = Add<Button>(r);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Needs something focused after the key: with no focus the cast value is null and reading
    /// Control throws. Tests that expect no focus therefore send the key to Keyboard themselves.
    /// </summary>
    private string Press(Key key)
    {
        Keyboard.Current.KeyDown(key);
        Frames();
        return ((SelectableFocus)FocusNavigator.Current.Focused!).Control.Name;
    }

    /// <summary>A grid of buttons: a and b on the top row, c and d below, e far to the right between the rows.</summary>
    private Canvas Grid()
    {
        // The buttons are made out of reading order on purpose, so creation order cannot pass for
        // it. On the screen a is centred at (440, 760), b at (640, 760), e at (990, 960), c at
        // (440, 1160) and d at (640, 1160). The right edge of e is at 1090, 10 past the screen,
        // and it still counts as reachable.
        var canvas = NewCanvas();
        NewButton("d", canvas, 100, -200);
        NewButton("a", canvas, -100, 200);
        NewButton("e", canvas, 450, 0);
        NewButton("c", canvas, -100, -200);
        NewButton("b", canvas, 100, 200);
        return canvas;
    }

    [Fact]
    public void Tab_follows_reading_order_round_and_back_and_skips_what_cannot_be_pressed_or_lies_off_the_screen()
    {
        var canvas = Grid();
        var off = NewButton("off", canvas, 2000, 0);
        // Centred at (240, 960), this one lies on the screen in the same row as e, so it is left
        // out of the order for not being interactable.
        var locked = NewButton("locked", canvas, -300, 0);
        locked.Interactable = false;
        FocusNavigator.Current.AddSource(new Under(canvas.GameObject));
        Assert.NotNull(off);

        Assert.Equal(["a", "b", "e", "c", "d", "a"], Enumerable.Range(0, 6).Select(_ => Press(Key.Tab)));
        // The six tabs ended on a after wrapping round, so going back wraps to d and then reaches
        // c, whose centre is where the ring is expected.
        Assert.Equal(["d", "c"], [Press(Key.TabBack), Press(Key.TabBack)]);
        Assert.Same(FocusNavigator.Current.Focused, Outlines.Current[OutlineKind.Focus]);
        Assert.True(Outlines.Current.TryGetScreenRect(OutlineKind.Focus, out var ring));
        Assert.Equal(new Vector2(440f, 1160f), ring.Center);
    }

    /// <summary>
    /// From e, both b and d are 350 across and 200 up or down, and the tie must go to b. The last
    /// two cases have nothing further in their direction, so the focus stays.
    /// </summary>
    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("a", Key.Down, "c")]
    [InlineData("b", Key.Right, "e")]
    [InlineData("e", Key.Left, "b")]
    [InlineData("d", Key.Up, "b")]
    [InlineData("a", Key.Left, "a")]
    [InlineData("c", Key.Down, "c")]
    public void An_arrow_goes_to_the_nearest_control_in_its_direction_and_stays_when_there_is_none(string from, Key arrow, string to)
    {
        FocusNavigator.Current.AddSource(new Under(Grid().GameObject));
        // Tabs round until the starting control has the focus. The name must be one that Tab
        // reaches, or the loop does not end.
        while (Press(Key.Tab) != from)
        {
        }

        Assert.Equal(to, Press(arrow));
    }

    [Fact]
    public void Enter_clicks_the_focused_button_and_nothing_before_a_key_has_put_the_focus_anywhere()
    {
        FocusNavigator.Current.AddSource(new Under(Grid().GameObject));
        Keyboard.Current.KeyDown(Key.Enter);
        Frames();
        Assert.Empty(clicks);

        Press(Key.Tab);
        Press(Key.Right);
        Press(Key.Enter);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void Controls_under_a_cover_are_not_offered_and_something_modal_taking_the_back_key_takes_the_ring_off()
    {
        _ = FocusNavigator.Current;
        Grid();
        Assert.Equal("a", Press(Key.Tab));
        // The shield fills the screen on a canvas of higher order, so the whole grid lies under it
        // and ok is the one control left to offer. Tab therefore lands on ok twice.
        var cover = NewCanvas("cover", order: 10);
        Add<Image>(Box("shield", cover, 0, 0, 1080, 1920));
        NewButton("ok", cover, 0, -600);

        // The claim lasts until the test ends. Taking it must clear the focus that Tab had put on
        // a.
        using var claim = Keyboard.Current.ClaimBack(static () => { });
        Frames();

        Assert.Null(FocusNavigator.Current.Focused);
        Assert.Equal(["ok", "ok"], [Press(Key.Tab), Press(Key.Tab)]);
    }

    [Fact]
    public void The_pointer_capture_leaves_the_interface_its_presses()
    {
        var canvas = NewCanvas();
        NewButton("ui", canvas, 0, 0);
        var world = new GameObject("lifted");
        world.AddComponent<BoxCollider2D>();
        var downs = 0;
        world.AddComponent<Probe>().Down = () => downs++;
        // With the world object as capture, a press beside the button goes to it. The first tap
        // hits the button, which spans 440 to 640 by 910 to 1010, and must not reach Probe; the
        // second, at (100, 100), must.
        PointerInput.Current.Capture = world;
        var pointer = new ScriptedPointer(Host);

        pointer.Tap(new Vector2(540, 960));
        pointer.Tap(new Vector2(100, 100));

        Assert.Equal(["ui"], clicks);
        Assert.Equal(1, downs);
    }

    /// <summary>
    /// Offers the controls under one chosen root and stays active throughout, so a test decides
    /// what the keys can reach.
    /// </summary>
    private sealed class Under(GameObject root) : IFocusSource
    {
        public int Priority => 5;

        public bool IsActive => true;

        public void Collect(List<IFocusTarget> into) => ScreenFocusSource.CollectUnder(root, into);
    }

    private sealed class Probe : Component, IPointerDownHandler
    {
        public System.Action? Down { get; set; }

        public void OnPointerDown(PointerEventData eventData) => Down?.Invoke();
    }
}
