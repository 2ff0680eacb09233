/*
 * Checks the turning mechanic from its angle arithmetic up to whole levels played by finger. The
 * first two theories need no level: they call the window test directly, or step a hand-built knob
 * towards its solution. The other tests mostly load the Rotater level, where the knob's target is
 * 90 degrees and its gear follows at minus half the turn towards 315. There the pointer drives the
 * knob, the knob drives the gear, and lifting the finger triggers the check whose outcome lands in
 * the reports list.
 */
using System.Numerics;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that share this
/// collection's state do not overlap.
/// </summary>
[Collection(KitStateCollection.Name)]
public sealed class RotaterTests : LevelFileFixture
{
    /// <summary>
    /// Both ends of the window count as inside. For target 359 and tolerance 2.5 it runs from 356.5
    /// through 0 to 1.5, so 0.5 passes while 2 and 356 fail.
    /// </summary>
    [Theory]
    [InlineData(143f, 2.5f, 140.5f, true)]
    [InlineData(143f, 2.5f, 145.5f, true)]
    [InlineData(143f, 2.5f, 140.4f, false)]
    [InlineData(143f, 2.5f, 145.6f, false)]
    [InlineData(359f, 2.5f, 357f, true)]
    [InlineData(359f, 2.5f, 0.5f, true)]
    [InlineData(359f, 2.5f, 1.5f, true)]
    [InlineData(359f, 2.5f, 2f, false)]
    [InlineData(359f, 2.5f, 356f, false)]
    [InlineData(0f, 2.5f, 358f, true)]
    [InlineData(0f, 2.5f, 2.5f, true)]
    [InlineData(0f, 2.5f, 0f, true)]
    [InlineData(0f, 2.5f, 3f, false)]
    [InlineData(0f, 2.5f, 357f, false)]
    [InlineData(180f, 2.5f, 0f, false)]
    public void The_window_holds_angles_within_the_tolerance_of_the_target_and_wraps_past_0(float target, float tolerance, float z, bool inside) =>
        Assert.Equal(inside, Rotater.IsInWindow(z, target, tolerance));

    /// <summary>
    /// In the fourth row the follower must go from 135 to 90, which is -45 at a ratio of 1/12, so
    /// the knob needs -540: one and a half turns back, ending on its own target 0. In the last row
    /// a ratio of 0 can never move the follower to 180, so the knob takes the short 40 and stays
    /// unfinished.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 2.5f, float.NaN, 0f, 0f, 90f, true)]
    [InlineData(0f, 270f, 2.5f, float.NaN, 0f, 0f, -90f, true)]
    [InlineData(0f, 90f, 2.5f, 0f, -0.5f, 315f, 90f, true)]
    [InlineData(180f, 0f, 6f, 135f, 1f / 12f, 90f, -540f, true)]
    [InlineData(10f, 50f, 2.5f, 0f, 0f, 180f, 40f, false)]
    public void The_slow_turn_goes_the_way_that_completes_the_rotater_with_its_followers_soonest_else_the_short_way_to_its_target(
        float start, float target, float tolerance, float followerStart, float ratio, float followerTarget, float expected, bool completes)
    {
        var knob = new Kovra.Engine.GameObject("Knob").AddComponent<Rotater>();
        knob.Transform.EulerAngles = new Vector3(0f, 0f, start);
        knob.targetRotationZ = target;
        knob.tolerance = tolerance;
        // NaN marks the rows without a follower; it has to be tested with IsNaN because NaN never
        // equals itself.
        if (!float.IsNaN(followerStart))
        {
            var hand = new Kovra.Engine.GameObject("Hand");
            hand.Transform.EulerAngles = new Vector3(0f, 0f, followerStart);
            knob.rotateFollowers = [new RotateFollower { FollowerNode = hand.Transform, Ratio = ratio, TargetRotationZ = followerTarget, Tolerance = 4f }];
        }

        Assert.Equal(expected, knob.TurnToSolve(), 2);
        var turned = 0f;
        // The cap of 100 steps makes a turn that never arrives fail instead of hanging; -540 in
        // steps of 15 takes 36. The 40 degree row also needs a shortened last step, 15 + 15 + 10.
        for (var i = 0; i < 100 && MathF.Abs(turned - expected) > 1e-3f; i++)
        {
            turned += knob.TurnStepTowardsSolution(15f);
        }

        Assert.Equal(expected, turned, 2);
        Assert.Equal(completes, knob.IsDone());
    }

    [Fact]
    public void A_knob_turned_a_quarter_turn_by_the_finger_turns_its_gear_back_half_as_far_and_wins_on_release()
    {
        var level = StartLevelFile("Levels/Behaviour/Rotater");
        var knob = Find(level, "Knob").GetComponent<Rotater>()!;
        var gear = Find(level, "Gear").Transform;
        var reports = CompletionReports();

        // Down at the knob's right, round to its top: the finger turns 90 degrees about the knob, whatever its path.
        Pointer.Down(Screen(1f, 0f));
        for (var i = 1; i <= 10; i++)
        {
            Pointer.MoveTo(Screen(1f - (i / 10f), i / 10f));
        }

        Assert.InRange(knob.Transform.EulerAngles.Z, 89.5f, 90.5f);
        Assert.InRange(gear.EulerAngles.Z, 314.7f, 315.3f);
        // The gear spins in place, so its position must survive the turn.
        Assert.Equal(new Vector3(3f, 0f, 0f), gear.Position);
        Assert.Empty(reports);

        Pointer.Up(Screen(0f, 1f));

        Assert.Equal([(object?)knob], reports);
        Assert.True(Find(level, "Opened").ActiveSelf);
        Assert.True(Won);
    }

    [Fact]
    public void Lifting_the_finger_outside_the_window_reports_nothing_and_each_lift_inside_reports_again()
    {
        var level = StartLevelFile("Levels/Behaviour/Rotater");
        var knob = Find(level, "Knob").GetComponent<Rotater>()!;
        Manager.OnPause();
        var reports = CompletionReports();

        // From the right to the upper right is 45 degrees, half of what the target asks, so this
        // lift reports nothing.
        Pointer.Drag(Screen(1f, 0f), Screen(1f, 1f), steps: 5);
        Assert.InRange(knob.Transform.EulerAngles.Z, 44.5f, 45.5f);
        Assert.Empty(reports);

        // Turned while paused: the rotater does not ask whether it may act.
        Pointer.Drag(Screen(1f, 1f), Screen(0f, 1f), steps: 5);
        // The tap turns nothing, but its release runs the check again on a knob already at its
        // target, which makes the second report.
        Pointer.Tap(Screen(0.5f, 0.5f));
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void A_rotater_at_its_target_with_a_follower_outside_its_window_is_not_done()
    {
        var level = StartLevelFile("Levels/Behaviour/Rotater");
        var knob = Find(level, "Knob").GetComponent<Rotater>()!;
        // Setting the angle directly does not carry the gear along, so the knob is at its target
        // while the gear is still at its starting angle.
        knob.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        Assert.False(knob.IsDone());

        Find(level, "Gear").Transform.EulerAngles = new Vector3(0f, 0f, 316f);
        Assert.True(knob.IsDone());
        // A follower entry without a node counts as unsolved rather than being skipped.
        knob.RotateFollowers[0].FollowerNode = null;
        Assert.False(knob.IsDone());
    }

    [Fact]
    public void A_pointer_at_the_exact_centre_gives_no_turn_for_that_event()
    {
        var level = StartLevelFile("Levels/Behaviour/Rotater");
        var knob = Find(level, "Knob").GetComponent<Rotater>()!;

        // At the centre the finger has no direction, so the first move away from it has nothing to
        // be measured against and the knob stays at 0.
        Pointer.Down(Screen(0f, 0f));
        Pointer.MoveTo(Screen(1f, 0f));
        Assert.Equal(0f, knob.Transform.EulerAngles.Z);
        Pointer.MoveTo(Screen(0f, 1f));
        // Going in to the centre and out to the left adds no turn, so the knob keeps the 90
        // degrees from the move before, although the finger ends at 180.
        Pointer.MoveTo(Screen(0f, 0f));
        Pointer.MoveTo(Screen(-1f, 0f));
        Pointer.Up(Screen(-1f, 0f));

        Assert.InRange(knob.Transform.EulerAngles.Z, 89.5f, 90.5f);
    }

    [Fact]
    public void The_turn_follows_the_rotate_speed_and_the_signed_angle_takes_the_cross_products_sign()
    {
        Assert.Equal(90f, Rotater.SignedAngleZ(Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Rotater.SignedAngleZ(Vector3.UnitX, -Vector3.UnitY), 3);
        // A vector without length gives exactly 0, not NaN.
        Assert.Equal(0f, Rotater.SignedAngleZ(Vector3.Zero, Vector3.UnitY));

        var level = StartLevelFile("Levels/Behaviour/Rotater");
        var knob = Find(level, "Knob").GetComponent<Rotater>()!;
        knob.rotateSpeed = 2f;
        // The gear is not moved by this assignment, so its 45 degrees below come from the drag
        // alone: -90 times -0.5.
        knob.Transform.EulerAngles = new Vector3(0f, 0f, 10f);

        // Clockwise, 45 degrees of finger at speed 2: the knob goes 90 back, through 0 to 280; the gear +45.
        Pointer.Drag(Screen(0f, 1f), Screen(1f, 1f), steps: 4);

        Assert.InRange(knob.Transform.EulerAngles.Z, 279.5f, 280.5f);
        Assert.InRange(Find(level, "Gear").Transform.EulerAngles.Z, 44.5f, 45.5f);
    }
}
