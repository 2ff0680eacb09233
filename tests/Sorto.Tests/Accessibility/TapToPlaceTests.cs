/*
 * Plays the mechanics levels by separate taps: one lifts an item, the next puts it down at the
 * tapped point. Between the two taps the item is lifted, raised in sorting order, outlined, and
 * holds both the pointer capture and the back key; the tests check that each way out, by a second
 * tap, the back key or a pause, gives these up again. The constructor turns the setting on before
 * a level starts, and the last test turns it off for contrast. Stars recorded in Progress tell
 * whether a level was won.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Accessibility;

/// <summary>Tap to place on the small mechanics levels, played with the scripted pointer's taps only.</summary>
public sealed class TapToPlaceTests : MechanicsFixture
{
    public TapToPlaceTests() => PlayOptions.Current.TapToPlace = true;

    /// <summary>
    /// A stopped game is not enough, since the level must also have left one entry with stars; the
    /// order of the conditions keeps Single from throwing.
    /// </summary>
    private bool Won => Manager.GameState == GameStates.NoPlay && Progress.LevelStars.Count == 1 && Progress.LevelStars.Values.Single() > 0;

    private static TapPlacement Placement => TapPlacement.Current;

    /// <summary>
    /// The points array is flat, two numbers per item in the order of the items, so it must be
    /// twice as long as the items array.
    /// </summary>
    public static TheoryData<string, string[], float[]> TappedLevels => new()
    {
        // level, the items in the order they are tapped, the world point (x, y) each is put down at
        { "Levels/Mechanics/CircleHolder", ["Items/Apple"], [2.6f, 0.5f] },
        { "Levels/Mechanics/SquareHolder", ["Items/Fork", "Items/Spoon"], [1.3f, -2.3f, -1.3f, -1.7f] },
        { "Levels/Mechanics/ContainerOfTwo", ["Items/Cup", "Items/Mug"], [-2f, -2f, 2f, -2f] },
        { "Levels/Mechanics/MoveOut", ["Items/Sock1", "Items/Sock2"], [-3f, 1.5f, 3f, 1.5f] },
    };

    [Theory]
    [MemberData(nameof(TappedLevels))]
    public void Each_holder_level_is_won_by_tapping_every_item_and_then_its_place(string key, string[] items, float[] points)
    {
        var level = StartLevelFile(key);
        for (var i = 0; i < items.Length; i++)
        {
            var item = Find(level, items[i]).GetComponent<Dragable>()!;
            Pointer.TapWorld(item.Transform.Position);
            // Lets some frames pass between the taps, so that the item is seen to stay lifted
            // after the finger has gone.
            Frames(10);
            Assert.True(item.IsLifted, items[i] + " is lifted");
            Assert.Equal(GameStates.Playing, Manager.GameState);

            // Item i takes points[2i] and points[2i + 1]: in SquareHolder the spoon, i = 1, reads
            // indexes 2 and 3 and goes to (-1.3, -1.7).
            Pointer.TapWorld(new Vector3(points[2 * i], points[(2 * i) + 1], 0f));
            Assert.False(item.IsLifted);
            // The item stops being lifted at the second tap itself, but it gets a moment to settle
            // before the next item is tapped or the win is read.
            Host.StepSeconds(0.3f);
        }

        Assert.True(Won);
    }

    [Fact]
    public void Jars_tapped_onto_the_shelf_and_one_tapped_onto_another_swap_into_the_winning_order()
    {
        var level = StartLevelFile("Levels/Mechanics/Comparative");
        var small = Find(level, "Items/Small").GetComponent<Item>()!;
        var medium = Find(level, "Items/Medium").GetComponent<Item>()!;
        var large = Find(level, "Items/Large").GetComponent<Item>()!;
        var shelf = Find(level, "Features/Shelf").GetComponent<ArrangeGroup>()!;

        // The jars go down at x = -1.4, 0.2 and 2.5, and the shelf lists them from left to right
        // whatever the order of placing: large, small, medium.
        TapTap(large, new Vector3(-1.4f, -2f, 0f));
        TapTap(small, new Vector3(0.2f, -1.5f, 0f));
        TapTap(medium, new Vector3(2.5f, -2.5f, 0f));
        Host.StepSeconds(0.3f);
        Assert.Equal([large, small, medium], shelf.HeldItems);
        // All the jars are on the shelf but in the wrong order, so the level must go on.
        Assert.Equal(GameStates.Playing, Manager.GameState);

        // The small jar is tapped onto the medium one, a little off its exact position. The two
        // trade places, which turns large, small, medium into large, medium, small and wins at
        // once.
        TapTap(small, medium.Transform.Position + new Vector3(0.1f, 0.1f, 0f));

        Assert.Equal([large, medium, small], shelf.HeldItems);
        Assert.True(Won);
    }

    [Fact]
    public void A_fork_tapped_beside_the_tray_gets_the_answer_of_a_wrong_drag_and_flies_back()
    {
        var level = StartLevelFile("Levels/Mechanics/SquareHolder");
        var fork = Find(level, "Items/Fork").GetComponent<Item>()!;
        var tray = Find(level, "Features/Tray").GetComponent<Holder>()!;
        // Both recorders are set up before the taps and read afterwards, so they cover just this
        // one move.
        var reactions = Reactions(fork);
        var wrong = Posted(EventID.SHOW_INCORRECT_HEART);

        TapTap(fork, new Vector3(1f, -1.2f, 0f));

        Assert.Equal((0, 1), reactions());
        Assert.Single(wrong);
        Assert.Empty(tray.HeldItems);
        Host.StepSeconds(0.6f);
        // The fork is back at its starting point, and its sorting order has returned from the
        // raised value to 0.
        Assert.Equal(new Vector3(-2f, 2f, 0f), fork.Transform.Position);
        Assert.Equal(0, fork.View!.SortingOrder);
    }

    [Fact]
    public void A_tapped_item_is_raised_and_ringed_and_a_second_tap_on_it_puts_it_back_unjudged()
    {
        var level = StartLevelFile("Levels/Mechanics/CircleHolder");
        var apple = Find(level, "Items/Apple").GetComponent<Item>()!;
        var relay = apple.GetComponent<Dragable>()!;
        var reactions = Reactions(apple);
        var dropped = Posted(EventID.ON_ITEM_DROPPED);

        Pointer.TapWorld(apple.Transform.Position);
        Frames(10);

        Assert.Same(relay, Placement.Lifted);
        // 10 is the raised order of a lifted item; it is back at 0 once the item is put down.
        Assert.Equal(10, apple.View!.SortingOrder);
        Assert.Same(apple.GameObject, Assert.IsType<ObjectOutline>(Outlines.Current[OutlineKind.Lifted]).Target);
        // The capture outlasts the tap: the finger is already up, yet the apple keeps it until it
        // is put back.
        Assert.Same(apple.GameObject, PointerInput.Current.Capture);
        Assert.Contains(("PickUp", 1f, false), Effects);

        Pointer.TapWorld(apple.Transform.Position);
        Host.StepSeconds(0.4f);

        Assert.Null(Placement.Lifted);
        Assert.Null(Outlines.Current[OutlineKind.Lifted]);
        Assert.Null(PointerInput.Current.Capture);
        Assert.Equal(0, apple.View.SortingOrder);
        Assert.Equal(new Vector3(-2f, 0f, 0f), apple.Transform.Position);
        // Putting the item back is not a drop: no drop event is posted and neither reaction count
        // moves, unlike the wrong placing of the fork, which gives (0, 1).
        Assert.Empty(dropped);
        Assert.Equal((0, 0), reactions());
    }

    [Fact]
    public void The_back_key_puts_a_lifted_item_back_and_is_not_heard_by_anyone_else()
    {
        var level = StartLevelFile("Levels/Mechanics/CircleHolder");
        var apple = Find(level, "Items/Apple").GetComponent<Dragable>()!;
        var backs = 0;
        // Stands for any other listener to the back key and counts the presses that get through to
        // it.
        Keyboard.Current.BackPressed += () => backs++;

        Pointer.TapWorld(apple.Transform.Position);
        Keyboard.Current.PressBack();
        Frames(2);

        Assert.False(apple.IsLifted);
        // The first press is used up by putting the apple back, so the listener hears nothing.
        Assert.Equal(0, backs);

        // With nothing lifted the same key reaches the listener, which also proves that the zero
        // above was not due to a handler that never fires.
        Keyboard.Current.PressBack();
        Frames(1);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_lifted_item_is_put_back_when_a_pause_stops_play_and_the_back_key_goes_to_the_screens_again()
    {
        var level = StartLevelFile("Levels/Mechanics/CircleHolder");
        var apple = Find(level, "Items/Apple").GetComponent<Dragable>()!;
        Pointer.TapWorld(apple.Transform.Position);
        // The claim on the back key lasts as long as the lift; the check after the pause shows
        // that it is released.
        Assert.True(Keyboard.Current.IsBackClaimed);

        // No tap or key ends the lift here. The pause alone must undo all of it: the flag, the
        // claim, the capture, the sorting order and the position.
        Manager.OnPause();
        Host.StepSeconds(0.4f);

        Assert.False(apple.IsLifted);
        Assert.False(Keyboard.Current.IsBackClaimed);
        Assert.Null(PointerInput.Current.Capture);
        Assert.Equal(0, apple.GetComponent<Item>()!.View!.SortingOrder);
        Assert.Equal(new Vector3(-2f, 0f, 0f), apple.Transform.Position);
    }

    [Fact]
    public void A_drag_of_a_lifted_item_is_an_ordinary_drag_and_drops_where_it_is_released()
    {
        var level = StartLevelFile("Levels/Mechanics/CircleHolder");
        var apple = Find(level, "Items/Apple").GetComponent<Item>()!;
        var basket = Find(level, "Features/Basket").GetComponent<Holder>()!;

        Pointer.TapWorld(apple.Transform.Position);
        // The drag starts on an item that is already lifted, and its release must both drop the
        // apple in the basket and clear the lifted state.
        DragItem(apple, new Vector3(2.6f, 0.5f, 0f));

        Assert.False(apple.GetComponent<Dragable>()!.IsLifted);
        Assert.Equal([apple], basket.HeldItems);
        Assert.True(Won);
    }

    [Fact]
    public void With_the_setting_off_a_tap_lifts_nothing_and_is_the_drop_on_the_spot_it_always_was()
    {
        // Overrides the constructor before the level starts, so the whole level is played with the
        // setting off.
        PlayOptions.Current.TapToPlace = false;
        var level = StartLevelFile("Levels/Mechanics/CircleHolder");
        var apple = Find(level, "Items/Apple").GetComponent<Item>()!;
        var basket = Find(level, "Features/Basket").GetComponent<Holder>()!;
        var reactions = Reactions(apple);

        Pointer.TapWorld(apple.Transform.Position);
        Frames(10);
        Assert.False(apple.GetComponent<Dragable>()!.IsLifted);
        Assert.Null(PointerInput.Current.Capture);
        Assert.Null(PointerInput.Current.StillDragDelay);
        // The same point wins in the drag test above, but with nothing lifted this tap has no item
        // to place.
        Pointer.TapWorld(new Vector3(2.6f, 0.5f, 0f));
        Host.StepSeconds(0.6f);

        // The one wrong answer comes from the tap on the apple, which counts as a drop where it
        // stood; the tap on the basket adds none.
        Assert.Equal((0, 1), reactions());
        Assert.Empty(basket.HeldItems);
        Assert.Equal(new Vector3(-2f, 0f, 0f), apple.Transform.Position);
        Assert.Equal(GameStates.Playing, Manager.GameState);
    }

    /// <summary>Taps the item, waits a moment, then taps the point it is to be put down at.</summary>
    private void TapTap(Item item, Vector3 to)
    {
        // The position is read at the time of the tap, so a jar that has already been moved to the
        // shelf is tapped where it now stands.
        Pointer.TapWorld(item.Transform.Position);
        Frames(10);
        Pointer.TapWorld(to);
    }
}
