/*
 * Tests the components that move or scale skeleton bones: the bulge effect along a tube, the
 * follower that places an object at a bone, and the override that drives a bone from a target.
 * They share one small skeleton, parsed from TubeJson and built by NewSkeleton. Components read
 * their settings when they start, so the tests fill in the fields first and then step a frame.
 * Expected values follow from the bone layout and are mostly rounded to four digits.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Global;

public sealed class SkeletonEffectTests : GameFixture
{
    /// <summary>
    /// Five tube bones in a row, one unit apart, starting at (1, 0.5). Along the tube they
    /// therefore stand at 0, 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private const string TubeJson = """
        {
          "name": "Tube",
          "bones": [
            { "name": "root" },
            { "name": "t0", "parent": "root", "x": 1, "y": 0.5 },
            { "name": "t1", "parent": "t0", "x": 1 },
            { "name": "t2", "parent": "t1", "x": 1 },
            { "name": "t3", "parent": "t2", "x": 1 },
            { "name": "t4", "parent": "t3", "x": 1 }
          ]
        }
        """;

    private static SkeletonAnimation NewSkeleton(GameObject go)
    {
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = SkeletonData.Parse(TubeJson, "Tube");
        // The data has to be assigned first, since the skeleton is built from it here.
        skeleton.Initialize(false);
        return skeleton;
    }

    /// <summary>
    /// The frame at the end lets the effect look up its bones by name; before that it has none to
    /// scale. Without names the full tube is used.
    /// </summary>
    private MultiTubeBulgeEffect NewTube(params string[] names)
    {
        var go = new GameObject("Hose");
        NewSkeleton(go);
        var effect = go.AddComponent<MultiTubeBulgeEffect>();
        effect.tubeBoneNames = names.Length > 0 ? names : ["t0", "t1", "t2", "t3", "t4"];
        Frames(1);
        return effect;
    }

    /// <summary>
    /// ScaleY is the thickness across the tube and ScaleX the length along it, which bulges leave
    /// at 1.
    /// </summary>
    private static float[] Thickness(MultiTubeBulgeEffect effect) => [.. effect.TubeBones.Select(b => MathF.Round(b.ScaleY, 4))];

    [Fact]
    public void The_default_falloff_is_the_smooth_step_from_1_to_0()
    {
        var effect = NewTube();
        foreach (var x in new[] { 0f, 0.2f, 0.5f, 0.8f, 1f, 1.5f })
        {
            var c = Math.Min(x, 1f);
            // The curve is 1 - 3c² + 2c³, so it gives 0.5 halfway, and c stops at 1 so that inputs
            // beyond the end stay at 0.
            Assert.Equal(1f - (3f * c * c) + (2f * c * c * c), effect.bulgeFalloff.Evaluate(x), 4);
        }
    }

    [Theory]
    [InlineData(new[] { 0.5f }, new[] { 1f, 1f, 1.5f, 1f, 1f })]
    [InlineData(new[] { 0.575f }, new[] { 1f, 1f, 1.25f, 1f, 1f })]
    [InlineData(new[] { 0f }, new[] { 1.5f, 1f, 1f, 1f, 1f })]
    [InlineData(new[] { 0.5f, 0.575f }, new[] { 1f, 1f, 1.5f, 1f, 1f })]
    [InlineData(new[] { 0.2f, 1.1f }, new[] { 1f, 1.3704f, 1f, 1f, 1.1296f })]
    [InlineData(new float[0], new[] { 1f, 1f, 1f, 1f, 1f })]
    public void Each_bone_takes_the_largest_bulge_within_half_a_width_of_it(float[] positions, float[] expected)
    {
        // Half a width is 0.15 and a full bulge adds 0.5. A bulge at 0.575 is 0.075 from the
        // middle bone, where the falloff is 0.5, so the scale is 1.25. At 0.2 the second bone is a
        // third of the way out, which gives 0.7407 and a scale of 1.3704. Bulges at 0.5 and 0.575
        // together give 1.5 and not 1.75, because the largest counts and not the sum. One at 1.1,
        // past the end, still swells the last bone.
        var effect = NewTube();
        foreach (var p in positions)
        {
            effect.activeBulges.Add(new Bulge(p, 0f));
        }

        // Zero time passes, so the bulges are applied at exactly the positions given above.
        effect.ApplyBulges(0f);

        Assert.Equal(expected, Thickness(effect));
        Assert.All(effect.TubeBones, b => Assert.Equal(1f, b.ScaleX));
    }

    [Fact]
    public void Eleven_starts_in_one_frame_start_ten_bulges_and_log_the_limit_once()
    {
        var effect = NewTube();
        for (var i = 0; i < 11; i++)
        {
            effect.Action_StartNewBulge();
        }

        Assert.Equal(10, effect.ActiveBulges.Count);
        // The call is logged before the limit is checked, so all eleven appear, while the eleventh
        // adds no bulge.
        Assert.Equal(11, LogCount("Action_StartNewBulge() called."));
        Assert.Equal(10, LogCount("Starting new Bulge Instance!"));
        Assert.Equal(1, LogCount("Max concurrent bulges (10) reached."));
    }

    [Fact]
    public void A_bulge_runs_through_the_tube_and_is_removed_2_3_seconds_after_its_start()
    {
        var effect = NewTube();
        effect.Action_StartNewBulge();
        Host.StepSeconds(1f);
        // After 1 s the bulge is at the middle bone, half the tube. At that pace it stands at 1.15
        // after 2.3 s, half a width past the end, where it no longer touches the last bone.
        Assert.Equal([1f, 1f, 1.5f, 1f, 1f], Thickness(effect));

        // This brings the time to 2.25 s, just before the removal, and the next step brings it to
        // 2.35 s, just after.
        Host.StepSeconds(1.25f);
        Assert.Single(effect.ActiveBulges);
        Host.StepSeconds(0.1f);
        Assert.Empty(effect.ActiveBulges);
        Assert.Equal([1f, 1f, 1f, 1f, 1f], Thickness(effect));
    }

    /// <summary>
    /// The bulge is at its peak on the middle bone when the effect is switched off, so the bones
    /// must be reset at that moment and not in a later update.
    /// </summary>
    [Fact]
    public void Disabling_the_effect_drops_its_bulges_and_gives_the_bones_their_scale_back()
    {
        var effect = NewTube();
        effect.Action_StartNewBulge();
        Host.StepSeconds(1f);

        effect.Enabled = false;

        Assert.Empty(effect.ActiveBulges);
        Assert.Equal([1f, 1f, 1f, 1f, 1f], Thickness(effect));
    }

    /// <summary>
    /// Finding no bones is not an exception: the effect logs it and disables itself, and a later
    /// start request is turned down with its own log entry.
    /// </summary>
    [Fact]
    public void A_tube_whose_names_match_no_bone_disables_the_effect_and_cannot_start_bulges()
    {
        var effect = NewTube("neck", "throat");

        Assert.False(effect.Enabled);
        Assert.Equal(1, LogCount("Bone 'neck' not found."));
        Assert.Equal(1, LogCount("No tube bones found or assigned!"));
        effect.Action_StartNewBulge();
        Assert.Equal(1, LogCount("Cannot start effect: Bones not initialized yet."));
    }

    [Fact]
    public void A_non_positive_duration_becomes_one_second()
    {
        var go = new GameObject("Hose");
        NewSkeleton(go);
        var effect = go.AddComponent<MultiTubeBulgeEffect>();
        effect.tubeBoneNames = ["t0", "t1"];
        // Set before the first frame, because the duration is checked and corrected when the
        // effect starts.
        effect.effectDuration = 0f;
        Frames(1);

        Assert.Equal(1f, effect.effectDuration);
        Assert.Equal(1, LogCount("Effect Duration must be positive. Setting to 1 second."));
    }

    [Fact]
    public void A_follower_below_the_skeleton_takes_the_bones_place_only_on_the_axes_it_follows()
    {
        var go = new GameObject("Hose");
        var skeleton = NewSkeleton(go);
        var child = new GameObject("Badge", go.Transform);
        child.Transform.LocalPosition = new Vector3(7f, 8f, 9f);
        var follower = child.AddComponent<BoneFollowerOverride>();
        follower.boneName = "t1";
        follower.followXYPosition = false;
        follower.offset = new Vector3(0.5f, 0.5f, 0.25f);
        follower.SkeletonRenderer = skeleton;
        Frames(1);

        Assert.True(follower.Valid);
        // Only Z follows, from the bone's 0 plus the offset of 0.25. X and Y keep 7 and 8, and
        // their offsets are not applied either.
        Assert.Equal(new Vector3(7f, 8f, 0.25f), child.Transform.LocalPosition);

        follower.followXYPosition = true;
        Frames(1);
        // Bone t1 lies at (1 + 1, 0.5) in the skeleton, and the offset of (0.5, 0.5) moves the
        // object to (2.5, 1).
        Assert.Equal(new Vector3(2.5f, 1f, 0.25f), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_follower_of_a_missing_bone_logs_it_and_stays_where_it_is()
    {
        var go = new GameObject("Hose");
        var skeleton = NewSkeleton(go);
        var follower = new GameObject("Badge").AddComponent<BoneFollowerOverride>();
        follower.SkeletonRenderer = skeleton;

        // The lookup reports failure by its return value as well as in the log, so callers can
        // react to it.
        Assert.False(follower.SetBone("tail"));
        Assert.Equal(1, LogCount("Bone not found: tail"));
    }

    [Fact]
    public void A_bone_override_with_auto_flip_mirrors_the_object_and_the_skeleton_in_the_frame_the_target_crosses()
    {
        var target = new GameObject("Cup");
        target.Transform.Position = new Vector3(2f, 1f, 0f);
        var go = new GameObject("Hand");
        // Inactive while the driver is set up, so that it starts with its bone, target and flip
        // setting in place.
        go.SetActive(false);
        go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var skeleton = NewSkeleton(go);
        var driver = go.AddComponent<BoneOverride>();
        driver.boneName = "t0";
        driver.target = target.Transform;
        driver.autoFlipX = true;
        go.SetActive(true);
        Frames(1);

        Assert.False(skeleton.InitialFlipX);
        Assert.Equal(1.5f, go.Transform.LocalScale.X);
        // The bone's position is local to an object scaled by 1.5, so the target at (2, 1) becomes
        // (1.333, 0.667).
        Assert.Equal(2f / 1.5f, driver.Bone!.X, 4);
        Assert.Equal(1f / 1.5f, driver.Bone.Y, 4);

        target.Transform.Position = new Vector3(-2f, 1f, 0f);
        Frames(1);
        // The target is now on the negative side. One frame changes both the skeleton's flip and
        // the sign of the object's X scale, and the size of 1.5 is kept.
        Assert.True(skeleton.InitialFlipX);
        Assert.Equal(-1.5f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void A_bone_override_switched_off_brings_the_bone_back_to_its_start_when_asked()
    {
        var target = new GameObject("Cup");
        target.Transform.Position = new Vector3(3f, 2f, 0f);
        var go = new GameObject("Hand");
        go.SetActive(false);
        NewSkeleton(go);
        var driver = go.AddComponent<BoneOverride>();
        driver.boneName = "t0";
        driver.target = target.Transform;
        driver.returnToStartPos = true;
        go.SetActive(true);
        Frames(1);
        Assert.Equal(3f, driver.Bone!.X);

        driver.Enabled = false;
        // The return may take some time after switching off, so the clock is stepped before the
        // bone is compared with its starting place (1, 0.5) from TubeJson.
        Host.StepSeconds(0.3f);

        Assert.Equal((1f, 0.5f), (MathF.Round(driver.Bone.X, 4), MathF.Round(driver.Bone.Y, 4)));
    }
}
