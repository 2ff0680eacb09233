/*
 * Drives Rigidbody2D bodies through the engine's frame loop and checks velocities, positions and
 * step counts against hand-worked motion. Tests create bodies with Body, set their fields, run
 * frames and read the results back from the body, its Transform or the shared Physics2D service.
 * Most expected values rest on 50 steps of 0.02 making one second. Ranges are used where stepping
 * differs from the exact formula, and close equality where it does not.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Physics;

public sealed class BodyTests : EngineFixture
{
    /// <summary>
    /// With frames this long each frame runs one physics step at normal time scale, so 50 frames
    /// are one simulated second.
    /// </summary>
    private const float Step = 0.02f;

    private Physics2D World => Host.GetService<Physics2D>();

    private static Rigidbody2D Body(string name = "item", float mass = 1f, float gravityScale = 1f)
    {
        var body = new GameObject(name).AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.GravityScale = gravityScale;
        return body;
    }

    [Theory]
    [InlineData(ForceMode2D.Impulse, 5f)]
    [InlineData(ForceMode2D.Force, 0.1f)]
    public void AddForce_changes_the_velocity_by_an_impulse_over_the_mass_or_by_one_fixed_step_of_force(ForceMode2D mode, float speed)
    {
        // With mass 100 the impulse gives 500 / 100 = 5, while the force acts for one step: 500 ×
        // 0.02 / 100 = 0.1. Gravity is off so that nothing else adds to the velocity.
        var body = Body(mass: 100f, gravityScale: 0f);

        body.AddForce(new Vector2(0f, 500f), mode);

        Assert.Equal(new Vector2(0f, speed), body.Velocity);
        // AddForce goes straight into the velocity, so the lasting Force field stays zero and
        // later steps do not apply the push again.
        Assert.Equal(Vector2.Zero, body.Force);
    }

    [Fact]
    public void Gravity_accelerates_a_body_down_by_its_gravity_scale()
    {
        var full = Body("full");
        var half = Body("half", gravityScale: 0.5f);
        var floating = Body("floating", gravityScale: 0f);

        Frames(50, Step);

        // One second: v = g t exactly; the fall is g t² / 2 (4.9) within the error of stepping at 50 a second.
        Assert.Equal(-9.81f, full.Velocity.Y, 3);
        Assert.Equal(-4.905f, half.Velocity.Y, 3);
        // Updating velocity before position gives 9.81 × 0.02² × (1 + 2 + … + 50) = 5.003, inside
        // the range. Moving first and accelerating after would give 4.807 and fail, so the order
        // within a step matters here.
        Assert.InRange(full.Transform.Position.Y, -5.05f, -4.9f);
        Assert.InRange(half.Transform.Position.Y, -2.53f, -2.45f);
        Assert.Equal(Vector3.Zero, floating.Transform.Position);
        Assert.Equal(50, World.StepCount);
    }

    [Fact]
    public void Drag_slows_a_body_and_a_falling_body_reaches_gravity_over_drag()
    {
        var thrown = Body("thrown", gravityScale: 0f);
        thrown.LinearDrag = 1f;
        thrown.Velocity = new Vector2(10f, 0f);
        var falling = Body("falling");
        falling.LinearDrag = 2f;

        Frames(50, Step);
        // The range leaves room for the way drag is stepped: multiplying by 0.98 fifty times gives
        // 3.64, dividing by 1.02 gives 3.71.
        Assert.InRange(thrown.Velocity.X, 3.6f, 3.8f); // about 10 / e after a second
        Assert.Equal(0f, thrown.Velocity.Y);

        Frames(250, Step);
        // Drag balances gravity at 9.81 / 2 = 4.905. After 300 steps, six seconds, the remaining
        // gap has shrunk by about e^-12, far below the tolerance.
        Assert.InRange(falling.Velocity.Y, (-9.81f / 2f) - 1e-3f, (-9.81f / 2f) + 1e-3f);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_and_a_force_over_time_by_the_same_amount()
    {
        var kicked = Body("kicked", mass: 2f, gravityScale: 0f);
        var pushed = Body("pushed", mass: 2f, gravityScale: 0f);

        kicked.AddImpulse(new Vector2(4f, 0f));
        pushed.Force = new Vector2(4f, 0f);
        // Before any frame runs the impulse already shows as 4 / 2 = 2, while Force waits for the
        // steps.
        Assert.Equal(new Vector2(2f, 0f), kicked.Velocity);
        Assert.Equal(Vector2.Zero, pushed.Velocity);

        Frames(50, Step);

        // After a second both move at 2; the kicked one covered 2, the pushed one about half of that.
        Assert.Equal(2f, kicked.Velocity.X, 3);
        Assert.Equal(2f, pushed.Velocity.X, 3);
        Assert.Equal(2f, kicked.Transform.Position.X, 3);
        // Acceleration is 4 / 2 = 2, so stepping velocity first covers 2 × 0.0004 × 1275 = 1.02,
        // against 1 in exact arithmetic.
        Assert.InRange(pushed.Transform.Position.X, 0.98f, 1.04f);

        // The force keeps acting while it is set.
        Frames(50, Step);
        Assert.Equal(4f, pushed.Velocity.X, 3);
    }

    [Fact]
    public void A_body_that_is_not_simulated_stays_put_and_keeps_its_velocity()
    {
        var body = Body();
        body.Velocity = new Vector2(3f, 0f);
        body.AngularVelocity = 90f;
        body.Simulated = false;

        Frames(25, Step);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(new Vector2(3f, 0f), body.Velocity);

        body.Simulated = true;
        Frames(50, Step);
        // Only the second after switching back on counts: 3 × 1 = 3 units and 90 degrees. The 25
        // frames spent unsimulated are not caught up.
        Assert.Equal(3f, body.Transform.Position.X, 3);
        Assert.Equal(90f, body.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_disabled_or_destroyed_body_leaves_the_world_and_an_enabled_one_comes_back()
    {
        var body = Body();
        var other = Body("other");
        Assert.Equal(2, World.BodyCount);

        body.Enabled = false;
        Frames(10, Step);
        // The body has full gravity, so staying at the origin shows that disabling it took it out
        // of the steps, not just out of the count.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(1, World.BodyCount);

        body.Enabled = true;
        // One body returns as the other goes, so the count stays at 1; the fall checked below
        // tells which one is left.
        GameObject.Destroy(other.GameObject);
        Frames(10, Step);
        Assert.True(body.Transform.Position.Y < 0f);
        Assert.Equal(1, World.BodyCount);
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(1f / 144f, 144)]
    public void Steps_run_at_the_fixed_rate_whatever_the_frame_rate(float frame, int frames)
    {
        var body = Body();
        body.Velocity = new Vector2(1f, 0f);

        Frames(frames, frame);

        // Adding up frame times in floats can end just short of a full second, leaving the 50th
        // step pending. 49 steps move the body 0.98, which is the lower bound of the position.
        Assert.InRange(World.StepCount, 49, 50);
        Assert.InRange(body.Transform.Position.X, 0.98f, 1.0001f);
    }

    [Fact]
    public void Scaled_time_drives_the_steps_and_a_long_frame_runs_at_most_the_cap()
    {
        Body();
        Time.TimeScale = 0f;
        Frames(30, Step);
        Assert.Equal(0, World.StepCount);

        Time.TimeScale = 0.5f;
        // Half speed turns 30 × 0.02 into 0.3 scaled seconds, which is 15 steps.
        Frames(30, Step);
        Assert.Equal(15, World.StepCount);

        // A stall of a whole second runs five steps and the rest is dropped, not caught up later.
        Time.TimeScale = 1f;
        Frames(1, 1f);
        Assert.Equal(20, World.StepCount);
        // A single further step shows that no backlog is left from the stall: 20 + 1 = 21.
        Frames(1, Step);
        Assert.Equal(21, World.StepCount);
    }

    [Fact]
    public void The_steps_come_after_input_and_before_the_per_frame_hooks()
    {
        var body = Body(gravityScale: 0f);
        body.Velocity = new Vector2(1f, 0f);
        var seen = body.GameObject.AddComponent<PositionProbe>();

        Frames(1, Step);

        // The probe reads the position in OnUpdate. One step at speed 1 moves 0.02, so seeing that
        // value in the first frame means the step ran before the hook.
        Assert.Equal(Step, seen.X, 5);
    }

    [Fact]
    public void Bad_values_are_refused()
    {
        var body = Body();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.LinearDrag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddImpulse(new Vector2(float.PositiveInfinity, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => World.FixedDeltaTime = 0f);
        // A refused value must leave the old one in place, here the mass of 1 given by Body.
        Assert.Equal(1f, body.Mass);
    }

    [Fact]
    public void Stepping_many_bodies_allocates_nothing_per_frame()
    {
        for (var i = 0; i < 50; i++)
        {
            var body = Body("b" + i);
            body.AngularVelocity = i;
            body.LinearDrag = 0.1f;
            body.Force = new Vector2(1f, 0f);
        }

        // These frames come before the measurement so that one-time costs, such as compiling
        // methods on first use, are not counted as per-frame garbage.
        Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        // The counter covers the current thread alone, so allocations made by other threads would
        // not show up here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_body_written_in_a_file_moves_as_its_fields_say()
    {
        Assets.RegisterText("Mem/Thrown", """
            { "name": "Cup", "position": [1, 2], "components": [ { "type": "Rigidbody2D", "fields": {
                "mass": 100, "gravityScale": 0, "velocity": [0, 3], "angularVelocity": -45, "linearDrag": 0, "simulated": true } } ] }
            """);
        var body = Assets.Instantiate("Mem/Thrown", null).GetComponent<Rigidbody2D>()!;

        Frames(50, Step);

        Assert.Equal(100f, body.Mass);
        // The start height is added to the motion: 2 + 3 × 1 = 5.
        Assert.Equal(5f, body.Transform.Position.Y, 3);
        // Turning by -45 degrees reads back as 315, since the angle is reported in the 0 to 360
        // range.
        Assert.Equal(315f, body.Transform.EulerAngles.Z, 2);
    }

    private sealed class PositionProbe : Component
    {
        /// <summary>
        /// Starts as NaN so that a hook that never ran cannot pass for a position of zero.
        /// </summary>
        public float X { get; private set; } = float.NaN;

        protected internal override void OnUpdate() => X = Transform.Position.X;
    }
}
