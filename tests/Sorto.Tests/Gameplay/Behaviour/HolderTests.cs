/*
 * Tests how a Holder accepts and releases items: move-in holders take items dropped inside their
 * area, move-out holders release items that leave it. Each test builds and configures its holders
 * in the callback of StartBuiltLevel, then drives them with the fixture's Drop or by calling the
 * holder itself. The counters from Reactions and CompletionReports are hooked up before the drops
 * they measure and are called afterwards to read the totals. Defaults matter: a holder from
 * NewHolder is a move-in circle with room for one item until a test changes it.
 */
using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

public sealed class HolderTests : MechanicsFixture
{
    /// <summary>
    /// A move-in holder at the origin with its drop area's centre at <c>offset</c>; square areas are 2 wide and 1 high,
    /// circles have radius 1; "x,y,z" is where the item is dropped.
    /// </summary>
    [Theory]
    [InlineData("Square", "0,0", "1,0.5,0", true)]
    [InlineData("Square", "0,0", "-1,-0.5,0", true)]
    [InlineData("Square", "0,0", "1.01,0,0", false)]
    [InlineData("Square", "0,0", "0,0.51,0", false)]
    [InlineData("Square", "0,0", "0.5,0.2,7", true)]
    [InlineData("Square", "1,0", "2,0,0", true)]
    [InlineData("Square", "1,0", "-0.5,0,0", false)]
    [InlineData("Circle", "0,0", "1,0,0", true)]
    [InlineData("Circle", "0,0", "0,-1,0", true)]
    [InlineData("Circle", "0,0", "1.01,0,0", false)]
    [InlineData("Circle", "0,0", "0.6,0.6,0", true)]
    [InlineData("Circle", "0,0", "0.75,0.75,0", false)]
    [InlineData("Circle", "0,0", "0.6,0,0.9", false)]
    [InlineData("Circle", "0,2", "0,2.9,0", true)]
    [InlineData("Circle", "0,2", "0,0.5,0", false)]
    public void A_move_in_holder_accepts_items_dropped_inside_its_area_bounds_included(string shape, string offset, string at, bool accepted)
    {
        // The callback given to StartBuiltLevel assigns both variables, so null! only quiets the
        // compiler until that call has run.
        Holder holder = null!;
        Item item = null!;
        StartBuiltLevel((root, level) =>
        {
            item = NewItem(root, "Cup", new Vector3(5f, 5f, 0f));
            holder = NewHolder(root, level, "Box", Vector3.Zero, [item]);
            holder.holderShape = Enum.Parse<HolderShape>(shape);
            // One range serves both shapes: 2 by 1 gives a square reaching 1 sideways and 0.5 up,
            // and a circle of radius 1. So (0, 0.51, 0) fails for the square while (0, -1, 0)
            // passes for the circle.
            holder.dropRange = new Vector2(2f, 1f);
            // The offset moves the centre of the area, not the holder: with offset (1, 0) the
            // square covers x from 0 to 2, so x = 2 is in and x = -0.5 is out.
            holder.dropPosOffset = Vec(offset);
        });
        var reactions = Reactions(item);

        // Depth counts for the circle only: (0.6, 0, 0.9) is about 1.08 from the centre and is
        // refused, whereas the square takes (0.5, 0.2, 7).
        Drop(item, Vec(at));

        // The pair holds successes first, then failures; one drop must raise exactly one of them.
        Assert.Equal(accepted ? (1, 0) : (0, 1), reactions());
        Assert.Equal(accepted ? [item] : [], holder.HeldItems);
        // Acceptance also puts the item under the holder in the object tree; a refused item must
        // not end up there.
        Assert.Equal(accepted, item.Transform.Parent == holder.Transform);
    }

    /// <summary>
    /// A move-out holder at the origin holding one item that starts at the origin: a circle of radius 1 lets it go once it
    /// is further than 1 from its start; a square 2 wide and 1 high once it is strictly outside.
    /// </summary>
    [Theory]
    [InlineData("Circle", "1,0,0", false)]
    [InlineData("Circle", "1.01,0,0", true)]
    [InlineData("Circle", "0,0,1.5", true)]
    [InlineData("Square", "1,0.5,0", false)]
    [InlineData("Square", "1.01,0,0", true)]
    [InlineData("Square", "0,-0.6,0", true)]
    [InlineData("Square", "0.2,0.2,9", false)]
    public void A_move_out_holder_lets_an_item_go_once_it_is_out_of_the_area(string shape, string at, bool takenOut)
    {
        Holder holder = null!;
        Item item = null!;
        StartBuiltLevel((root, level) =>
        {
            item = NewItem(root, "Sock", Vector3.Zero);
            holder = NewHolder(root, level, "Drawer", Vector3.Zero, []);
            holder.holderType = HolderType.MoveOut;
            holder.holderShape = Enum.Parse<HolderShape>(shape);
            holder.dropRange = new Vector2(2f, 1f);
            // Adding to heldItems directly places the item in the holder from the start, without a
            // drop. A move-out holder works from this list, so its holdable list can stay empty.
            holder.heldItems.Add(item);
        });
        var reactions = Reactions(item);

        // The edge still counts as inside: x = 1 stays for both shapes and 1.01 leaves. Depth
        // again matters for the circle only, as (0, 0, 1.5) leaves and (0.2, 0.2, 9) stays.
        Drop(item, Vec(at));

        Assert.Equal(takenOut ? (1, 0) : (0, 1), reactions());
        Assert.Equal(takenOut ? 0 : 1, holder.HeldItems.Count);
        // This holder is the level's only mechanic, so emptying it finishes the level and the
        // state goes to NoPlay; a refused drop leaves play running.
        Assert.Equal(takenOut ? GameStates.NoPlay : GameStates.Playing, Manager.GameState);
    }

    /// <summary>
    /// The item starts at x = 10 and the holder stands at 0, so the two possible centres give
    /// different answers. At 10.5 the item has moved only 0.5 and stays held, although it is 10.5
    /// away from the holder.
    /// </summary>
    [Fact]
    public void A_circle_move_out_holder_measures_from_the_items_start_not_from_the_holder()
    {
        Holder holder = null!;
        Item item = null!;
        StartBuiltLevel((root, level) =>
        {
            item = NewItem(root, "Sock", new Vector3(10f, 0f, 0f));
            holder = NewHolder(root, level, "Drawer", Vector3.Zero, []);
            holder.holderType = HolderType.MoveOut;
            holder.heldItems.Add(item);
        });

        Drop(item, new Vector3(10.5f, 0f, 0f));
        Assert.Single(holder.HeldItems);

        // Measured from the start at 10 this is 1.5, so the item leaves. Had the refused drop
        // moved the start to 10.5, the distance would be exactly 1 and the item would stay.
        Drop(item, new Vector3(11.5f, 0f, 0f));
        Assert.Empty(holder.HeldItems);
    }

    /// <summary>
    /// Success is raised for each accepted drop, but an item is held once: after two drops of the
    /// cup the holder has one of the two items it needs and must not complete until the mug
    /// arrives.
    /// </summary>
    [Fact]
    public void An_item_dropped_again_on_its_holder_is_accepted_again_but_counted_once()
    {
        Holder holder = null!;
        Item cup = null!, mug = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(5f, 0f, 0f));
            mug = NewItem(root, "Mug", new Vector3(6f, 0f, 0f));
            holder = NewHolder(root, level, "Box", Vector3.Zero, [cup, mug]);
            // Room for two keeps the holder open after the cup; with the default room for one, the
            // first drop would complete it.
            holder.maxItems = 2;
        });
        var completions = 0;
        holder.OnComplete.AddListener(() => completions++);
        var reports = CompletionReports(holder);
        var cupReactions = Reactions(cup);

        Drop(cup, new Vector3(0.2f, 0f, 0f));
        Drop(cup, new Vector3(-0.2f, 0f, 0f));

        Assert.Equal([cup], holder.HeldItems);
        Assert.Equal((2, 0), cupReactions());
        Assert.False(holder.IsDone());
        Assert.Equal(0, completions);

        Drop(mug, Vector3.Zero);

        // Held items keep the order in which they arrived.
        Assert.Equal([cup, mug], holder.HeldItems);
        Assert.Equal(1, completions);
        Assert.Equal(1, reports());
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    /// <summary>
    /// With maxItems left alone the cup fills the holder. The mug is then refused although it is
    /// holdable and dropped at the centre, yet the force-completed lid gets past both limits, room
    /// and area, and makes the holder report completion a second time.
    /// </summary>
    [Fact]
    public void A_full_holder_refuses_an_item_that_belongs_to_it_but_takes_a_force_completed_one_and_reports_again()
    {
        Holder holder = null!;
        Item cup = null!, mug = null!, lid = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(5f, 0f, 0f));
            mug = NewItem(root, "Mug", new Vector3(6f, 0f, 0f));
            lid = NewItem(root, "Lid", new Vector3(7f, 0f, 0f));
            holder = NewHolder(root, level, "Box", Vector3.Zero, [cup, mug, lid]);
        });
        var reports = CompletionReports(holder);

        Drop(cup, Vector3.Zero);
        Assert.Equal(1, reports());

        var mugReactions = Reactions(mug);
        Drop(mug, Vector3.Zero);
        Assert.Equal((0, 1), mugReactions());

        // Forcing completion has to come before the drop: at y = 30 the lid is far outside the
        // area and would otherwise be refused.
        lid.Action_ForceComplete();
        Drop(lid, new Vector3(0f, 30f, 0f));

        Assert.Equal([cup, lid], holder.HeldItems);
        Assert.Equal(2, reports());
    }

    /// <summary>
    /// Being unable to act differs from refusing an item: a refusal counts as a failure, while here
    /// neither counter may move.
    /// </summary>
    [Fact]
    public void A_holder_that_may_not_act_ignores_drops_without_success_or_failure()
    {
        Holder holder = null!;
        Item cup = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(5f, 0f, 0f));
            holder = NewHolder(root, level, "Box", Vector3.Zero, [cup]);
        });
        holder.SetInteractablFalse();
        var reactions = Reactions(cup);

        // Both ways in are tried: a direct call while the cup is still at x = 5, then a drop at x
        // = 30.
        holder.OnItemDropped(cup);
        Drop(cup, new Vector3(30f, 0f, 0f));

        Assert.Equal((0, 0), reactions());
        Assert.Empty(holder.HeldItems);
    }

    /// <summary>
    /// The check walks the held items while listeners remove them. Changing a List inside a foreach
    /// over it throws on the next step, so the check has to survive a leaving and still reach c.
    /// </summary>
    [Fact]
    public void Checking_a_move_out_holder_runs_the_reaction_of_every_item_out_of_the_area_even_when_reactions_take_items_out()
    {
        Holder holder = null!;
        Item a = null!, b = null!, c = null!;
        StartBuiltLevel((root, level) =>
        {
            a = NewItem(root, "A", Vector3.Zero);
            b = NewItem(root, "B", Vector3.Zero);
            c = NewItem(root, "C", Vector3.Zero);
            holder = NewHolder(root, level, "Drawer", Vector3.Zero, []);
            holder.holderType = HolderType.MoveOut;
            holder.heldItems.AddRange([a, b, c]);
        });
        var checkedItems = new List<Item>();
        foreach (var item in new[] { a, b, c })
        {
            // Content typically reports the drop from here, which takes the item out of the list being walked.
            item.OnCheckCompleteEvent.AddListener(() =>
            {
                checkedItems.Add(item);
                holder.OnItemDropped(item);
            });
        }

        // Positions are set straight on the transforms, so no drop happens and the holder learns
        // of the moves only when the check runs.
        a.Transform.Position = new Vector3(3f, 0f, 0f);
        c.Transform.Position = new Vector3(0f, 3f, 0f);
        // b stays inside the area. Its forced completion must not make the check treat it as out,
        // so its reaction does not run and it remains the one held item.
        b.Action_ForceComplete();
        holder.Action_CheckDoneMoveOut();

        Assert.Equal([a, c], checkedItems);
        Assert.Equal([b], holder.HeldItems);
    }

    [Fact]
    public void The_hint_pulses_the_next_item_to_move_in_and_stops_where_it_is()
    {
        Holder holder = null!;
        Item cup = null!, mug = null!, lid = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(5f, 0f, 0f));
            mug = NewItem(root, "Mug", new Vector3(6f, 0f, 0f));
            lid = NewItem(root, "Lid", new Vector3(7f, 0f, 0f));
            holder = NewHolder(root, level, "Box", Vector3.Zero, [cup, mug, lid]);
            holder.maxItems = 3;
        });
        Drop(cup, Vector3.Zero);
        // The cup is already held and the mug now cannot be interacted with, so the hint passes
        // over both and picks the lid, the third holdable item.
        mug.SetInteractablFalse();

        holder.ShowHint();
        Assert.Same(lid, holder.HintItem);
        // The pulse is close to its peak of 1.1 after 0.25 s and on its way back 0.1 s later.
        // Hiding the hint there freezes the scale between 1.01 and 1.09 instead of resetting it to
        // 1, and HintItem still names the lid.
        Host.StepSeconds(0.25f);
        Assert.InRange(lid.Transform.LocalScale.X, 1.09f, 1.1f);
        Host.StepSeconds(0.1f);
        holder.HideHint();
        var stopped = lid.Transform.LocalScale.X;
        Host.StepSeconds(0.5f);

        Assert.InRange(stopped, 1.01f, 1.09f);
        Assert.Equal(stopped, lid.Transform.LocalScale.X);
        Assert.Same(lid, holder.HintItem);
        Assert.Equal(1f, cup.Transform.LocalScale.X);
    }

    /// <summary>
    /// The box has room, but its one holdable item is not interactable, so it has no hint item. The
    /// drawer takes its hint from heldItems instead and pulses the sock.
    /// </summary>
    [Fact]
    public void A_move_in_holder_with_nothing_left_to_bring_pulses_nothing_and_a_move_out_holder_pulses_its_first_item()
    {
        Holder moveIn = null!, moveOut = null!;
        Item cup = null!, sock = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(5f, 0f, 0f));
            sock = NewItem(root, "Sock", new Vector3(-5f, 0f, 0f));
            moveIn = NewHolder(root, level, "Box", Vector3.Zero, [cup]);
            moveIn.maxItems = 2;
            moveOut = NewHolder(root, level, "Drawer", new Vector3(-5f, 0f, 0f), []);
            moveOut.holderType = HolderType.MoveOut;
            moveOut.heldItems.Add(sock);
        });
        cup.SetInteractablFalse();

        moveIn.ShowHint();
        moveOut.ShowHint();
        Host.StepSeconds(0.1f);

        Assert.Null(moveIn.HintItem);
        Assert.Equal(1f, cup.Transform.LocalScale.X);
        Assert.Same(sock, moveOut.HintItem);
        Assert.True(sock.Transform.LocalScale.X > 1f);
    }

    /// <summary>
    /// Three things stop a holder from acting: a step that is not the current one, nothing left to
    /// take out and, after the drop, no room left. An empty move-out holder counts as done from the
    /// start.
    /// </summary>
    [Fact]
    public void A_holder_acts_only_in_its_step_while_it_has_room_or_something_left_to_take_out()
    {
        Holder moveIn = null!, later = null!, moveOut = null!;
        Item cup = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(5f, 0f, 0f));
            moveIn = NewHolder(root, level, "Box", Vector3.Zero, [cup]);
            later = NewHolder(root, level, "Later", Vector3.Zero, []);
            later.step = 1;
            moveOut = NewHolder(root, level, "Empty", Vector3.Zero, []);
            moveOut.holderType = HolderType.MoveOut;
        });

        Assert.True(moveIn.CanAction());
        Assert.False(later.CanAction());
        Assert.False(moveOut.CanAction());
        Assert.True(moveOut.IsDone());

        Drop(cup, Vector3.Zero);

        Assert.False(moveIn.CanAction());
    }

    /// <summary>
    /// The search looks at the object of the given component and then at its parents, so the cup
    /// has a holder only after the drop has put it under one. On failure the out value is null.
    /// </summary>
    [Fact]
    public void The_nearest_holder_of_an_item_is_found_on_its_object_or_above_it()
    {
        Holder holder = null!;
        Item cup = null!, loose = null!;
        StartBuiltLevel((root, level) =>
        {
            cup = NewItem(root, "Cup", new Vector3(5f, 0f, 0f));
            loose = NewItem(root, "Loose", new Vector3(8f, 0f, 0f));
            holder = NewHolder(root, level, "Box", Vector3.Zero, [cup]);
        });

        Assert.False(Utilities.TryGetHolder(cup, out _));
        Drop(cup, Vector3.Zero);

        Assert.True(Utilities.TryGetHolder(cup, out var found));
        Assert.Same(holder, found);
        Assert.True(Utilities.TryGetHolder(holder, out found));
        Assert.Same(holder, found);
        Assert.False(Utilities.TryGetHolder(loose, out found));
        Assert.Null(found);
    }

    /// <summary>
    /// Makes a holder under root and registers it in the level's gameFeatures. Call it inside the
    /// StartBuiltLevel callback and change type, shape, range or room there too, so that the level
    /// starts with the final settings.
    /// </summary>
    internal static Holder NewHolder(GameObject root, Level level, string name, Vector3 position, Item[] holdable)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = position;
        var holder = go.AddComponent<Holder>();
        holder.holdableItems.AddRange(holdable);
        level.gameFeatures.Add(holder);
        return holder;
    }

    /// <summary>
    /// Reads "x,y" or "x,y,z" with a point as the decimal sign whatever the machine's culture. A
    /// missing z becomes 0, so "1,0" gives (1, 0, 0); fewer than two numbers throws.
    /// </summary>
    internal static Vector3 Vec(string text)
    {
        var p = text.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(p[0], p[1], p.Length > 2 ? p[2] : 0f);
    }
}
