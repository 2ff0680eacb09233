/*
 * Checks Action operations that are guarded, delayed or need no keyed table, along with the
 * switching records and the Dragable lookup they depend on. Box supplies an item and its action; a
 * test calls an operation, steps frames or seconds up to and then past its delay, and reads the
 * item, the posted events or the log. Pausing through Manager, destroying components and the
 * player's vibration setting are the states that turn operations off. Call invokes an operation by
 * its name, the other calls are direct.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay.Actions;

/// <summary>Guards, waits, start positions, switching, throwing and the other operations without a record of their own.</summary>
public sealed class ActionTests : ActionFixture
{
    [Fact]
    public void Guarded_operations_do_nothing_while_the_game_is_paused()
    {
        var (item, action) = Box(new Vector3(2f, 0f, 0f));
        // Puts the start away from the item, so that a return which ignored the pause would move
        // it. With the start at the item's own place, the position check would prove nothing for
        // ReturnToStartPosition.
        item.SetStartPos(Vector3.Zero);
        var dropped = Posted(EventID.ON_ITEM_DROPPED);
        Manager.OnPause();

        action.ReturnToStartPosition(0.2f);
        action.Move("Default");
        action.Scale("Zero");
        action.PostEvent(EventID.ON_ITEM_DROPPED);
        action.SetOrderInLayer(7);
        action.MoveWithMouse();
        // Long enough for the 0.2 s return, the quarter-second scale and the 100 ms order change
        // to finish had any of them begun.
        Seconds(0.5f);

        Assert.Equal(new Vector3(2f, 0f, 0f), item.Transform.Position);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Empty(dropped);
        Assert.Equal(0, item.View!.SortingOrder);
    }

    [Fact]
    public void SetOrderInLayer_called_while_playing_takes_effect_100_ms_later_even_if_the_game_was_paused_meanwhile()
    {
        var (item, action) = Box(Vector3.Zero);

        action.SetOrderInLayer(10);
        Frames(3);
        // The pause falls inside the wait: three frames are short of 100 ms, and four more take it
        // past. The order still changes, so the guard is checked at the call and not again when
        // the wait ends.
        Manager.OnPause();
        Assert.Equal(0, item.View!.SortingOrder);
        Frames(4);

        Assert.Equal(10, item.View.SortingOrder);
    }

    [Fact]
    public void PostEvent_posts_the_objects_base_object()
    {
        var (item, action) = Box(Vector3.Zero);
        var seen = Posted("SOMETHING");

        Call(action, "PostEvent", "SOMETHING");

        // The payload is the item itself, and the list comparison also requires that it was posted
        // just once.
        Assert.Equal([item], seen);
    }

    [Fact]
    public void Following_the_finger_without_a_drag_relay_logs_and_stays_put()
    {
        var (item, action) = Box(new Vector3(1f, 0f, 0f));
        GameObject.Destroy(item.GetComponent<Dragable>());

        action.MoveWithMouse();
        action.MoveWithMouseLockY(0f);
        action.MoveWithMouseLockZ(0f);

        // One message per call: all three ways of following the finger look for the relay and
        // report its absence.
        Assert.Equal(3, LogCount(Action.DragableMissingMessage));
        Assert.Equal(new Vector3(1f, 0f, 0f), item.Transform.Position);
    }

    [Theory]
    [InlineData("Dragable", true, false)]
    [InlineData("Kovra.Engine.SpriteRenderer", false, true)]
    [InlineData("Movable", false, false)]
    [InlineData("NoSuchComponent", false, false)]
    [InlineData("", false, false)]
    public void DestroyComponent_destroys_the_named_component_and_a_name_that_is_no_type_destroys_nothing(string name, bool relayGone, bool viewGone)
    {
        var (item, action) = Box(Vector3.Zero);
        // Gives the second row something to destroy. That row uses a full type name and the first
        // a short one, so both forms must resolve.
        item.GameObject.AddComponent<SpriteRenderer>();
        var before = item.GameObject.Components.Count;

        Call(action, "DestroyComponent", name);
        // Probes the action after the destruction: with the relay gone it logs the missing message
        // once, and in the other rows it logs nothing.
        action.MoveWithMouse();

        Assert.Equal(relayGone, item.GetComponent<Dragable>() is null);
        Assert.Equal(viewGone, item.GetComponent<SpriteRenderer>() is null);
        // Counts only components not yet destroyed, and checks that one at most has gone, so
        // nothing else on the object was taken along.
        Assert.Equal(before - (relayGone || viewGone ? 1 : 0), item.GameObject.Components.Count(c => !c.IsDestroyed));
        Assert.Equal(relayGone ? 1 : 0, LogCount(Action.DragableMissingMessage));
        Assert.Same(item, action.BaseObject);
    }

    [Fact]
    public void DestroyComponent_of_the_base_object_looks_it_up_again_and_guards_from_then_on()
    {
        var (item, action) = Box(Vector3.Zero);

        action.DestroyComponent("Item");
        // With the base object gone the guard stops the scaling. The 0.3 s below would complete
        // the quarter-second "Zero" record, so the scale staying at one shows that it never began.
        action.Scale("Zero");
        Seconds(0.3f);

        Assert.True(item.IsDestroyed);
        Assert.Null(action.BaseObject);
        // Read through the action's own transform, because the item has been destroyed while its
        // game object remains.
        Assert.Equal(Vector3.One, action.Transform.LocalScale);
    }

    [Fact]
    public void Start_positions_follow_the_parent_or_the_object_after_its_delay()
    {
        var shelf = new GameObject("Shelf");
        shelf.Transform.Position = new Vector3(4f, 1f, 0f);
        var (item, action) = Box(new Vector3(5f, 1f, 0f), parent: shelf.Transform);

        action.SetPositionAsParent();
        // Takes the parent's world position, (4, 1, 0), at once and without stepping a frame.
        Assert.Equal(new Vector3(4f, 1f, 0f), item.StartPos);

        item.Transform.Position = new Vector3(9f, 9f, 0f);
        // The delay is in milliseconds: at 100 ms the old start still holds, at 250 ms the new one
        // is in place.
        action.SetNewStartPos(200);
        Seconds(0.1f);
        Assert.Equal(new Vector3(4f, 1f, 0f), item.StartPos);
        Seconds(0.15f);
        Assert.Equal(new Vector3(9f, 9f, 0f), item.StartPos);
    }

    [Fact]
    public void ReturnToStartPosition_flies_back_through_the_start_of_a_placing_nodes_space()
    {
        var group = new GameObject("Group");
        group.Transform.Position = new Vector3(10f, 0f, 0f);
        var (item, action) = Box(Vector3.Zero);
        // The start is kept in the group's space, so its world place is (10, 0, 0) + (1, 0, 0) =
        // (11, 0, 0). GetMoveDistance must use the same conversion to give 0 there.
        item.SetLocalStartPos(new Vector3(1f, 0f, 0f), group.Transform);

        action.ReturnToStartPosition(0.3f);
        Seconds(0.4f);

        Assert.Equal(new Vector3(11f, 0f, 0f), item.Transform.Position);
        Assert.Equal(0f, item.GetMoveDistance(), 0.0001f);
    }

    [Fact]
    public void SetActive_waits_its_delay_places_the_object_and_reads_its_record_when_it_starts()
    {
        var (_, action) = Box(Vector3.Zero);
        var lid = new GameObject("Lid");
        lid.SetActive(false);
        var mark = new GameObject("Mark");
        mark.Transform.Position = new Vector3(3f, 3f, 0f);
        action.setActiveParams["Show"] = new SetActiveParams { targetObject = lid, delay = 100, setPos = true, pos = new Vector3(1f, 0f, 0f) };
        action.setActiveParams["ShowAtMark"] = new SetActiveParams { targetObject = lid, setPos = true, pos = new Vector3(1f, 0f, 0f), setPosAs = true, posAsNode = mark.Transform };
        action.setActiveParams["Hide"] = new SetActiveParams { targetObject = lid };

        action.SetActiveTrue("Show");
        // Edits the record during its delay. The lid still lands on (1, 0, 0), so the values were
        // taken at the call; reading them when the wait ends would put it at -5.
        action.setActiveParams["Show"].pos = new Vector3(-5f, 0f, 0f);
        Frames(3);
        Assert.False(lid.ActiveSelf);
        Frames(4);
        Assert.True(lid.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0f, 0f), lid.Transform.Position);

        // A record without a delay acts within the call, so no frame is stepped before the checks.
        action.SetActiveFalse("Hide");
        Assert.False(lid.ActiveSelf);
        // Both positions are set in this record, and the node's place (3, 3, 0) wins over pos.
        action.SetActiveTrue("ShowAtMark");
        Assert.Equal(new Vector3(3f, 3f, 0f), lid.Transform.Position);
        Assert.True(lid.ActiveSelf);
    }

    [Fact]
    public void Destroy_destroys_the_object_after_its_seconds()
    {
        var (item, action) = Box(Vector3.Zero);

        action.Destroy(0.5f);
        Seconds(0.4f);
        Assert.False(item.GameObject.IsDestroyed);
        Seconds(0.2f);

        Assert.True(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void Interactable_records_switch_every_listed_object_after_their_delay()
    {
        var (a, action) = Box(Vector3.Zero, "A");
        var (b, _) = Box(Vector3.One, "B");
        // The null entry must be passed over without stopping the loop, since b comes after it and
        // has to be switched as well.
        action.AddInteractableParams("Lock", new InteractableParams { delay = 100, baseObjects = [a, null, b] });
        action.AddInteractableParams("Unlock", new InteractableParams { baseObjects = [b] });

        action.InteractableFalse("Lock");
        Assert.True(a.IsInteractable);
        Frames(7);
        Assert.False(a.IsInteractable);
        Assert.False(b.IsInteractable);

        // Only the listed b is switched back; a stays locked although it owns the action that runs
        // the record.
        action.InteractableTrue("Unlock");
        Assert.True(b.IsInteractable);
        Assert.False(a.IsInteractable);
    }

    [Fact]
    public void InteractableFalse_on_a_listed_item_makes_it_refuse_the_next_touch_with_a_shake()
    {
        var (item, action) = Box(Vector3.Zero);
        var picked = 0;
        var refused = 0;
        var relay = item.GetComponent<Dragable>()!;
        relay.OnPickUpAction.AddListener(() => picked++);
        relay.OnIncorrectPickup.AddListener(() => refused++);
        action.AddInteractableParams("Lock", new InteractableParams { baseObjects = [item] });

        Call(action, "InteractableFalse", "Lock");
        Pointer.Down(ScriptedPointer.ToScreen(Vector3.Zero), frames: 3);

        Assert.Equal((0, 1), (picked, refused));
        // The touch is three frames old, so the refusing shake is still under way and has moved
        // the item off its place.
        Assert.NotEqual(Vector3.Zero, item.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0.70710677f, 0.70710677f)]
    [InlineData(-1f, -0.70710677f, 0.70710677f)]
    [InlineData(0.5f, 0.4472136f, 0.8944272f)]
    public void A_throw_points_up_and_to_the_side_by_its_random_draw(float r, float x, float y)
    {
        // The expected values are (r, 1) scaled to length 1. For r = 0.5 the length is the root of
        // 1.25, about 1.118, giving 0.447 and 0.894.
        var d = Action.ThrowDirection(r);
        Assert.Equal(x, d.X, 0.00001f);
        Assert.Equal(y, d.Y, 0.00001f);
    }

    [Fact]
    public void AddForce_gives_the_object_one_heavy_body_and_throws_it_upwards()
    {
        var (item, action) = Box(Vector3.Zero);

        action.AddForce(500f);
        var body = item.GetComponent<Rigidbody2D>()!;
        Assert.Equal(100f, body.Mass);
        // Speed is force over mass, 500 / 100 = 5, there before any frame is stepped.
        Assert.Equal(5f, body.Velocity.Length(), 0.001f);
        // The direction is drawn at random, so only a bound can be checked: a draw of 1 to either
        // side leaves 0.7071 of the speed upwards, just above 0.7.
        Assert.True(body.Velocity.Y >= body.Velocity.Length() * 0.7f);
        // A second throw must reuse the body; the single-component check below fails if it adds
        // another.
        action.AddForce(500f);
        Frames(3);

        Assert.Single(item.GameObject.GetComponents<Rigidbody2D>());
        Assert.True(item.Transform.Position.Y > 0f);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibrate_follows_the_players_setting(bool allowed, int vibrations)
    {
        var (_, action) = Box(Vector3.Zero);
        Progress.SetVibrate(allowed);

        Call(action, "Vibrate", 200);

        Assert.Equal(vibrations, Host.PlatformState.VibrationCount);
    }

    [Fact]
    public void Sounds_play_once_at_full_volume_and_loops_start_and_stop_by_key()
    {
        var (_, action) = Box(Vector3.Zero);

        Call(action, "Sound", "PickUp");
        Call(action, "PlaySoundLoopWithID", "Water");
        Frames(1);
        Assert.Contains(AudioManager.Instance.Playing, s => s.Id == "Water" && s.Loop);
        Call(action, "StopSoundLoopWithID", "Water");

        // Effects keeps the sounds that were started, in order, with volume and loop flag. Water
        // is therefore still listed after it was stopped, and the two checks below show that it no
        // longer plays.
        Assert.Equal([("PickUp", 1f, false), ("Water", 1f, true)], Effects);
        Assert.DoesNotContain(AudioManager.Instance.Playing, s => s.Id == "Water");
        Assert.Empty(SoundsManager.Instance.SfxLoops);
    }

    [Fact]
    public void TryGetDragable_finds_the_relay_on_the_same_object_only()
    {
        var (item, _) = Box(Vector3.Zero);
        var bare = new GameObject("Bare").AddComponent<Item>();
        // Its parent has a relay, so this case fails if the lookup ever climbs the hierarchy.
        var child = new GameObject("Child", item.Transform).AddComponent<Item>();

        Assert.True(Utilities.TryGetDragable(item, out var relay));
        Assert.Same(item.GetComponent<Dragable>(), relay);
        Assert.False(Utilities.TryGetDragable(bare, out _));
        Assert.False(Utilities.TryGetDragable(child, out _));
        Assert.False(Utilities.TryGetDragable(null, out _));
    }
}
