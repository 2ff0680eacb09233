/*
 * Checks how an ArrangeGroup accepts dropped items, lays them out in a row, swaps them when full
 * and decides whether their order completes it. Tests build a small level in a StartBuiltLevel
 * callback, or load one from a file, then put items straight into heldItems or drop them through
 * the fixture. A row takes a frame to set the items' start positions and a short flight to bring
 * them there, so layout tests step time before reading transforms. Start positions of held items
 * are in the group's space, whereas drops and final transforms are mostly checked in world space.
 */
using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>
/// Groups and items are assigned inside the level-building callback, so the variables begin as
/// null! and may be used only after StartBuiltLevel returns.
/// </summary>
public sealed class ArrangeGroupTests : MechanicsFixture
{
    /// <summary>Items are letters; the row and the right order are strings of them.</summary>
    [Theory]
    [InlineData("Comparative", "ABC", "ABC", 3, true)]
    [InlineData("Comparative", "ABC", "CBA", 3, true)]
    [InlineData("Comparative", "ABC", "BAC", 3, false)]
    [InlineData("Comparative", "ABCD", "ACBD", 4, true)]
    [InlineData("Comparative", "ABCD", "DBCA", 4, true)]
    [InlineData("Comparative", "ABCD", "ABDC", 4, false)]
    [InlineData("Absolute", "ABC", "ABC", 3, true)]
    [InlineData("Absolute", "ABC", "CBA", 3, false)]
    [InlineData("Free", "ABC", "BCA", 3, true)]
    [InlineData("Free", "", "CAB", 3, true)]
    [InlineData("Free", "ABC", "AB", 3, false)]
    [InlineData("Absolute", "ABC", "AB", 3, false)]
    [InlineData("Comparative", "AB", "ABC", 3, false)]
    [InlineData("Absolute", "AB", "ABC", 3, false)]
    public void A_full_row_is_done_when_its_order_satisfies_the_rule(string type, string rightOrder, string row, int maxItems, bool done)
    {
        ArrangeGroup group = null!;
        var items = new Dictionary<char, Item>();
        StartBuiltLevel((root, level) =>
        {
            // Builds all four letters whatever the row holds, so that any letter in rightOrder or
            // row can be looked up.
            foreach (var letter in "ABCD")
            {
                items[letter] = NewItem(root, letter.ToString(), new Vector3(20f, 0f, 0f));
            }

            group = NewGroup(root, level, Vector3.Zero);
            group.arrangeType = Enum.Parse<ArrangeType>(type);
            group.maxItems = maxItems;
            group.rightOrder.AddRange(rightOrder.Select(c => items[c]));
        });

        // Fills the row directly, without drops, so the rule is judged apart from acceptance and
        // layout.
        group.heldItems.AddRange(row.Select(c => items[c]));

        // In the Comparative rows an item may stand in its own place or the mirrored one, each
        // pair on its own: ACBD swaps just the inner pair and passes, while ABDC puts C at the end
        // where A or D belongs. Free needs no right order but does need a full row, so AB with
        // three places is not done. A right order shorter than the row gives false, not an
        // exception.
        Assert.Equal(done, group.IsDone());
    }

    /// <summary>
    /// Items of the given widths (all 0.5 high) laid out in a row 2 wide and 1 high with three places; "x" of each slot,
    /// in the group's space, which is also the item's start position. Item scale 2 draws the item twice as large.
    /// </summary>
    [Theory]
    [InlineData("Flush", "1,1,1", 1f, 1f, "-1,0,1")]
    [InlineData("Flush", "0.5,2", 1f, 1f, "-1,0")]
    [InlineData("Left", "0.5,1", 1f, 1f, "-0.75,0")]
    [InlineData("Left", "0.5,0.5", 2f, 1f, "-0.5,0.5")]
    [InlineData("Left", "0.5,0.5", 1f, 2f, "-0.75,-0.25")]
    [InlineData("Right", "0.5,1", 1f, 1f, "0.75,0")]
    [InlineData("Center", "1,1", 1f, 1f, "-0.5,0.5")]
    [InlineData("Center", "0.5,1,0.5", 1f, 1f, "-0.75,0,0.75")]
    public void The_row_lays_its_items_out_by_its_alignment(string alignment, string widths, float scaleIndex, float itemScale, string slotsX)
    {
        ArrangeGroup group = null!;
        // The row runs from -1 to 1. Left packs from the left edge: widths 0.5 and 1 have centres
        // at -0.75 and 0; Right mirrors this, with the first item at the right edge. Center shares
        // the total width around 0. Flush ignores widths and spaces the places 2 / (3 - 1) = 1
        // apart, so two items take -1 and 0. A scaleIndex of 2 counts a 0.5 item as 1 wide.
        var expected = Floats(slotsX);
        StartBuiltLevel((root, level) =>
        {
            group = NewGroup(root, level, new Vector3(3f, 1f, 0f));
            group.alignment = Enum.Parse<Alignment>(alignment);
            group.scaleIndex = scaleIndex;
            var i = 0;
            foreach (var w in Floats(widths))
            {
                // Placed right of the centre, so that the centred row keeps them in order.
                var item = NewItem(root, "I" + i++, new Vector3(10f + i, 0f, 0f), w, 0.5f);
                // The item's own scale must not affect its slot: the case with scale 2 expects the
                // spacing of unscaled 0.5 items, and the item ends at local scale 1.
                item.Transform.LocalScale = new Vector3(itemScale, itemScale, 1f);
                group.heldItems.Add(item);
            }
        });
        Frames(1);
        // Copied after one frame, when the slots are assigned; the transforms are compared with
        // them only after the flight.
        var starts = group.HeldItems.Select(i => i.StartPos).ToArray();
        Host.StepSeconds(0.3f);

        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], starts[i].X, 3);
            // Items stand on the bottom edge at -0.5, so the centre is half the 0.5 height above
            // it: -0.25, or 0 with scaleIndex 2.
            Assert.Equal((0.25f * scaleIndex) - 0.5f, starts[i].Y, 3);
            AssertNear(starts[i], group.HeldItems[i].Transform.LocalPosition);
            Assert.Same(group.Transform, group.HeldItems[i].Transform.Parent);
            Assert.Equal(1f, group.HeldItems[i].Transform.LocalScale.X);
        }
    }

    [Theory]
    [InlineData(true, 0.3f, -0.35f)]
    [InlineData(false, 0.3f, 0f)]
    public void Items_stand_on_the_rows_bottom_edge_unless_told_not_to(bool alignY, float height, float slotY)
    {
        ArrangeGroup group = null!;
        Item item = null!;
        StartBuiltLevel((root, level) =>
        {
            item = NewItem(root, "Cup", new Vector3(8f, 0f, 0f), 0.5f, height);
            group = NewGroup(root, level, Vector3.Zero);
            group.alignY = alignY;
            group.heldItems.Add(item);
        });
        Frames(1);

        // With alignY the centre is 0.15 - 0.5 = -0.35, half the item's height above the bottom
        // edge; without it the item is centred on the row.
        Assert.Equal(slotY, item.StartPos.Y, 4);
    }

    [Fact]
    public void A_centred_row_puts_an_item_dropped_left_of_its_centre_first()
    {
        ArrangeGroup group = null!;
        Item a = null!, b = null!, c = null!;
        StartBuiltLevel((root, level) =>
        {
            a = NewItem(root, "A", new Vector3(8f, 0f, 0f));
            b = NewItem(root, "B", new Vector3(9f, 0f, 0f));
            c = NewItem(root, "C", new Vector3(10f, 0f, 0f));
            group = NewGroup(root, level, Vector3.Zero, a, b, c);
            group.alignment = Alignment.Center;
            group.arrangeType = ArrangeType.Free;
        });

        Drop(a, new Vector3(0.5f, 0f, 0f));
        // Lands right of the centre and so goes after a; c, dropped on the left, goes before both.
        Drop(b, new Vector3(0.5f, 0f, 0f));
        Drop(c, new Vector3(-0.5f, 0f, 0f));

        Assert.Equal([c, a, b], group.HeldItems);
        Assert.Equal([-1f, 0f, 1f], group.HeldItems.Select(i => i.StartPos.X));
    }

    [Theory]
    [InlineData("1.5,0", true)]
    [InlineData("-2,1", true)]
    [InlineData("2.1,0", false)]
    [InlineData("0,1.1", false)]
    public void An_item_is_taken_within_the_drop_range_on_each_axis(string at, bool accepted)
    {
        ArrangeGroup group = null!;
        Item cup = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(8f, 0f, 0f));
            group = NewGroup(root, level, Vector3.Zero, cup);
        });
        var reactions = Reactions(cup);

        // The range is a box and not a circle: (-2, 1) is about 2.24 from the centre and is taken,
        // while (2.1, 0) is nearer and refused. Both limits, 2 across and 1 up, are themselves
        // inside.
        Drop(cup, HolderTests.Vec(at));

        Assert.Equal(accepted ? (1, 0) : (0, 1), reactions());
        Assert.Equal(accepted ? 1 : 0, group.HeldItems.Count);
    }

    [Fact]
    public void In_a_full_row_a_held_item_swaps_with_the_nearest_one_and_the_level_is_won_when_the_order_is_right()
    {
        ArrangeGroup group = null!;
        Item a = null!, b = null!, c = null!;
        StartBuiltLevel((root, level) =>
        {
            a = NewItem(root, "A", new Vector3(20f, 0f, 0f));
            b = NewItem(root, "B", new Vector3(21f, 0f, 0f));
            c = NewItem(root, "C", new Vector3(22f, 0f, 0f));
            group = NewGroup(root, level, new Vector3(5f, 2f, 0f), a, b, c);
            group.arrangeType = ArrangeType.Comparative;
            group.rightOrder.AddRange([a, b, c]);
            group.heldItems.AddRange([b, a, c]);
        });
        // Lets the items reach their slots, because the drop below is aimed at where a stands.
        Host.StepSeconds(0.3f);
        var reports = CompletionReports(group);

        // b sits in the left slot; dropped just beside a (the middle slot), it takes a's place and a takes its own.
        Drop(b, a.Transform.Position + new Vector3(0.1f, 0f, 0f));

        Assert.Equal([a, b, c], group.HeldItems);
        // B, A, C does not satisfy the order and the swapped row does, so the drop itself brings
        // the single completion report and ends play.
        Assert.Equal(1, reports());
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Host.StepSeconds(0.3f);
        // Slots lie at -1, 0 and 1 from the group's centre at X = 5, so a and b have exchanged 5
        // and 4.
        AssertNear(new Vector3(4f, 2f, 0f), a.Transform.Position);
        AssertNear(new Vector3(5f, 2f, 0f), b.Transform.Position);
    }

    [Fact]
    public void A_held_item_dropped_near_its_own_slot_of_a_group_away_from_the_origin_stays_where_it_was()
    {
        ArrangeGroup group = null!;
        Item a = null!, b = null!, c = null!;
        StartBuiltLevel((root, level) =>
        {
            a = NewItem(root, "A", new Vector3(20f, 0f, 0f));
            b = NewItem(root, "B", new Vector3(21f, 0f, 0f));
            c = NewItem(root, "C", new Vector3(22f, 0f, 0f));
            // The group must be away from the origin: at the origin, slots in its own space and in
            // world space have the same numbers, and mixing them up would go unnoticed.
            group = NewGroup(root, level, new Vector3(6f, 3f, 0f), a, b, c);
            group.heldItems.AddRange([b, a, c]);
        });
        Host.StepSeconds(0.3f);
        Assert.Equal(0f, c.GetMoveDistance(), 4);
        AssertNear(new Vector3(7f, 3f, 0f), c.StartPosWorld);

        // 0.4 from its own slot (7, 3) and 0.6 from a's; its start position in the group's numbers is (1, 0).
        Drop(c, new Vector3(6.6f, 3f, 0f));

        Assert.Equal([b, a, c], group.HeldItems);
        Host.StepSeconds(0.3f);
        AssertNear(new Vector3(7f, 3f, 0f), c.Transform.Position);
    }

    [Fact]
    public void A_held_item_dropped_again_on_a_row_with_room_goes_back_to_its_slot_and_is_listed_once()
    {
        ArrangeGroup group = null!;
        Item a = null!, b = null!;
        StartBuiltLevel((root, level) =>
        {
            a = NewItem(root, "A", new Vector3(20f, 0f, 0f));
            b = NewItem(root, "B", new Vector3(21f, 0f, 0f));
            group = NewGroup(root, level, Vector3.Zero, a, b);
            group.arrangeType = ArrangeType.Free;
        });
        Drop(a, Vector3.Zero);
        Drop(b, Vector3.Zero);
        Host.StepSeconds(0.3f);

        Drop(a, new Vector3(0.7f, 0.2f, 0f));
        Host.StepSeconds(0.3f);

        Assert.Equal([a, b], group.HeldItems);
        // Two of three places are held, so even a Free row is not done. Listing a twice would fill
        // the third place and make this true.
        Assert.False(group.IsDone());
        AssertNear(new Vector3(-1f, 0f, 0f), a.Transform.Position);
    }

    /// <summary>Content a row cannot lay out or judge: the drop fails with an error naming the group, and the row is unchanged.</summary>
    [Theory]
    [InlineData("flush-one-place", "field 'maxItems' is 1; Flush needs at least 2 places")]
    [InlineData("short-order", "field 'rightOrder' lists 2 items for a row of 3")]
    [InlineData("stranger-on-full", "item 'D' is not in the full row")]
    [InlineData("zero-item-scale", "item 'D' has a zero scale")]
    [InlineData("zero-group-scale", "its scale is zero")]
    public void Content_the_row_cannot_take_fails_the_drop_with_an_error(string broken, string error)
    {
        ArrangeGroup group = null!;
        Item d = null!;
        var held = new List<Item>();
        StartBuiltLevel((root, level) =>
        {
            foreach (var name in new[] { "A", "B", "C" })
            {
                held.Add(NewItem(root, name, new Vector3(20f, 0f, 0f)));
            }

            d = NewItem(root, "D", new Vector3(30f, 0f, 0f));
            group = NewGroup(root, level, Vector3.Zero, d);
            group.arrangeType = ArrangeType.Free;
            group.alignment = Alignment.Left;
            // Two of the three places are taken, which leaves room for D; the cases below each
            // change this working setup in one respect.
            group.heldItems.AddRange(held.Take(2));
            switch (broken)
            {
                // Flush divides the row's width by the number of places less one, which is zero
                // for a single place. Clearing the row leaves room for D, so the drop gets as far
                // as the layout.
                case "flush-one-place": group.alignment = Alignment.Flush; group.maxItems = 1; group.heldItems.Clear(); break;
                case "short-order": group.arrangeType = ArrangeType.Absolute; group.rightOrder.AddRange(held.Take(2)); break;
                // Fills the last place, so D can only swap, and it has no slot of its own to give
                // in exchange.
                case "stranger-on-full": group.heldItems.Add(held[2]); break;
                case "zero-item-scale": d.Transform.LocalScale = new Vector3(0f, 1f, 1f); break;
                case "zero-group-scale": group.Transform.LocalScale = new Vector3(1f, 0f, 1f); break;
            }
        });
        Frames(1);
        // A copy taken before the drop, to compare the same items in the same order afterwards.
        var row = group.HeldItems.ToArray();
        var reactions = Reactions(d);

        var drop = Record.Exception(() => Drop(d, new Vector3(0.2f, 0f, 0f)));

        // The drop must be refused in the ordinary way: nothing thrown here, one incorrect
        // reaction from D, and no text about an exception in the log.
        Assert.Null(drop);
        Assert.Equal((0, 1), reactions());
        Assert.Equal(row, group.HeldItems);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("ArrangeGroup 'Row': " + error, StringComparison.Ordinal));
        Assert.DoesNotContain(Logs, l => l.Text.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_group_that_is_not_the_nearest_of_the_level_ignores_the_drop()
    {
        ArrangeGroup owner = null!;
        Item cup = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(20f, 0f, 0f));
            owner = NewGroup(root, level, Vector3.Zero, cup);
            // This group lists no holdable items but is nearer to the drop: 0.1 away against 0.9
            // for the owner. The owner would accept at that distance on its own, so only the
            // nearest-group rule holds it back.
            NewGroup(root, level, new Vector3(1f, 0f, 0f));
        });
        var reactions = Reactions(cup);

        Drop(cup, new Vector3(0.9f, 0f, 0f));

        Assert.Equal((0, 0), reactions());
        Assert.Empty(owner.HeldItems);
        // NewGroup names both groups "Row", so this counts the message without telling which of
        // them was nearest.
        Assert.Equal(1, LogCount("nearestArrangeGroup: Row"));
    }

    [Fact]
    public void Three_jars_lined_up_on_the_shelf_then_two_swapped_into_a_mirrored_order_win_the_level()
    {
        var level = StartLevelFile("Levels/Mechanics/Comparative");
        var small = Find(level, "Items/Small").GetComponent<Item>()!;
        var medium = Find(level, "Items/Medium").GetComponent<Item>()!;
        var large = Find(level, "Items/Large").GetComponent<Item>()!;
        var shelf = Find(level, "Features/Shelf").GetComponent<ArrangeGroup>()!;
        var right = Posted(EventID.SHOW_CORRECT_HEART);

        DragItem(large, new Vector3(-1.4f, -2f, 0f));
        DragItem(small, new Vector3(0.2f, -1.5f, 0f));
        DragItem(medium, new Vector3(2.5f, -2.5f, 0f));
        Host.StepSeconds(0.3f);

        Assert.Equal([large, small, medium], shelf.HeldItems);
        Assert.Equal(3, right.Count);
        // All three were accepted, each with a correct heart, yet play goes on because the full
        // row is in the wrong order.
        Assert.Equal(GameStates.Playing, Manager.GameState);
        // Slots are 1.5 apart, and the heights differ because each jar stands on the same edge:
        // small's centre is 0.2 below large's, so it is 0.4 shorter.
        AssertNear(new Vector3(-1.5f, -2f, 0f), large.Transform.Position);
        AssertNear(new Vector3(0f, -2.2f, 0f), small.Transform.Position);
        AssertNear(new Vector3(1.5f, -2.1f, 0f), medium.Transform.Position);

        // The row is full, so dropping small just beside medium exchanges the two and does not
        // insert it.
        DragItem(small, medium.Transform.Position + new Vector3(0.1f, 0.1f, 0f));

        Assert.Equal([large, medium, small], shelf.HeldItems);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Host.StepSeconds(0.3f);
        // The jars trade X but keep their own Y, since the height of the centre depends on the jar
        // and not on the slot.
        AssertNear(new Vector3(0f, -2.1f, 0f), medium.Transform.Position);
        AssertNear(new Vector3(1.5f, -2.2f, 0f), small.Transform.Position);
    }

    /// <summary>A group of any order (tests of the order rules set theirs).</summary>
    private static ArrangeGroup NewGroup(GameObject root, Level level, Vector3 position, params Item[] holdable)
    {
        var go = new GameObject("Row", root.Transform);
        go.Transform.Position = position;
        var group = go.AddComponent<ArrangeGroup>();
        // Free lets a test fill the row without a right order; tests of the order rules set
        // another type afterwards, still inside the callback.
        group.arrangeType = ArrangeType.Free;
        // May be empty: tests that write heldItems themselves pass no items, while dropped items
        // are passed here.
        group.holdableItems.AddRange(holdable);
        level.gameFeatures.Add(group);
        return group;
    }

    /// <summary>
    /// Allows for the rounding left by flights and changes of space, where exact equality could
    /// fail.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// The invariant culture keeps the point as decimal mark on any machine, which also leaves the
    /// comma free to separate the values.
    /// </summary>
    private static float[] Floats(string text) =>
        text.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
}
