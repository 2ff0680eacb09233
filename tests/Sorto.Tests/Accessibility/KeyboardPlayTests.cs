/*
 * Plays the first level through key presses, where Tab walks the items, Enter lifts the focused
 * one, the arrows move to a drop place and Enter again drops it. The tests follow this through
 * three views of the same state: the focus target, the item's IsLifted flag and the outline of the
 * lifted item. A level must be started before the first press, and each press steps the engine so
 * that the next read sees its effect.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Accessibility;

/// <summary>Levels played with the keys alone, through the keyboard's queue, with tap to place left off.</summary>
public sealed class KeyboardPlayTests : MechanicsFixture
{
    /// <summary>
    /// Needs play to have stopped and exactly one level recorded with stars. The count is tested
    /// before Single, which would throw on an empty or longer collection.
    /// </summary>
    private bool Won => Manager.GameState == GameStates.NoPlay && Progress.LevelStars.Count == 1 && Progress.LevelStars.Values.Single() > 0;

    private static IFocusTarget? Focused => FocusNavigator.Current.Focused;

    private void Press(Key key)
    {
        Keyboard.Current.KeyDown(key);
        Frames(2);
    }

    [Fact]
    public void The_first_level_is_won_by_choosing_each_toy_and_then_the_box_with_the_keys()
    {
        Assert.False(PlayOptions.Current.TapToPlace);
        var level = StartLevelFile("Levels/1");
        var box = Find(level, "Features/ToyBox").GetComponent<Holder>()!;
        // Checked before the first key, so that the change to tapped below can be put down to that
        // key.
        Assert.False(level.IsTapped);

        for (var toy = 0; toy < 3; toy++)
        {
            Press(Key.Tab);
            Assert.True(level.IsTapped, "a key of keyboard play starts the clock as a touch does");
            var item = Assert.IsType<ItemFocus>(Focused).Item;
            Press(Key.Enter);
            Assert.True(item.IsLifted, item.Name + " is lifted");
            Assert.Same(item.GameObject, Assert.IsType<ObjectOutline>(Outlines.Current[OutlineKind.Lifted]).Target);

            Press(Key.Down);
            var place = Assert.IsType<DropFocus>(Focused);
            Assert.Same(box, place.Place);
            Press(Key.Enter);
            // Gives the toy time to reach the box before its place among the held items is
            // checked.
            Host.StepSeconds(0.3f);

            Assert.False(item.IsLifted);
            Assert.Contains(item.GetComponent<Item>()!, box.HeldItems);
        }

        Assert.True(Won);
    }

    [Fact]
    public void Enter_again_on_the_lifted_item_puts_it_back_and_the_focus_walks_the_items_again()
    {
        var level = StartLevelFile("Levels/1");
        var items = level.GetComponentsInChildren<Dragable>();
        Press(Key.Tab);
        var first = Assert.IsType<ItemFocus>(Focused).Item;
        // Kept before the lift, to compare with the position after the item has been put back.
        var at = first.Transform.Position;

        Press(Key.Enter);
        // Down leaves the lifted item and Up returns to it, so the second Enter lands on the item
        // itself and not on a drop place.
        Press(Key.Down);
        Press(Key.Up);
        Assert.Same(first, Assert.IsType<ItemFocus>(Focused).Item);
        Press(Key.Enter);
        Host.StepSeconds(0.3f);

        Assert.False(first.IsLifted);
        Assert.Equal(at, first.Transform.Position);
        var walked = new HashSet<Dragable>();
        // As many presses as there are items must visit all of them: with a repeat or a skip the
        // set would come out smaller than the level's own.
        for (var i = 0; i < items.Length; i++)
        {
            Press(Key.Tab);
            walked.Add(Assert.IsType<ItemFocus>(Focused).Item);
        }

        Assert.Equal(items.ToHashSet(), walked);
    }

    [Fact]
    public void A_level_paused_by_a_popup_offers_the_keys_nothing_of_the_level()
    {
        StartLevelFile("Levels/1");
        Manager.OnPause();

        Press(Key.Tab);

        // The focus may be null or on something else after the pause, but not on an item of the
        // level.
        Assert.IsNotType<ItemFocus>(Focused);
    }
}
