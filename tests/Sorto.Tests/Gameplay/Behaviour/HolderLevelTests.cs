/*
 * Plays whole levels of holders and containers from the first drag to the win, checking that the
 * parts work together: the pointer moves an item, the holder accepts or refuses it, the badge and
 * hearts respond, and the level ends when its features are done. A refused item flies back, so the
 * tests wait before they check its place or drag it again. One level runs the other way round,
 * with a drawer that is complete when it has been emptied.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>Small levels of holders and containers built from the standard templates, played through the scripted pointer.</summary>
public sealed class HolderLevelTests : MechanicsFixture
{
    [Fact]
    public void An_apple_dragged_into_the_round_basket_is_held_shows_the_right_heart_and_wins()
    {
        var level = StartLevelFile("Levels/Mechanics/CircleHolder");
        var apple = Find(level, "Items/Apple").GetComponent<Item>()!;
        var basket = Find(level, "Features/Basket").GetComponent<Holder>()!;
        var right = Posted(EventID.SHOW_CORRECT_HEART);

        DragItem(apple, new Vector3(2.6f, 0.5f, 0f));

        Assert.Equal([apple], basket.HeldItems);
        // A held item becomes a child of its holder.
        Assert.Same(basket.Transform, apple.Transform.Parent);
        // The heart must be posted at the place where the apple ends up, with a small tolerance
        // for rounding.
        Assert.Contains(right, p => p is Vector3 v && Vector3.Distance(v, apple.Transform.Position) < 1e-4f);
        Assert.False(basket.HolderCounter!.GameObject.ActiveSelf);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Assert.True(Assert.Single(Progress.LevelStars).Value > 0);
    }

    [Fact]
    public void A_fork_dropped_beside_the_tray_flies_back_then_both_pieces_go_in_and_the_badge_ticks()
    {
        var level = StartLevelFile("Levels/Mechanics/SquareHolder");
        var fork = Find(level, "Items/Fork").GetComponent<Item>()!;
        var spoon = Find(level, "Items/Spoon").GetComponent<Item>()!;
        var tray = Find(level, "Features/Tray").GetComponent<Holder>()!;
        var badge = tray.HolderCounter!;
        var wrong = Posted(EventID.SHOW_INCORRECT_HEART);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal("0/2", badge.TxtCounter!.Content);

        // Inside the tray's width but 0.8 above it (its half height is 0.5).
        DragItem(fork, new Vector3(1f, -1.2f, 0f));
        Assert.Single(wrong);
        Assert.Empty(tray.HeldItems);
        // Gives the fork time to fly home, so that the position can be compared exactly and the
        // next drag starts from rest.
        Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(-2f, 2f, 0f), fork.Transform.Position);

        // Only 0.3 below the tray's middle at y = -2, so within its half height of 0.5. The spoon
        // goes in 0.3 above it.
        DragItem(fork, new Vector3(1.3f, -2.3f, 0f));
        Assert.Equal("1/2", badge.TxtCounter.Content);
        Assert.Equal(GameStates.Playing, Manager.GameState);

        DragItem(spoon, new Vector3(-1.3f, -1.7f, 0f));
        Assert.Equal([fork, spoon], tray.HeldItems);
        Assert.True(badge.ImgCheck!.GameObject.ActiveSelf);
        Assert.False(badge.TxtCounter.GameObject.ActiveSelf);
        // The level is won only now: with one of two pieces in the tray it was still being played.
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void The_badge_drawn_over_a_held_fork_does_not_take_the_touch_meant_for_it()
    {
        var level = StartLevelFile("Levels/Mechanics/SquareHolder");
        var fork = Find(level, "Items/Fork").GetComponent<Item>()!;
        var tray = Find(level, "Features/Tray").GetComponent<Holder>()!;
        var badge = tray.HolderCounter!.GetComponent<UIRect>()!;
        DragItem(fork, new Vector3(0.5f, -1.6f, 0f));
        // Lets the fork's drawing order fall back to normal after the drag, which the check below
        // confirms. A fork still raised would not test a badge drawn over it.
        Host.StepSeconds(0.2f);
        Assert.Equal([fork], tray.HeldItems);
        Assert.Equal(Constants.ITEM_ORDER_IN_LAYER_NORMAL, fork.View!.SortingOrder);
        // Makes sure that the badge really covers the point about to be pressed, as the test would
        // prove nothing otherwise.
        Assert.True(badge.ContainsScreenPoint(ScriptedPointer.ToScreen(fork.Transform.Position)));
        // Forgets the sounds of the first drag, so the pick-up sound found below must come from
        // the new press.
        Played.Clear();

        Pointer.Down(ScriptedPointer.ToScreen(fork.Transform.Position));

        Assert.Equal([("PickUp", 1f, false)], Effects);
    }

    [Fact]
    public void Socks_taken_far_enough_out_of_the_drawer_leave_it_a_sock_moved_too_little_flies_back_and_the_empty_drawer_wins()
    {
        var level = StartLevelFile("Levels/Mechanics/MoveOut");
        var sock1 = Find(level, "Items/Sock1").GetComponent<Item>()!;
        var sock2 = Find(level, "Items/Sock2").GetComponent<Item>()!;
        var drawer = Find(level, "Features/Drawer").GetComponent<Holder>()!;

        // The drawer checks the first sock while it is dragged: out of reach, it grows.
        Pointer.Down(ScriptedPointer.ToScreen(sock1.Transform.Position));
        Pointer.MoveTo(ScriptedPointer.ToScreen(new Vector3(-0.9f, 0f, 0f)));
        // After this small move the sock has had time to grow but keeps its scale of 1, as it is
        // still within the drawer's reach.
        Host.StepSeconds(0.3f);
        Assert.Equal(1f, sock1.Transform.LocalScale.X);
        for (var i = 0; i < 6; i++)
        {
            Pointer.MoveTo(ScriptedPointer.ToScreen(new Vector3(-3f, 1.5f + (0.01f * i), 0f)));
        }

        Host.StepSeconds(0.3f);
        // The sock has grown while the finger is still down, which shows that the drawer's check
        // runs during the drag and not only at the release.
        Assert.True(sock1.Transform.LocalScale.X > 1.05f);
        Pointer.Up(ScriptedPointer.ToScreen(new Vector3(-3f, 1.5f, 0f)));
        // Sock1 leaves the list of held items once it has been released out of reach.
        Assert.Equal([sock2], drawer.HeldItems);

        // The sock starts at (0.6, 0), so this moves it about 0.78 away, which is too little to
        // leave the drawer. The last drag goes about 2.8 away and is enough.
        DragItem(sock2, new Vector3(1.2f, 0.5f, 0f));
        Assert.Equal([sock2], drawer.HeldItems);
        // Waits for the flight back, so the sock is at its old place before it is checked and
        // dragged again.
        Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(0.6f, 0f, 0f), sock2.Transform.Position);
        Assert.Equal(GameStates.Playing, Manager.GameState);

        DragItem(sock2, new Vector3(3f, 1.5f, 0f));
        Assert.Empty(drawer.HeldItems);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void The_tea_set_completes_when_its_second_saucer_is_filled_and_the_level_is_won()
    {
        var level = StartLevelFile("Levels/Mechanics/ContainerOfTwo");
        var cup = Find(level, "Items/Cup").GetComponent<Item>()!;
        var mug = Find(level, "Items/Mug").GetComponent<Item>()!;
        var set = Find(level, "Features/Set").GetComponent<Container>()!;
        var done = Find(level, "Done");

        DragItem(cup, new Vector3(-2f, -2f, 0f));
        // One filled saucer is not enough: the set, the object that marks it as done and the level
        // must all still be waiting.
        Assert.False(set.IsDone());
        Assert.False(done.ActiveSelf);
        Assert.Equal(GameStates.Playing, Manager.GameState);

        DragItem(mug, new Vector3(2f, -2f, 0f));
        // The mug fills the second saucer, and that single drop completes the set, shows the
        // object and wins the level.
        Assert.True(done.ActiveSelf);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }
}
