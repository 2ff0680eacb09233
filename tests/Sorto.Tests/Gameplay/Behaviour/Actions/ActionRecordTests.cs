/*
 * Checks Action operations that look up their settings by a string key in a table on the action.
 * Box, from the base fixture, gives an item and the action that works on it; a test fills a table,
 * or uses a record already there, and calls the operation with the key. Frames and Seconds then
 * step the game, since moves, turns, scalings and fades spread over time, while parenting, heart
 * events and animation changes are read straight after the call. Results are read from the item,
 * the posted events, the skeleton's track and the captured log.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay.Actions;

/// <summary>Operations that take the key of a record: a missing key, and what the records say.</summary>
public sealed class ActionRecordTests : ActionFixture
{
    /// <summary>
    /// Each row pairs an operation with the table it reads, because the error must name both.
    /// Operations that share a table, such as Move and LocalMove, still report their own name.
    /// </summary>
    [Theory]
    [InlineData("Move", "moveParams")]
    [InlineData("LocalMove", "moveParams")]
    [InlineData("Rotate", "rotateParams")]
    [InlineData("Scale", "scaleParams")]
    [InlineData("SetParent", "setParentParams")]
    [InlineData("Fade", "fadeParams")]
    [InlineData("SetActiveTrue", "setActiveParams")]
    [InlineData("SetActiveFalse", "setActiveParams")]
    [InlineData("InteractableTrue", "interactableParams")]
    [InlineData("InteractableFalse", "interactableParams")]
    [InlineData("PlayAnimation", "skeletonAnimParams")]
    [InlineData("LoopAnimation", "skeletonAnimParams")]
    [InlineData("StopAnimation", "skeletonAnimParams")]
    [InlineData("ShowCorrectHeart", "heartPositionParams")]
    [InlineData("ShowIncorrectHeart", "heartPositionParams")]
    public void An_authored_call_with_a_key_that_is_not_in_its_table_logs_the_object_table_and_key_and_changes_nothing(string operation, string table)
    {
        var (item, action) = Box(new Vector3(1f, 2f, 0f));
        var right = Posted(EventID.SHOW_CORRECT_HEART);
        var wrong = Posted(EventID.SHOW_INCORRECT_HEART);

        Call(action, operation, "Nope");
        // Sixty frames give a delayed or gradual effect time to show, so the unchanged values
        // below mean more than "not yet".
        Frames(60);

        // Exactly one matching error is allowed; a second report of the same missing key fails the
        // test too.
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.Contains($"'Box', {operation}: {table} has no key 'Nope'", StringComparison.Ordinal));
        Assert.Equal(new Vector3(1f, 2f, 0f), item.Transform.Position);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, item.Transform.EulerAngles);
        Assert.Null(item.Transform.Parent);
        Assert.True(item.GameObject.ActiveSelf);
        Assert.True(item.IsInteractable);
        Assert.Empty(right);
        Assert.Empty(wrong);
    }

    [Fact]
    public void Move_with_the_default_record_brings_the_object_to_the_origin_in_half_a_second()
    {
        var (item, action) = Box(new Vector3(3f, 0f, 0f));

        action.Move("Default");
        // Halfway through the half second, X has gone from 3 to about 1.5; the next 0.3 s carries
        // the move past its end.
        Seconds(0.25f);
        Assert.Equal(1.5f, item.Transform.Position.X, 0.1f);
        Seconds(0.3f);

        Assert.Equal(Vector3.Zero, item.Transform.Position);
        // A plain move leaves the start position alone; only a record with SetNewStartPosAfterMove
        // changes it, as the next test shows.
        Assert.Equal(new Vector3(3f, 0f, 0f), item.StartPos);
    }

    [Fact]
    public void A_move_that_sets_a_new_start_waits_its_delay_in_real_time_and_makes_the_end_the_start()
    {
        var (item, action) = Box(Vector3.Zero);
        action.AddMoveParams("Up", new MoveParams { delay = 0.5f, targetPos = new Vector3(0f, 2f, 0f), duration = 0.25f, SetNewStartPosAfterMove = true });
        // Half speed tells real time from game time. A delay in game time would have used only
        // 0.225 s after the 0.45 s below, and would then need 0.275 s more plus the 0.25 s move,
        // which does not fit in the last 0.4 s.
        Time.TimeScale = 0.5f;

        action.Move("Up");
        Seconds(0.45f);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
        Time.TimeScale = 1f;
        Seconds(0.4f);

        Assert.Equal(new Vector3(0f, 2f, 0f), item.Transform.Position);
        Assert.Equal(new Vector3(0f, 2f, 0f), item.StartPos);
    }

    [Fact]
    public void LocalMove_moves_in_the_parents_space()
    {
        var parent = new GameObject("Shelf");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        var (item, action) = Box(new Vector3(5f, 0f, 0f), parent: parent.Transform);
        // The target is relative to the shelf: (5, 0, 0) plus (0, 1, 0) gives the expected (5, 1,
        // 0). Read as a world position, it would take the item to (0, 1, 0).
        action.AddMoveParams("Up", new MoveParams { targetPos = new Vector3(0f, 1f, 0f), duration = 0.1f });

        action.LocalMove("Up");
        Seconds(0.2f);

        Assert.Equal(new Vector3(5f, 1f, 0f), item.Transform.Position);
    }

    [Fact]
    public void Scale_zero_shrinks_to_nothing_in_a_quarter_second_and_normal_brings_it_back()
    {
        var (item, action) = Box(Vector3.Zero);

        action.Scale("Zero");
        Seconds(0.1f);
        // Strictly between the two ends at 0.1 s, so a scale that jumps straight to zero fails
        // here.
        Assert.InRange(item.Transform.LocalScale.X, 0.01f, 0.99f);
        Seconds(0.2f);
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);

        action.Scale("Normal");
        Seconds(0.3f);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void Rotate_turns_the_shortest_way_to_its_angles()
    {
        var (item, action) = Box(Vector3.Zero);
        // From 0 to 350 the short way is 10 degrees backwards, so half the time gives -5, read as
        // 355. The long way would show 175 at that point.
        action.AddRotateParams("Tilt", new RotateParams { targetRot = new Vector3(0f, 0f, 350f), duration = 0.5f });

        action.Rotate("Tilt");
        Seconds(0.25f);
        Assert.Equal(355f, item.Transform.EulerAngles.Z, 0.5f);
        Seconds(0.3f);

        Assert.Equal(350f, item.Transform.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void Fade_finishes_the_renderers_running_fade_then_fades_to_its_value()
    {
        var (item, action) = Box(Vector3.Zero);
        action.fadeParams["Out"] = new FadeParams { renderer = item.View, fadeValue = 0f, duration = 0.5f };
        action.fadeParams["Half"] = new FadeParams { renderer = item.View, fadeValue = 0.5f, duration = 0.5f };

        action.Fade("Out");
        Seconds(0.1f);
        action.Fade("Half");
        // No time passes between the second call and this check. The first fade had run only 0.1 s
        // of 0.5 s, so an alpha of 0 means it was completed, not dropped midway, and the new fade
        // climbs from 0 to 0.5.
        Assert.Equal(0f, item.View!.Color.A, 0.001f);
        Seconds(0.6f);

        Assert.Equal(0.5f, item.View.Color.A, 0.01f);
    }

    [Fact]
    public void SetParent_keeps_the_world_placement()
    {
        var (item, action) = Box(new Vector3(1f, 1f, 0f));
        var tray = new GameObject("Tray");
        tray.Transform.Position = new Vector3(-3f, 0f, 0f);
        action.setParentParams["Tray"] = tray.Transform;

        action.SetParent("Tray");

        Assert.Same(tray.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(1f, 1f, 0f), item.Transform.Position);
        // The local position absorbs the tray's offset: 1 - (-3) = 4 on X, which keeps the world
        // position at (1, 1, 0).
        Assert.Equal(new Vector3(4f, 1f, 0f), item.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true, 1f, 2.5f)]
    [InlineData(false, 7f, -1f)]
    public void A_heart_with_a_key_goes_next_to_its_node_or_to_its_world_position(bool comparative, float x, float y)
    {
        var (_, action) = Box(Vector3.Zero);
        var node = new GameObject("Node");
        node.Transform.Position = new Vector3(1f, 2f, 0f);
        // Both ways of placing are filled in, so isComparative alone decides: node (1, 2) plus
        // offset (0, 0.5) gives (1, 2.5), otherwise worldPos (7, -1) is used as it stands.
        action.heartPositionParams["Here"] = new HeartPositionParams
        {
            isComparative = comparative, target = node.Transform, offset = new Vector3(0f, 0.5f, 0f), worldPos = new Vector3(7f, -1f, 0f),
        };
        var right = Posted(EventID.SHOW_CORRECT_HEART);
        var wrong = Posted(EventID.SHOW_INCORRECT_HEART);

        Call(action, "ShowCorrectHeart", "Here");
        Call(action, "ShowIncorrectHeart", "Here");

        Assert.Equal([new Vector3(x, y, 0f)], right.Cast<Vector3>());
        Assert.Equal([new Vector3(x, y, 0f)], wrong.Cast<Vector3>());
    }

    [Fact]
    public void Animations_play_once_loop_and_stop_on_track_zero_of_the_records_skeleton()
    {
        var (_, action) = Box(Vector3.Zero);
        var skeleton = new GameObject("Waver").AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = SkeletonData.Load(Path.Combine(TestPaths.RepositoryContent, "Characters", "Waver", "Waver.json"));
        skeleton.Initialize(overwrite: true);
        action.skeletonAnimParams["Wave"] = new SkeletonAnimParams { skeletonAnimation = skeleton, animationName = "wave" };
        action.skeletonAnimParams["Ghost"] = new SkeletonAnimParams { skeletonAnimation = skeleton, animationName = "fly" };

        action.PlayAnimation("Wave");
        var once = skeleton.AnimationState!.GetCurrent(0)!;
        Assert.Equal(("wave", false), (once.Animation.Name, once.Loop));
        action.LoopAnimation("Wave");
        var loop = skeleton.AnimationState.GetCurrent(0)!;
        Assert.Equal(("wave", true), (loop.Animation.Name, loop.Loop));
        // The record names only "wave"; stopping switches the track to "idle", played once, and
        // does not leave it empty.
        action.StopAnimation("Wave");
        var idle = skeleton.AnimationState.GetCurrent(0)!;
        Assert.Equal(("idle", false), (idle.Animation.Name, idle.Loop));

        // An animation name the skeleton lacks is logged, and the track keeps what it was playing.
        action.PlayAnimation("Ghost");
        Assert.Equal("idle", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("no animation 'fly'", StringComparison.Ordinal));
    }
}
