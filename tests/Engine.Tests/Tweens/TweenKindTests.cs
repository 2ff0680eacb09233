/*
 * Checks the values that each kind of tween writes into a transform, a renderer or a captured
 * variable. Tests start a tween, run a chosen number of fixed frames and compare the target at a
 * known fraction of the pass, often half way and at the end. Shakes have no predictable path here,
 * so they are checked by bounds: how far they may go, how far they must go at least, and where
 * they come to rest.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.TweenTests;

/// <summary>What each kind of tween writes: rotations, shakes, jumps, colours and value tweens.</summary>
public sealed class TweenKindTests : EngineFixture
{
    /// <summary>
    /// A power of two, exact in binary, so 16, 32 and 64 frames add up to exactly a quarter, a half
    /// and a whole second.
    /// </summary>
    private const float Frame = 1f / 64f;

    [Fact]
    public void A_position_shake_stays_within_its_strength_moves_off_the_start_and_returns_to_it()
    {
        var parent = new GameObject("parent").Transform;
        // The offset parent keeps local and world positions apart, so a shake that wrote world
        // positions would show up in the local ones.
        parent.Position = new Vector3(3f, 1f, 0f);
        var t = new GameObject("item", parent).Transform;
        var start = new Vector3(0.7f, -0.4f, 2f);
        t.LocalPosition = start;
        var done = false;
        t.TweenShakePosition(0.5f, new Vector3(0.1f, 0.2f, 0f), vibrato: 100, randomness: 90f).OnComplete(() => done = true);

        var maxX = 0f;
        var maxY = 0f;
        // The shake lasts 32 frames. The loop stops one short to sample it while it runs, and the
        // single frame after the loop ends it.
        for (var i = 0; i < 31; i++)
        {
            Frames(1, Frame);
            var d = t.LocalPosition - start;
            // The strength on Z is 0, so this axis must not move at all, not even by a rounding
            // error.
            Assert.Equal(0f, d.Z);
            maxX = MathF.Max(maxX, MathF.Abs(d.X));
            maxY = MathF.Max(maxY, MathF.Abs(d.Y));
        }

        // The lower bound rules out a shake that hardly moves; the small extra on the upper bound
        // is for rounding.
        Assert.InRange(maxX, 0.01f, 0.1f + 1e-5f);
        Assert.InRange(maxY, 0.01f, 0.2f + 1e-5f);
        Frames(1, Frame);
        Assert.True(done);
        Assert.Equal(start, t.LocalPosition);
    }

    [Fact]
    public void A_shake_fades_out_when_asked()
    {
        var fading = new GameObject("fading").Transform;
        var steady = new GameObject("steady").Transform;
        fading.TweenShakePosition(1f, 1f, vibrato: 64, fadeOut: true);
        steady.TweenShakePosition(1f, 1f, vibrato: 64, fadeOut: false);

        var lateFading = 0f;
        var lateSteady = 0f;
        for (var i = 0; i < 63; i++)
        {
            Frames(1, Frame);
            // Only the last stretch is compared, from about 0.83 of the pass on, when fading
            // should have taken most of the strength away. The loop ends one frame before the
            // shakes do, so neither has been put back to its start yet.
            if (i >= 52)
            {
                lateFading = MathF.Max(lateFading, fading.LocalPosition.Length());
                lateSteady = MathF.Max(lateSteady, steady.LocalPosition.Length());
            }
        }

        Assert.True(lateFading < 0.25f, $"fading shake still at {lateFading}");
        Assert.True(lateSteady > 0.5f, $"steady shake only at {lateSteady}");
    }

    [Fact]
    public void A_snapped_shake_writes_whole_units()
    {
        var t = new GameObject("item").Transform;
        t.LocalPosition = new Vector3(2f, 3f, 0f);
        t.TweenShakePosition(1f, 3f, vibrato: 20, snapping: true, fadeOut: false);
        // 40 of the 64 frames, so each sample is taken while the shake is still running. The start
        // is on whole units too.
        for (var i = 0; i < 40; i++)
        {
            Frames(1, Frame);
            var p = t.LocalPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
        }
    }

    [Fact]
    public void A_rotation_shake_played_back_and_forth_six_times_ends_at_its_start_angle()
    {
        var t = new GameObject("clock").Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        var angles = new List<float>();
        // Six passes of 32 frames. An even number of back-and-forth passes finishes on the way
        // back, so the angle must be 12 again, exactly.
        var tween = t.TweenShakeRotation(0.5f, 5f, vibrato: 10, randomness: 90f).SetLoops(6, LoopType.Yoyo);
        for (var i = 0; i < 6 * 32; i++)
        {
            Frames(1, Frame);
            angles.Add(t.LocalEulerAngles.Z);
            Assert.Equal(0f, t.LocalEulerAngles.X);
        }

        Assert.False(tween.IsActive);
        Assert.Equal(12f, t.LocalEulerAngles.Z);
        Assert.Contains(angles, a => MathF.Abs(a - 12f) > 1f);
        // 12 plus or minus 5 stays between 7 and 17, clear of 0, where angles read back wrapped
        // and would break a plain range check.
        Assert.All(angles, a => Assert.InRange(a, 12f - 5f - 1e-4f, 12f + 5f + 1e-4f));
    }

    [Fact]
    public void A_jump_peaks_at_its_power_in_each_hop_and_lands_on_the_end()
    {
        var t = new GameObject("icon").Transform;
        var end = new Vector3(8f, -4f, 0f);
        var landed = false;
        // Two hops share one second, so each hop lasts 32 frames and peaks after 16. At that point
        // the straight line is at (2, -1), and the power of 2 is added to Y.
        t.TweenJump(end, 2f, 2, 1f).SetEase(Ease.Linear).OnComplete(() => landed = true);

        Frames(16, Frame); // a quarter: the top of the first hop
        Assert.Equal(2f, t.Position.X, 4);
        Assert.Equal(-1f + 2f, t.Position.Y, 4);
        Frames(16, Frame); // half: back on the line between the hops
        Assert.Equal(new Vector3(4f, -2f, 0f), t.Position);
        Frames(32, Frame);
        Assert.True(landed);
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void A_negative_jump_power_dips_below_the_line()
    {
        var t = new GameObject("icon").Transform;
        // Start and end are the same point, so Y holds nothing but the hop. It is a single hop,
        // and its extreme is at frame 16 of 32.
        t.TweenJump(new Vector3(0f, 0f, 0f), -800f, 1, 0.5f).SetEase(Ease.Linear);
        Frames(16, Frame);
        Assert.Equal(-800f, t.Position.Y, 2);
    }

    /// <summary>
    /// Angles read back within 0 to 360. From 350 to 10 the short way is +20, so half way is 360,
    /// read as 0; from 0 to -10 half way is -5, read as 355. From -170 to 170 it goes 20 degrees
    /// down from 190, through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f, 10f)]
    [InlineData(10f, 350f, 0f, 350f)]
    [InlineData(20f, 85f, 52.5f, 85f)]
    [InlineData(0f, -10f, 355f, 350f)]
    [InlineData(-170f, 170f, 180f, 170f)]
    public void Rotation_takes_the_shortest_way_and_ends_on_the_given_angle(float from, float to, float halfway, float end)
    {
        var parent = new GameObject("parent").Transform;
        // With the parent turned by 30 degrees, world and local angles differ, so the tween has to
        // work on the world angle to pass.
        parent.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var t = new GameObject("star", parent).Transform;
        t.EulerAngles = new Vector3(0f, 0f, from);
        t.TweenRotate(new Vector3(0f, 0f, to), 0.5f).SetEase(Ease.Linear);

        Frames(16, Frame);
        Assert.Equal(halfway, t.EulerAngles.Z, 3);
        Frames(16, Frame);
        Assert.Equal(end, t.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_fade_changes_only_the_opacity_while_a_colour_tween_changes_all_channels()
    {
        var renderer = new GameObject("sprite").AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        renderer.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        Frames(16, Frame);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), renderer.Color);
        Frames(16, Frame);
        Assert.Equal(0f, renderer.Color.A);

        var other = new GameObject("clock").AddComponent<SpriteRenderer>();
        var ended = false;
        other.TweenColor(Color.Red, 0.5f).SetEase(Ease.Linear).SetLoops(6, LoopType.Yoyo).OnComplete(() => ended = true);
        Frames(16, Frame);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), other.Color);
        Frames(16, Frame);
        Assert.Equal(Color.Red, other.Color);
        // One pass of 32 frames is done, and five remain. The sixth pass runs backwards, so the
        // colour returns to the white it started from.
        Frames(32 * 5, Frame);
        Assert.True(ended);
        Assert.Equal(Color.White, other.Color);
    }

    [Fact]
    public void Value_tweens_write_through_their_setter_from_the_value_read_at_start()
    {
        var owner = new GameObject("owner");
        var v2 = new Vector2(1f, 1f);
        var v3 = Vector3.Zero;
        var c = Color.Clear;
        // The owner only ties the tween to an object; the values live in captured locals, reached
        // through the two delegates.
        Tween.To(() => v2, v => v2 = v, new Vector2(3f, -1f), 0.5f, owner).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(2f, 4f, 6f), 0.5f, owner).SetEase(Ease.Linear);
        Tween.To(() => c, v => c = v, Color.White, 0.5f, owner).SetEase(Ease.Linear);

        Frames(16, Frame);
        Assert.Equal(new Vector2(2f, 0f), v2);
        Assert.Equal(new Vector3(1f, 2f, 3f), v3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), c);
        Frames(16, Frame);
        Assert.Equal(new Vector2(3f, -1f), v2);
        Assert.Equal(new Vector3(2f, 4f, 6f), v3);
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void Two_moves_on_one_object_both_run()
    {
        var t = new GameObject("item").Transform;
        var first = false;
        var second = false;
        t.TweenMove(new Vector3(1f, 0f, 0f), 0.5f).OnComplete(() => first = true);
        t.TweenMove(new Vector3(2f, 0f, 0f), 1f).OnComplete(() => second = true);
        // Both moves write the same position while they overlap. The first ends at frame 32, and
        // from then on only the second writes, so its target is the one that remains.
        Frames(64, Frame);
        Assert.True(first);
        Assert.True(second);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.Position);
    }
}
