/*
 * Checks how presses, moves and releases become events on the objects under the pointer. Box makes
 * objects whose Touchable components write to one shared list, so a single comparison shows the
 * order across objects. ScriptedPointer steps frames as it goes, while calls to
 * PointerInput.Current only queue input that the next Frames call delivers. That difference lets
 * some tests put a whole gesture, or two, into one frame.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Input;

public sealed class PointerTests : EngineFixture
{
    /// <summary>
    /// Shared by every object from Box; tests clear it between phases so that only the newest
    /// events are compared.
    /// </summary>
    private readonly List<string> events = [];

    public PointerTests()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        Platform.SetScreen(1000, 1000);
    }

    /// <summary>
    /// The name becomes the prefix of the recorded events, so names within a test should differ.
    /// The size is given outright because the renderer has no sprite to fit.
    /// </summary>
    private Touchable Box(string name, Vector3 at, int order, float size = 2f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<SpriteRenderer>().SortingOrder = order;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        var t = go.AddComponent<Touchable>();
        t.Events = events;
        return t;
    }

    private static Vector2 Screen(float x, float y) => ScriptedPointer.ToScreen(new Vector3(x, y, 0));

    [Fact]
    public void The_down_goes_to_the_topmost_collider_by_sorting_order_then_draw_order()
    {
        // "low" is drawn later, so only its sorting order keeps it under "high".
        Box("high", Vector3.Zero, order: 10);
        // Size 4 reaches 2 units from the centre and "high" only 1, so the tap at (1.5, 1.5) finds
        // "low" alone.
        Box("low", Vector3.Zero, order: -10, size: 4f);
        Box("drawn-first", new Vector3(3, 0, 0), order: -10, size: 1f);
        // Same place and same order as the one before, so only the draw order is left to decide:
        // the later one is on top.
        Box("drawn-later", new Vector3(3, 0, 0), order: -10, size: 1f);
        var pointer = new ScriptedPointer(Host);

        pointer.Tap(Screen(0, 0));
        pointer.Tap(Screen(1.5f, 1.5f));
        pointer.Tap(Screen(3, 0));
        // Nothing lies here, so this tap must add no events.
        pointer.Tap(Screen(-4.9f, 4.9f));

        Assert.Equal(
            ["high.down", "high.up", "high.click", "low.down", "low.up", "low.click", "drawn-later.down", "drawn-later.up", "drawn-later.click"],
            events);
    }

    [Fact]
    public void A_drag_stays_with_the_object_that_got_the_down_and_is_no_click()
    {
        var item = Box("item", Vector3.Zero, order: 0);
        Box("other", new Vector3(3, 0, 0), order: 5);
        var pointer = new ScriptedPointer(Host);

        // Three steps give three drags, with the begin sent just before the first. The path ends
        // on "other", which has the higher order yet receives nothing.
        pointer.Drag(Screen(0, 0), Screen(3, 0), steps: 3);

        Assert.Equal(["item.down", "item.begin", "item.drag", "item.drag", "item.drag", "item.up", "item.end"], events);
        Assert.Equal(3f, item.LastWorld.X, 3);
    }

    [Fact]
    public void Sixteen_raw_moves_in_one_frame_give_one_drag_at_the_last_place_with_their_whole_delta()
    {
        var item = Box("item", Vector3.Zero, order: 0);
        var pointer = new ScriptedPointer(Host);
        var start = Screen(0, 0);
        pointer.Down(start);

        for (var i = 1; i <= 16; i++)
        {
            // Goes straight to the input, without a frame between the moves, unlike the steps of
            // ScriptedPointer.
            PointerInput.Current.Move(start + new Vector2(i * 3f, -i * 2f));
        }

        Frames();
        Assert.Equal(["item.down", "item.begin", "item.drag"], events);
        // The last of the 16 moves lies at (16 * 3, -16 * 2) from the start, so one drag carries
        // (48, -32).
        Assert.Equal(new Vector2(48f, -32f), item.LastDelta);
        Assert.Equal(start + new Vector2(48f, -32f), item.LastPosition);

        // The next frame's drag carries only that frame's movement; a frame without movement sends none.
        PointerInput.Current.Move(start + new Vector2(50f, -32f));
        PointerInput.Current.Move(start + new Vector2(60f, -30f));
        // The first frame sends the drag and the second, without movement, must send none. The
        // delta runs from the last drag at (48, -32) to (60, -30), which is (12, 2).
        Frames(2);
        Assert.Equal(["item.down", "item.begin", "item.drag", "item.drag"], events);
        Assert.Equal(new Vector2(12f, 2f), item.LastDelta);

        // Moves that come back to where the last drag was make one drag of no movement.
        PointerInput.Current.Move(start + new Vector2(90f, 0f));
        PointerInput.Current.Move(start + new Vector2(60f, -30f));
        Frames();
        // Moving at all in a frame earns a drag, even if the pointer ends where it was: a fifth
        // event with a delta of zero.
        Assert.Equal(5, events.Count);
        Assert.Equal(Vector2.Zero, item.LastDelta);
    }

    [Fact]
    public void A_press_moves_and_a_release_within_one_frame_still_arrive_in_order()
    {
        var item = Box("item", Vector3.Zero, order: 0);
        var other = Box("other", new Vector3(3, 0, 0), order: 0);
        var p = PointerInput.Current;
        var start = Screen(0, 0);

        // Press, eight moves, release, and a second press with moves and release on another object: one frame.
        p.Press(start);
        for (var i = 1; i <= 8; i++)
        {
            p.Move(start + new Vector2(i * 5f, 0f));
        }

        // Released where the eighth move ended, 8 * 5 = 40 pixels along, so the release adds no
        // movement of its own.
        p.Release(start + new Vector2(40f, 0f));
        var second = Screen(3, 0);
        p.Press(second);
        p.Move(second + new Vector2(0f, 20f));
        p.Move(second + new Vector2(0f, 30f));
        p.Release(second + new Vector2(0f, 35f));
        // One frame delivers both gestures in the order they were queued. Moves are merged only
        // within a gesture, never across the release between them.
        Frames();

        Assert.Equal(
            ["item.down", "item.begin", "item.drag", "item.up", "item.end", "other.down", "other.begin", "other.drag", "other.up", "other.end"],
            events);
        Assert.Equal(new Vector2(40f, 0f), item.LastDelta);

        // The release's own movement joins the frame's drag, sent before the up.
        Assert.Equal(new Vector2(0f, 35f), other.LastDelta);
        // The last move stood at 30 and the release at 35, so the drag must already carry the full
        // 35.
        Assert.Equal(second + new Vector2(0f, 35f), other.LastPosition);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_are_both_delivered_and_listeners_hear_every_press()
    {
        Box("b", Vector3.Zero, order: 0);
        var presses = 0;
        // Counts presses wherever they land; the second one, at (4, 4), hits no object and is
        // still heard.
        PointerInput.Current.Pressed += _ => presses++;
        PointerInput.Current.Press(Screen(0, 0));
        PointerInput.Current.Release(Screen(0, 0));
        PointerInput.Current.Press(Screen(4, 4));
        PointerInput.Current.Release(Screen(4, 4));
        Frames();

        // Without movement between press and release there is no drag, and so the click follows
        // the up.
        Assert.Equal(["b.down", "b.up", "b.click"], events);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void Releasing_on_another_object_is_no_click_and_a_blocking_raycaster_above_stops_the_world()
    {
        Box("a", Vector3.Zero, order: 0);
        Box("b", new Vector3(3, 0, 0), order: 0);
        var pointer = new ScriptedPointer(Host);
        pointer.Down(Screen(0, 0));
        // A click needs press and release on the same object, so neither the one pressed nor the
        // one released on gets it.
        pointer.Up(Screen(3, 0));
        Assert.DoesNotContain("a.click", events);
        Assert.DoesNotContain("b.click", events);

        events.Clear();
        var shield = new GameObject("shield");
        // The shield handles no events. An empty list therefore shows that its hit ends the search
        // and the collider of "a" below is not asked.
        PointerInput.Current.AddRaycaster(new Always(shield, 100));
        pointer.Tap(Screen(0, 0));
        Assert.Empty(events);
    }

    [Fact]
    public void Colliders_of_a_run_left_alive_are_not_hit_from_another_run()
    {
        var leftAlive = Box("left-alive", new Vector3(3, 0, 0), order: 0);
        // From here on new objects and PointerInput.Current belong to this second run. It is
        // disposed at the end of the method, before the fixture disposes its own host.
        using var other = new EngineHost();
        new GameObject("camera").AddComponent<Camera>();
        var own = new GameObject("own");
        own.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);

        // The box still exists, so the missing hit below comes from the separation of the runs and
        // not from its destruction.
        Assert.False(leftAlive.IsDestroyed);
        Assert.Null(PointerInput.Current.Raycast(ScriptedPointer.ToScreen(new Vector3(3, 0, 0))));
        Assert.Same(own, PointerInput.Current.Raycast(ScriptedPointer.ToScreen(Vector3.Zero)));
    }

    /// <summary>
    /// Reports the same object for every point, which makes it a full-screen blocker at the given
    /// priority.
    /// </summary>
    private sealed class Always(GameObject hit, int priority) : IPointerRaycaster
    {
        public int Priority => priority;

        public GameObject? Raycast(Vector2 screenPosition) => hit;
    }

    [Fact]
    public void A_capture_takes_every_press_wherever_it_lands_and_still_tells_what_lies_under_it()
    {
        var item = Box("item", Vector3.Zero, order: 0);
        var other = Box("other", new Vector3(3, 0, 0), order: 5);
        var pointer = new ScriptedPointer(Host);
        GameObject? under = null;
        // With a capture set, CurrentTarget still tells what lies under the pointer, not who
        // receives the event.
        PointerInput.Current.Pressed += d => under = d.CurrentTarget;
        PointerInput.Current.Capture = item.GameObject;

        pointer.Tap(Screen(3, 0));
        Assert.Same(other.GameObject, under);
        pointer.Tap(Screen(-4, 4));
        Assert.Null(under);
        pointer.Drag(Screen(3, 0), Screen(1, 0), steps: 2);

        // Both taps land off the item, so it gets down and up but no click. The drag starts on
        // "other" and still goes to the item throughout.
        Assert.Equal(["item.down", "item.up", "item.down", "item.up", "item.down", "item.begin", "item.drag", "item.drag", "item.up", "item.end"], events);
        events.Clear();
        // Capture is left set, but an inactive object no longer holds it, and the press goes to
        // what lies under the pointer.
        item.GameObject.SetActive(false);
        pointer.Tap(Screen(3, 0));
        Assert.Equal(["other.down", "other.up", "other.click"], events);
    }

    [Fact]
    public void A_pointer_held_still_drags_in_place_every_frame_after_the_delay_and_a_move_starts_the_wait_again()
    {
        var item = Box("item", Vector3.Zero, order: 0);
        var pointer = new ScriptedPointer(Host, 0.1f);
        // Five frames of 0.1 s without movement and with no delay set yet: holding still sends
        // nothing.
        pointer.Down(Screen(0, 0), frames: 5);
        Assert.Equal(["item.down"], events);
        pointer.Up(Screen(0, 0));
        events.Clear();

        PointerInput.Current.StillDragDelay = 0.3f;
        pointer.Down(Screen(0, 0), frames: 2);
        Assert.Equal(["item.down"], events);
        // Two frames made 0.2 s, short of the 0.3 s delay. The next two reach 0.3 and 0.4 s and
        // drag once each, with the begin sent before the first.
        Frames(2, 0.1f);
        Assert.Equal(["item.down", "item.begin", "item.drag", "item.drag"], events);
        Assert.Equal(Vector2.Zero, item.LastDelta);

        events.Clear();
        // The first of the three frames drags for the move and restarts the wait; the other two
        // reach only 0.2 s. One more frame reaches 0.3 s and drags in place again.
        pointer.MoveTo(Screen(0.5f, 0), frames: 3);
        Assert.Equal(["item.drag"], events);
        Frames(1, 0.1f);
        Assert.Equal(["item.drag", "item.drag"], events);
        Assert.Equal(Vector2.Zero, item.LastDelta);

        // Null switches dragging in place off even while the pointer is down, so the count stays
        // at 2.
        PointerInput.Current.StillDragDelay = null;
        Frames(3, 0.1f);
        Assert.Equal(2, events.Count);
    }

    /// <summary>
    /// Records the events it receives under its object's name. The Last values come from drags
    /// alone and each drag overwrites them, so tests read those of the latest one.
    /// </summary>
    private sealed class Touchable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; set; } = [];

        public Vector3 LastWorld { get; private set; }

        public Vector2 LastDelta { get; private set; }

        public Vector2 LastPosition { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Events.Add(Name + ".down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add(Name + ".up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add(Name + ".click");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add(Name + ".begin");

        public void OnDrag(PointerEventData eventData)
        {
            Events.Add(Name + ".drag");
            LastWorld = eventData.WorldPosition;
            LastDelta = eventData.Delta;
            LastPosition = eventData.Position;
        }

        public void OnEndDrag(PointerEventData eventData) => Events.Add(Name + ".end");
    }
}
