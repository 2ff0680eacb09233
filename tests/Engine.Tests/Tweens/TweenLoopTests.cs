/*
 * Checks where looping tweens stand during and after their passes, for the restart, back-and-forth
 * and incremental loop types. Tests place an object, start a looped tween and step time by quarter
 * seconds, so that passes end exactly on a frame. They then compare the value with the one that
 * the loop type and the number of finished passes call for, and check that completion is reported
 * once, for the whole tween and not for each pass.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.TweenTests;

public sealed class TweenLoopTests : EngineFixture
{
    private const float Step = 0.25f;

    private static Transform MakeAt(Vector3 position)
    {
        var go = new GameObject("item");
        go.Transform.Position = position;
        return go.Transform;
    }

    [Fact]
    public void Back_and_forth_of_two_loops_reaches_the_target_then_ends_where_it_started()
    {
        // The comparison with this start is exact at the end, so the way back must land on the
        // very same floats, without drift from interpolation.
        var start = new Vector3(1.3f, -2.7f, 0.1f);
        var t = MakeAt(start);
        var completions = 0;
        var tween = t.TweenMove(new Vector3(5f, 5f, 0f), 1f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        Frames(4, Step);
        Assert.Equal(new Vector3(5f, 5f, 0f), t.Position);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        Frames(2, Step);
        Assert.NotEqual(start, t.Position);

        Frames(2, Step);
        Assert.Equal(start, t.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        Frames(4, Step);
        Assert.Equal(start, t.Position);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Yoyo, 4, 0f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    [InlineData(LoopType.Incremental, 1, 1f)]
    public void Each_loop_type_ends_where_its_last_pass_ends(LoopType type, int loops, float endX)
    {
        var t = MakeAt(Vector3.Zero);
        var samples = new List<float>();
        t.TweenLocalMove(Vector3.UnitX, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        for (var i = 0; i < loops * 4; i++)
        {
            Frames(1, Step);
            samples.Add(t.LocalPosition.X);
        }

        Assert.Equal(endX, t.LocalPosition.X);
        // A single loop gives only four samples, so there is no fifth one to look at. With more
        // loops, samples[4] is a quarter into the second pass: 0.25 again, 1 - 0.25 on the way
        // back, or 1 + 0.25 when passes add up.
        if (loops >= 2)
        {
            // Second pass, one quarter in.
            var expected = type switch
            {
                LoopType.Restart => 0.25f,
                LoopType.Yoyo => 0.75f,
                _ => 1.25f,
            };
            Assert.Equal(expected, samples[4], 4);
        }
    }

    [Fact]
    public void Incremental_loops_add_up_for_rotation_and_values()
    {
        var t = MakeAt(Vector3.Zero);
        t.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.5f).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Incremental);
        var value = 2f;
        Tween.To(() => value, v => value = v, 3f, 0.5f, t).SetLoops(5, LoopType.Incremental);

        // Six steps are three passes of 0.5: the angle is 3 * 90 = 270, and the value, which gains
        // 3 - 2 = 1 in each pass, is 2 + 3 = 5. The rotation stops after its fourth pass, while
        // the value runs a fifth and reaches 7.
        Frames(6, Step);
        Assert.Equal(270f, t.LocalEulerAngles.Z, 3);
        Assert.Equal(5f, value, 4);

        // The fourth pass completes the turn, which reads back as 0.
        Frames(4, Step);
        Assert.Equal(0f, t.LocalEulerAngles.Z, 3);
        Assert.Equal(7f, value, 4);
    }

    [Fact]
    public void A_tween_that_loops_for_ever_never_completes_and_complete_ends_its_current_pass()
    {
        var t = MakeAt(Vector3.Zero);
        var completions = 0;
        var tween = t.TweenScale(2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        Frames(4 * 25 + 2, Step); // 25 full passes (odd: the next one runs back), half of the 26th
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(1.5f, t.LocalScale.X, 4);

        // The pass under way runs back, so its end is the start scale of 1 and not the target of
        // 2.
        tween.Complete();
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_a_finite_loop_jumps_to_the_end_of_the_last_pass()
    {
        var t = MakeAt(Vector3.Zero);
        var inc = t.TweenLocalMove(new Vector3(2f, 0f, 0f), 1f).SetLoops(3, LoopType.Incremental);
        Frames(1, Step);
        inc.Complete();
        // Jumps over the two passes not yet played: three passes of 2 each give 6.
        Assert.Equal(new Vector3(6f, 0f, 0f), t.LocalPosition);

        // Starts from the 6 left by the tween above. Five steps put it in the second pass, and an
        // even number of loops ends at the start, so completing gives 6 and not 10.
        var yoyo = t.TweenLocalMove(new Vector3(10f, 0f, 0f), 1f).SetLoops(2, LoopType.Yoyo);
        Frames(5, Step);
        yoyo.Complete();
        Assert.Equal(new Vector3(6f, 0f, 0f), t.LocalPosition);
    }
}
