using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Moves the <see cref="Rigidbody2D"/>s of one engine run in fixed steps, in the <see cref="FramePhase.Physics"/>
/// phase (after input, before the per-frame hooks). Every frame adds its game time (scaled by the time scale) to an
/// account and runs as many steps of <see cref="FixedDeltaTime"/> as it holds, at most <see cref="MaxStepsPerFrame"/>;
/// time the cap leaves over is dropped, so a long stall does not make the next frames race. Bodies do not collide.
/// Obtain it with <c>host.GetService&lt;Physics2D&gt;()</c>. A step allocates nothing.
/// </summary>
public sealed class Physics2D : EngineService
{
    private readonly List<Rigidbody2D> bodies = [];
    private float fixedDeltaTime = 0.02f;
    private int maxStepsPerFrame = 5;
    private double account;

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Physics;

    /// <summary>The acceleration of every body with gravity scale 1, in world units per second squared; (0, -9.81) unless set.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Game seconds of one step (0.02 unless set: 50 steps a second).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a step lasts more than 0 seconds");
    }

    /// <summary>The most steps one frame runs (5 unless set).</summary>
    public int MaxStepsPerFrame
    {
        get => maxStepsPerFrame;
        set => maxStepsPerFrame = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a frame may run at least one step");
    }

    /// <summary>Steps run since the run started.</summary>
    public long StepCount { get; private set; }

    /// <summary>The bodies being simulated or waiting to be (active and enabled ones).</summary>
    public int BodyCount => bodies.Count;

    /// <inheritdoc/>
    public override void Tick()
    {
        account += Host.Clock.DeltaTime;
        var steps = 0;
        while (account >= fixedDeltaTime && steps < maxStepsPerFrame)
        {
            Simulate(fixedDeltaTime);
            account -= fixedDeltaTime;
            steps++;
        }

        if (account >= fixedDeltaTime)
        {
            account %= fixedDeltaTime;
        }
    }

    /// <summary>Runs one step of <paramref name="seconds"/> for every simulated body now, outside the frame's account.</summary>
    public void Simulate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }

        var gravity = Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Simulated && !body.IsDestroyed)
            {
                body.Integrate(gravity, seconds);
            }
        }

        StepCount++;
    }

    internal void Add(Rigidbody2D body)
    {
        if (body.ListIndex >= 0)
        {
            return;
        }

        body.ListIndex = bodies.Count;
        bodies.Add(body);
    }

    internal void Remove(Rigidbody2D body)
    {
        var i = body.ListIndex;
        if (i < 0 || i >= bodies.Count || !ReferenceEquals(bodies[i], body))
        {
            return;
        }

        var last = bodies.Count - 1;
        if (i != last)
        {
            bodies[i] = bodies[last];
            bodies[i].ListIndex = i;
        }

        bodies.RemoveAt(last);
        body.ListIndex = -1;
    }
}
