/*
 * Checks the skeleton runtime with numbers that can be worked out by hand from the small arm in
 * SkeletonFixtures. The usual path is to parse the data, make a Skeleton and an AnimationState
 * from it, set or queue animations on tracks, advance them with Update, and write the pose with
 * Apply. World values also need UpdateWorldTransform afterwards. The last tests go through the
 * SkeletonAnimation component, where the engine's frames do these steps.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Skeleton;

public sealed class SkeletonRuntimeTests
{
    /// <summary>
    /// As a float, the third argument of Assert.Equal is a tolerance; the plain 3 used for angles
    /// is a number of decimal places instead.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// The root is turned 90°, so the arm's x of 1 lands at (0, 1). At 0.5 s the wave adds 45°,
    /// making 135°, and the hand lies 2 further on: (2 cos 135°, 1 + 2 sin 135°) = (-1.414, 2.414).
    /// At 2 s the animation is over and the pose of 1 s is held.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 90f, 0f, 3f)]
    [InlineData(0.5f, 0f, 1f, 135f, -1.414214f, 2.414214f)]
    [InlineData(1f, 0f, 1f, 180f, -2f, 1f)]
    [InlineData(2f, 0f, 1f, 180f, -2f, 1f)]
    public void Wave_places_arm_and_hand_under_a_turned_root(float time, float armX, float armY, float armRotation, float handX, float handY)
    {
        var data = SkeletonFixtures.Arm();
        var skeleton = new Kovra.Engine.Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "wave", loop: false);
        // The order matters: Update moves the time on, Apply writes the bones' local values for
        // that time, and UpdateWorldTransform works out the world values from them.
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();

        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindBone("hand")!;
        Assert.Same(skeleton.FindBone("root"), arm.Parent);
        Assert.Equal(armX, arm.WorldX, Eps);
        Assert.Equal(armY, arm.WorldY, Eps);
        // Both sides are brought into one turn first, so that -180° and 180° count as the same
        // direction.
        Assert.Equal(NormalizeDegrees(armRotation), NormalizeDegrees(arm.WorldRotationX), 3);
        Assert.Equal(handX, hand.WorldX, Eps);
        Assert.Equal(handY, hand.WorldY, Eps);
        Assert.Equal(NormalizeDegrees(armRotation), NormalizeDegrees(hand.WorldRotationX), 3);
        Assert.Equal(0.5f, hand.WorldScaleX, Eps);
        Assert.Equal(1f, hand.WorldScaleY, Eps);
        var r = armRotation * MathF.PI / 180f;
        // A and C are the x and y of the bone's own x axis in the world, so they carry the
        // rotation and the x scale of 0.5 together.
        Assert.Equal(0.5f * MathF.Cos(r), hand.A, Eps);
        Assert.Equal(0.5f * MathF.Sin(r), hand.C, Eps);
    }

    [Fact]
    public void Looping_wraps_and_once_holds_the_last_pose()
    {
        var data = SkeletonFixtures.Arm();
        var skeleton = new Kovra.Engine.Skeleton(data);
        var state = new AnimationState(data);
        var completions = 0;
        state.Complete += _ => completions++;
        var entry = state.SetAnimation(0, "wave", loop: true)!;
        state.Update(2.25f);
        state.Apply(skeleton);
        // 2.25 s is two full loops and a quarter: two completions, and a quarter of 90° is 22.5°.
        // A looping entry is not complete however often it has come round.
        Assert.Equal(22.5f, skeleton.FindBone("arm")!.Rotation, Eps);
        Assert.Equal(2, completions);
        Assert.False(entry.IsComplete);

        entry = state.SetAnimation(0, "wave", loop: false)!;
        state.Update(5f);
        state.Apply(skeleton);
        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation, Eps);
        Assert.True(entry.IsComplete);
        // Five seconds on a one-second animation that plays once add a single completion to the
        // two from the loop.
        Assert.Equal(3, completions);
    }

    [Fact]
    public void Switching_animation_puts_bones_only_the_old_one_keyed_back_to_setup()
    {
        var data = SkeletonFixtures.Arm();
        var skeleton = new Kovra.Engine.Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "wave", false);
        state.SetAnimation(1, "walk", true);
        state.Update(1f);
        state.Apply(skeleton);
        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation, Eps);
        // After 1 s the walk is halfway through its 2 s, so the root has moved 2 of its 4.
        Assert.Equal(2f, skeleton.FindBone("root")!.X, Eps);

        state.SetAnimation(0, "idle", false);
        state.Apply(skeleton);
        Assert.Equal(0f, skeleton.FindBone("arm")!.Rotation, Eps);
        // "idle" leaves the arm alone, so its turn is undone, while the root stays where track 1
        // holds it. No time passes between the switch and Apply, so the reset does not depend on
        // Update.
        Assert.Equal(2f, skeleton.FindBone("root")!.X, Eps);
    }

    [Fact]
    public void Switching_puts_back_each_bone_value_the_new_animation_leaves_alone()
    {
        var data = SkeletonFixtures.Arm();
        var skeleton = new Kovra.Engine.Skeleton(data);
        var arm = skeleton.FindBone("arm")!;
        var state = new AnimationState(data);
        state.SetAnimation(0, "wave", false);
        state.Update(1f);
        state.Apply(skeleton);

        // "wave" turns the arm and "reach" moves it: switching gives back the turn.
        state.SetAnimation(0, "reach", false);
        state.Apply(skeleton);
        Assert.Equal(0f, arm.Rotation, Eps);
        // Translate keys are added to the setup position: the arm's own 1 plus the key's 0.5.
        Assert.Equal(1.5f, arm.X, Eps);

        // Two switches before the next pose: what the first left behind is still put back.
        state.SetAnimation(0, "wave", false);
        state.Update(1f);
        state.Apply(skeleton);
        Assert.Equal((90f, 1f), (arm.Rotation, arm.X));
        // "idle" is replaced before it is ever applied, so the turn still left on the skeleton is
        // from "wave", two animations back.
        state.SetAnimation(0, "idle", false);
        state.SetAnimation(0, "reach", false);
        state.Apply(skeleton);
        Assert.Equal(0f, arm.Rotation, Eps);

        // A higher track's switch does not undo what a lower track poses.
        state = new AnimationState(data);
        state.SetAnimation(0, "wave", false);
        // Both tracks turn the arm. Once track 1 gives it up, the 90° still posed by track 0 has
        // to win over the setup value.
        state.SetAnimation(1, "wave", false);
        state.Update(1f);
        state.Apply(skeleton);
        state.SetAnimation(1, "reach", false);
        state.Apply(skeleton);
        Assert.Equal(90f, arm.Rotation, Eps);
        Assert.Equal(1.5f, arm.X, Eps);
    }

    [Fact]
    public void Queued_animation_starts_when_the_one_before_ends_and_carries_the_extra_time()
    {
        var data = SkeletonFixtures.Arm();
        var skeleton = new Kovra.Engine.Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "wave", false);
        var next = state.AddAnimation(0, "walk", true)!;
        state.Update(0.9f);
        Assert.Equal("wave", state.GetCurrent(0)!.Name);
        state.Update(0.6f);
        Assert.Same(next, state.GetCurrent(0));
        // The two updates make 1.5 s and the wave ends at 1 s, so the walk starts with the 0.5 s
        // left over. At 4 units in 2 s that puts the root at 1, and the arm's turn is given back.
        Assert.Equal(0.5f, next.TrackTime, Eps);
        state.Apply(skeleton);
        Assert.Equal(1f, skeleton.FindBone("root")!.X, Eps);
        Assert.Equal(0f, skeleton.FindBone("arm")!.Rotation, Eps);

        // Queued after a loop under way, it waits for the end of that loop.
        state.Update(3f);
        // The walk is now at 3.5 s in loops of 2 s, so the current loop ends at 4 s. 0.4 s more
        // stops short at 3.9 s; another 0.2 s reaches 4.1 s, and the wave begins with 0.1 s.
        var wave = state.AddAnimation(0, "wave", false)!;
        state.Update(0.4f);
        Assert.Same(next, state.GetCurrent(0));
        state.Update(0.2f);
        Assert.Same(wave, state.GetCurrent(0));
        Assert.Equal(0.1f, wave.TrackTime, Eps);

        // Queued after one that has ended and holds its pose, it starts from its beginning.
        state.Update(5f);
        var walk = state.AddAnimation(0, "walk", true)!;
        state.Update(0.5f);
        Assert.Same(walk, state.GetCurrent(0));
        // The wave ended long ago, and the time spent holding its pose is not handed on: the walk
        // has only the 0.5 s that passed since it was queued.
        Assert.Equal(0.5f, walk.TrackTime, Eps);
    }

    [Fact]
    public void Skins_and_attachment_keys_choose_the_pictures()
    {
        var data = SkeletonFixtures.Arm();
        var skeleton = new Kovra.Engine.Skeleton(data);
        var back = skeleton.FindSlot("back")!;
        var face = skeleton.FindSlot("face")!;
        // With no sprite given, the key is the file's "images" path plus the attachment's name.
        // Below, "Test/Faces/open" stays as written, while the red skin's "redbody" also gets the
        // path in front.
        Assert.Equal("Test/Arm/body", back.Attachment!.SpriteKey);
        Assert.Equal("Test/Faces/open", face.Attachment!.SpriteKey);
        Assert.True(skeleton.SetSkin("red"));
        Assert.Equal("Test/Arm/redbody", back.Attachment!.SpriteKey);
        // The red skin has nothing for the face, so that slot keeps its picture from the default
        // skin.
        Assert.Equal("open", face.Attachment!.Name);
        Assert.False(skeleton.SetSkin("blue"));

        var state = new AnimationState(data);
        state.SetAnimation(0, "blink", false);
        state.Update(0.05f);
        state.Apply(skeleton);
        // 0.05 s lies between the keys at 0 and 0.1 s, so the first still holds; 0.15 s is past
        // the second. Pictures switch at a key and are not blended.
        Assert.Equal("shut", face.Attachment!.Name);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal("open", face.Attachment!.Name);
        Assert.Equal(["back", "face"], skeleton.DrawOrder.Select(s => s.Name));
    }

    [Fact]
    public void Flipped_skeleton_mirrors_bones()
    {
        var skeleton = new Kovra.Engine.Skeleton(SkeletonFixtures.Arm()) { ScaleX = -1f };
        // With the root's turn removed the bones lie along x at 1 + 2 = 3, which the flip turns
        // into -3.
        skeleton.FindBone("root")!.Rotation = 0f;
        skeleton.UpdateWorldTransform();
        var hand = skeleton.FindBone("hand")!;
        Assert.Equal(-3f, hand.WorldX, Eps);
        Assert.Equal(0f, hand.WorldY, Eps);
        // The mirrored direction may come out as 180° or -180°, which are the same, so the sign is
        // dropped.
        Assert.Equal(180f, MathF.Abs(hand.WorldRotationX), 3);
        Assert.Equal(new Vector2(2f, 0f), hand.WorldToLocal(hand.LocalToWorld(new Vector2(2f, 0f))));
    }

    [Theory]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", "not listed before")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "x" } ] }""", "unknown bone 'x'")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "bones": { "a": { "spin": [] } } } } }""", "unknown timeline 'spin'")]
    [InlineData("""{ "bones": [ { "name": "a", "x": "left" } ] }""", "Skeleton 'broken', bone 'a': \"x\" must be a number")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "bones": { "a": { "rotate": [ { "time": "soon" } ] } } } } }""", "animation 'go', bone 'a', rotate: \"time\" must be a number")]
    [InlineData("""{ "slots": [] }""", "\"bones\" must be an array")]
    public void Broken_files_are_refused_with_what_is_wrong(string json, string message)
    {
        // Throws accepts exactly FormatException and no derived type, so a raw JSON reading error
        // that got through would fail the test.
        var e = Assert.Throws<FormatException>(() => SkeletonData.Parse(json, "broken"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Component_initialises_plays_in_game_time_and_reports_rebuilds()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var go = new GameObject("Waver");
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        var anim = go.AddComponent<SkeletonAnimation>();
        Assert.False(anim.IsValid);
        anim.SkeletonData = SkeletonFixtures.Arm();
        anim.AnimationName = "wave";
        anim.Loop = false;
        var rebuilt = 0;
        anim.OnRebuild += _ => rebuilt++;

        host.Clock.TimeScale = 0.5f;
        // Half a second at half speed is 0.25 s of game time, so the arm has turned 22.5° on top
        // of the root's 90°: the 112.5° expected below.
        host.StepFrames(1, 0.5f);
        Assert.True(anim.IsValid);
        Assert.Equal(1, rebuilt);
        var hand = anim.Skeleton!.FindBone("hand")!;
        Assert.Equal(NormalizeDegrees(112.5f), NormalizeDegrees(hand.WorldRotationX), 3);
        var world = anim.GetBoneWorldPosition(hand);
        // The object stands at x = 10 and the arm's base adds nothing in x, so only the hand's
        // distance of 2 along 112.5° comes on top.
        Assert.Equal(10f + (2f * MathF.Cos(112.5f * MathF.PI / 180f)), world.X, Eps);

        // Without force, a component that is already valid keeps its skeleton and reports no
        // rebuild.
        anim.Initialize(false);
        Assert.Equal(1, rebuilt);
        anim.InitialFlipX = true;
        // InitialFlipX is taken up by a forced rebuild, which also starts the named animation
        // again. The skeleton is read afresh from the component below, not through the hand found
        // earlier.
        anim.Initialize(true);
        Assert.Equal(2, rebuilt);
        Assert.Equal(-1f, anim.Skeleton!.ScaleX);
        Assert.Equal("wave", anim.AnimationState!.GetCurrent(0)!.Name);
    }

    [Fact]
    public void Component_without_data_stays_invalid_and_says_so()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var errors = new List<string>();
        void OnLog(LogLevel level, string m)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(m);
            }
        }

        host.LogWritten += OnLog;
        try
        {
            var anim = new GameObject("Nobody").AddComponent<SkeletonAnimation>();
            anim.SkeletonDataKey = "Nowhere/Missing";
            host.StepFrames(1);
            Assert.False(anim.IsValid);
            // The frame before has already logged the missing key. This quiet attempt fails as
            // well but must add nothing, so exactly one error is expected.
            anim.Initialize(true, quiet: true);
        }
        finally
        {
            // Runs even when an assertion throws, so the handler comes off before the host is
            // disposed.
            host.LogWritten -= OnLog;
        }

        Assert.Single(errors);
        Assert.Contains("Nowhere/Missing", errors[0], StringComparison.Ordinal);
    }

    private static float NormalizeDegrees(float d)
    {
        // The remainder keeps the sign of its left side, so -90 stays -90 and needs the turn added
        // to become 270, while 450 becomes 90 directly.
        d %= 360f;
        return d < 0 ? d + 360f : d;
    }
}
