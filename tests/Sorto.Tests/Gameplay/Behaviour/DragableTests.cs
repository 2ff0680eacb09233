/*
 * Checks the path of a touch through Dragable to an item: press, drag events, release, then either
 * a drop on a target or a flight back to the start. The tests load one authored level and move the
 * scripted pointer in screen coordinates, converted from world positions. A touch refused because
 * the game is paused or the item is not interactable takes another path, a shake in place with no
 * drop. The last test builds a relay by hand without a base object, to show that it only logs.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>The standard draggable item in a small level, played through the scripted pointer.</summary>
public sealed class DragableTests : GameFixture
{
    private const string DragLevel = "Levels/Behaviour/Drag";

    [Fact]
    public void Dragging_the_cup_onto_its_target_raises_it_reports_the_drop_shows_the_right_heart_and_wins()
    {
        var level = StartLevelFile(DragLevel);
        var cup = Find(level, "Items/Cup").GetComponent<Item>()!;
        var target = Find(level, "Features/Target").GetComponent<TestDropTarget>()!;
        var right = Posted(EventID.SHOW_CORRECT_HEART);

        Pointer.Down(ScriptedPointer.ToScreen(new Vector3(-2f, 0f, 0f)));
        Assert.Equal([("PickUp", 1f, false)], Effects);
        // The drawing order is read a few frames after the press, and again some frames after the
        // release for the way back to normal.
        Frames(6);
        Assert.Equal(Constants.ITEM_ORDER_IN_LAYER_ON_DRAG, cup.View!.SortingOrder);

        // Ten moves of 0.4 take the finger from -2 to 2. The cup closes half the gap at each
        // event, so its lag settles near 0.4 and it ends at about 1.6, short of the finger.
        for (var i = 1; i <= 10; i++)
        {
            Pointer.MoveTo(ScriptedPointer.ToScreen(new Vector3(-2f + (0.4f * i), 0f, 0f)));
        }

        Assert.InRange(cup.Transform.Position.X, 1.4f, 2f);
        // Remembered before the release, since the heart must appear where the cup was let go and
        // not at the finger.
        var dropAt = cup.Transform.Position;
        Pointer.Up(ScriptedPointer.ToScreen(new Vector3(2f, 0f, 0f)));

        Assert.Equal([cup], target.Dropped);
        Assert.Equal(dropAt, Assert.IsType<Vector3>(right[0]));
        Assert.True(Assert.Single(Progress.LevelStars).Value > 0);
        Frames(10);
        Assert.Equal(Constants.ITEM_ORDER_IN_LAYER_NORMAL, cup.View.SortingOrder);
    }

    [Fact]
    public void A_cup_dropped_away_from_its_target_flies_back_to_its_start_and_shows_the_wrong_heart()
    {
        var level = StartLevelFile(DragLevel);
        var cup = Find(level, "Items/Cup").GetComponent<Item>()!;
        var target = Find(level, "Features/Target").GetComponent<TestDropTarget>()!;
        var wrong = Posted(EventID.SHOW_INCORRECT_HEART);

        Pointer.Down(ScriptedPointer.ToScreen(new Vector3(-2f, 0f, 0f)));
        for (var i = 1; i <= 10; i++)
        {
            Pointer.MoveTo(ScriptedPointer.ToScreen(new Vector3(-2f + (0.2f * i), 0.2f * i, 0f)));
        }

        // Taken before the release, because the cup starts flying home afterwards and its position
        // no longer tells where the drop happened.
        var dropAt = cup.Transform.Position;
        Pointer.Up(ScriptedPointer.ToScreen(new Vector3(0f, 2f, 0f)));

        Assert.Equal([cup], target.Dropped);
        Assert.Equal(dropAt, Assert.IsType<Vector3>(wrong[0]));
        Assert.False(target.IsDone());
        // Holds the furthest the cup gets to the left of its start at x = -2. The cup comes from
        // the right, so a negative value appears only if it passes the start: -2.1 would give
        // -0.1.
        var overshoot = 0f;
        for (var i = 0; i < 30; i++)
        {
            // One frame at a time, so that the brief overshoot is seen and not stepped over.
            Frames();
            overshoot = MathF.Min(overshoot, cup.Transform.Position.X + 2f);
        }

        Assert.True(overshoot < -0.01f, "out-back passes the start before it settles");
        Assert.Equal(new Vector3(-2f, 0f, 0f), cup.Transform.Position);
        Assert.Equal(GameStates.Playing, Manager.GameState);
    }

    /// <summary>
    /// The cup starts at (-2, 0, 0); the finger presses at the cup plus (dx, 0), moves to (px, 0) and is held there for
    /// four drag events; each halves the way to the finger plus the pick-up offset (with y or z fixed by the locked forms).
    /// </summary>
    [Theory]
    [InlineData("MoveWithMouse", 0f, 0f, 2f, "0,0,0|1,0,0|1.5,0,0|1.75,0,0")]
    [InlineData("MoveWithMouse", 0.5f, 0f, 2.5f, "0,0,0|1,0,0|1.5,0,0|1.75,0,0")]
    [InlineData("MoveWithMouse", -0.25f, 0f, -2.25f, "-2,0,0|-2,0,0|-2,0,0|-2,0,0")]
    [InlineData("MoveWithMouseLockY", 0f, 1f, 2f, "0,0.5,0|1,0.75,0|1.5,0.875,0|1.75,0.9375,0")]
    [InlineData("MoveWithMouseLockZ", 0f, 4f, 2f, "0,0,2|1,0,3|1.5,0,3.5|1.75,0,3.75")]
    public void Each_drag_event_halves_the_way_to_the_finger(string operation, float dx, float locked, float px, string expected)
    {
        var level = StartLevelFile(DragLevel);
        var cup = Find(level, "Items/Cup");
        var relay = cup.GetComponent<Dragable>()!;
        // Replaces the authored drag list so that only the operation under test moves the cup. The
        // locked value is passed only to the locked forms, so the plain rows ignore it.
        relay.OnDragAction = operation == "MoveWithMouse"
            ? new AuthoredEvent([AuthoredCall.Create(cup.GetComponent<Action>()!, operation)])
            : new AuthoredEvent([AuthoredCall.Create(cup.GetComponent<Action>()!, operation, locked)]);

        // In the second row the press lands at -1.5, which makes the pick-up offset -0.5. With the
        // finger at 2.5 the cup heads for 2, and from -2 it goes to 0, 1, 1.5 and 1.75.
        Pointer.Down(ScriptedPointer.ToScreen(new Vector3(-2f + dx, 0f, 0f)));
        var seen = new List<Vector3>();
        for (var i = 0; i < 4; i++)
        {
            Pointer.MoveTo(ScriptedPointer.ToScreen(new Vector3(px, 0f, 0f)));
            // Read after each event, as the way there is checked and not only the end. With z
            // locked at 4, z passes through 2, 3, 3.5 and 3.75.
            seen.Add(cup.Transform.Position);
        }

        // Bars separate the four events and commas the x, y and z of each. The invariant culture
        // keeps the decimal point valid on machines that use a comma.
        var want = expected.Split('|').Select(v => v.Split(',').Select(c => float.Parse(c, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToArray();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(want[i][0], seen[i].X, 0.01f);
            Assert.Equal(want[i][1], seen[i].Y, 0.01f);
            Assert.Equal(want[i][2], seen[i].Z, 0.01f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_touch_shakes_the_cup_in_place_and_reports_no_drop(bool paused)
    {
        var level = StartLevelFile(DragLevel);
        var cup = Find(level, "Items/Cup").GetComponent<Item>()!;
        var target = Find(level, "Features/Target").GetComponent<TestDropTarget>()!;
        var refused = 0;
        cup.GetComponent<Dragable>()!.OnIncorrectPickup.AddListener(() => refused++);
        // The two rows refuse the touch for different reasons, a paused game or an item switched
        // off, and must end the same way.
        if (paused)
        {
            Manager.OnPause();
        }
        else
        {
            cup.SetInteractablFalse();
        }

        // The finger is held for three frames so that the cup is caught in mid-shake, away from
        // its start.
        Pointer.Down(ScriptedPointer.ToScreen(new Vector3(-2f, 0f, 0f)), frames: 3);
        Assert.NotEqual(new Vector3(-2f, 0f, 0f), cup.Transform.Position);
        // The shake stays in the x-y plane.
        Assert.Equal(0f, cup.Transform.Position.Z);
        // A refused touch must not turn into a drag: the cup stays behind, and the release reports
        // no drop to the target.
        Pointer.MoveTo(ScriptedPointer.ToScreen(new Vector3(2f, 0f, 0f)));
        Pointer.Up(ScriptedPointer.ToScreen(new Vector3(2f, 0f, 0f)));
        Frames(30);

        Assert.Equal(1, refused);
        Assert.Empty(target.Dropped);
        Assert.Empty(Effects);
        Assert.Equal(new Vector3(-2f, 0f, 0f), cup.Transform.Position);
    }

    [Fact]
    public void A_second_refused_touch_finishes_the_first_shake_so_shakes_never_pile_up()
    {
        var level = StartLevelFile(DragLevel);
        var cup = Find(level, "Items/Cup");
        // The pause makes both taps refused ones.
        Manager.OnPause();
        var at = ScriptedPointer.ToScreen(new Vector3(-2f, 0f, 0f));

        Pointer.Tap(at);
        // Five frames leave the first shake unfinished, so the second tap comes while the cup is
        // off its place. If the new shake took that spot as its home, the cup would not end at its
        // start.
        Frames(5);
        Assert.NotEqual(new Vector3(-2f, 0f, 0f), cup.Transform.Position);
        Pointer.Tap(at);
        Frames(40);

        Assert.Equal(new Vector3(-2f, 0f, 0f), cup.Transform.Position);
        Assert.False(Tweens.IsTweening(cup));
    }

    [Fact]
    public void A_relay_without_a_base_object_never_reacts_and_says_so_on_every_event()
    {
        var box = new GameObject("Box");
        box.AddComponent<SpriteRenderer>().Size = Vector2.One;
        box.AddComponent<BoxCollider2D>();
        var relay = box.AddComponent<Dragable>();
        // One counter serves the four event lists, so a call from any of them fails the test.
        var calls = 0;
        relay.OnPickUpAction.AddListener(() => calls++);
        relay.OnDragAction.AddListener(() => calls++);
        relay.OnDropDownAction.AddListener(() => calls++);
        relay.OnIncorrectPickup.AddListener(() => calls++);
        Manager.OnGameReady();

        Pointer.DragWorld(Vector3.Zero, new Vector3(1f, 0f, 0f), steps: 2);

        Assert.Equal(0, calls);
        // The press, two drag steps and the release make four events, each logged once.
        Assert.Equal(4, LogCount(Dragable.NoBaseObjectMessage));
    }
}
