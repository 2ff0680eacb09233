using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A burst of particles: <see cref="Play"/> throws <see cref="BurstCount"/> particles from the object's position in
/// directions around <see cref="Direction"/> (within <see cref="Spread"/> degrees), at speeds between
/// <see cref="SpeedMin"/> and <see cref="SpeedMax"/>; gravity pulls them down; over its <see cref="Lifetime"/> each
/// goes from <see cref="StartColor"/> to <see cref="EndColor"/> and from <see cref="StartSize"/> to
/// <see cref="EndSize"/>. Works in the world (drawn with the world's sprites, by <see cref="SortingOrder"/>) and
/// under a canvas (drawn in hierarchy order, sizes and speeds in interface units). Particles live in the space of the
/// tree: once thrown they do not follow the object.
/// </summary>
public sealed class ParticleBurst : Component, IWorldDrawable
{
    private readonly List<Particle> particles = [];
    private readonly List<ParticleView> views = [];
    private float untilRepeat = -1f;

    /// <summary>Particles thrown by one burst.</summary>
    public int BurstCount { get; set; } = 24;

    /// <summary>Seconds a particle lives; each one lives between <see cref="LifetimeMin"/> and this.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>The shortest life of a particle in seconds.</summary>
    public float LifetimeMin { get; set; } = 0.6f;

    /// <summary>The lowest starting speed in units per second.</summary>
    public float SpeedMin { get; set; } = 200f;

    /// <summary>The highest starting speed in units per second.</summary>
    public float SpeedMax { get; set; } = 500f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; } = 600f;

    /// <summary>The middle direction in degrees (0 right, 90 up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The width of the cone of directions in degrees (360 all around).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Size of a particle when thrown, in units.</summary>
    public float StartSize { get; set; } = 28f;

    /// <summary>Size of a particle at the end of its life, in units.</summary>
    public float EndSize { get; set; } = 6f;

    /// <summary>Colour of a particle when thrown.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour of a particle at the end of its life (transparent white by default: they fade out).</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Degrees per second a particle turns, up to this either way.</summary>
    public float Spin { get; set; } = 180f;

    /// <summary>The picture of one particle; none is a soft dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Throw a burst whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Seconds between bursts thrown by themselves after the first <see cref="Play"/> (0: one burst per play).</summary>
    public float RepeatInterval { get; set; }

    /// <summary>Advance in real time (still runs while the game's time is stopped).</summary>
    public bool UseRealTime { get; set; } = true;

    /// <summary>In the world: higher orders draw above lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The texture key of particles without a sprite.</summary>
    public const string DotTextureKey = "Builtin/Circle";

    /// <summary>Particles alive now.</summary>
    public int AliveCount => particles.Count;

    /// <summary>True while any particle is alive.</summary>
    public bool IsPlaying => particles.Count > 0;

    /// <summary>True when under a canvas (drawn with the interface rather than the world).</summary>
    public bool IsInInterface => GetComponentInParent<Canvas>(includeInactive: true) is not null;

    /// <summary>Throws one burst (particles of an earlier one live on).</summary>
    public void Play()
    {
        untilRepeat = RepeatInterval > 0f ? RepeatInterval : -1f;
        var random = GameObject.Host.Random;
        var origin = Transform.Position;
        var scale = MathF.Abs(Transform.LossyScale.X);
        if (scale <= 0f)
        {
            scale = 1f;
        }

        for (var i = 0; i < BurstCount; i++)
        {
            var angle = (Direction + ((float)(random.NextDouble() - 0.5) * Spread)) * (MathF.PI / 180f);
            var speed = (SpeedMin + ((float)random.NextDouble() * MathF.Max(0f, SpeedMax - SpeedMin))) * scale;
            var life = LifetimeMin + ((float)random.NextDouble() * MathF.Max(0f, Lifetime - LifetimeMin));
            particles.Add(new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = MathF.Max(0.01f, life),
                Rotation = (float)random.NextDouble() * 360f,
                Spin = ((float)random.NextDouble() - 0.5f) * 2f * Spin,
                Scale = scale,
            });
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => particles.Clear();

    /// <summary>Removes every particle and throws no more repeats.</summary>
    public void Stop()
    {
        untilRepeat = -1f;
        Clear();
    }

    /// <summary>The live particles now, for drawers.</summary>
    public IReadOnlyList<ParticleView> GetParticles()
    {
        views.Clear();
        foreach (var p in particles)
        {
            var t = Math.Clamp(p.Age / p.Life, 0f, 1f);
            var size = (StartSize + ((EndSize - StartSize) * t)) * p.Scale;
            views.Add(new ParticleView(p.Position, size, p.Rotation, Color.Lerp(StartColor, EndColor, t)));
        }

        return views;
    }

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles.RemoveAt(i);
                continue;
            }

            p.Velocity.Y -= Gravity * p.Scale * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[i] = p;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        var dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Simulate(dt);
        if (untilRepeat > 0f)
        {
            untilRepeat -= dt;
            if (untilRepeat <= 0f)
            {
                Play();
            }
        }
    }

    /// <summary>Adds the particles to the interface's draw list.</summary>
    internal void Populate(UIDrawList list, float alpha)
    {
        var key = Sprite?.TextureKey ?? DotTextureKey;
        var full = Sprite is null ? new Vector2(128f, 128f) : Vector2.Zero;
        var all = GetParticles();
        for (var i = 0; i < all.Count; i++)
        {
            var v = all[i];
            var c = v.Color with { A = v.Color.A * alpha };
            var half = v.Size / 2f;
            var rad = v.RotationDegrees * (MathF.PI / 180f);
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            var ll = v.Position - ax - ay;
            var ul = v.Position - ax + ay;
            var ur = v.Position + ax + ay;
            var lr = v.Position + ax - ay;
            if (Sprite is null)
            {
                list.AddQuad(key, ll, ul, ur, lr, new Vector2(0f, full.Y), Vector2.Zero, new Vector2(full.X, 0f), full, c, 0f, this);
            }
            else
            {
                list.AddQuad(key, ll, ul, ur, lr, UIDrawList.TexturePoint(Sprite, 0f, 0f), UIDrawList.TexturePoint(Sprite, 0f, 1f),
                    UIDrawList.TexturePoint(Sprite, 1f, 1f), UIDrawList.TexturePoint(Sprite, 1f, 0f), c, 0f, this);
            }
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public float Spin;
        public float Scale;
    }
}
