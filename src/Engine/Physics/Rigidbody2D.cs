using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A body that moves its object in the plane: gravity (scaled by <see cref="GravityScale"/>), a continuous
/// <see cref="Force"/>, impulses, and linear drag change its <see cref="Velocity"/>; <see cref="AngularVelocity"/> turns
/// it. <see cref="Physics2D"/> steps it at a fixed rate while it is active, enabled and <see cref="Simulated"/>, writing
/// the world position and the z angle of its transform; what else moves the object between steps (a drag, a tween) is
/// where the next step starts from. Bodies do not collide.
/// </summary>
/// <remarks>
/// A step of dt: velocity += (gravity × gravity scale + force / mass) × dt, then velocity /= 1 + linear drag × dt, then
/// position += velocity × dt and angle += angular velocity × dt. A body whose object is an interface element, or that
/// sits on or inside another body, cannot be simulated: a content file that has one is refused when it loads.
/// </remarks>
public sealed class Rigidbody2D : Component, IContentChecked
{
    private float mass = 1f;
    private float linearDrag;
    private Vector2 velocity;
    private float angularVelocity;
    private Vector2 force;
    private float gravityScale = 1f;

    /// <summary>The body's mass (above 0; 1 unless set): forces and impulses change its velocity by their size over it.</summary>
    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass is a number above 0");
    }

    /// <summary>How much of the world's gravity acts on the body (1 unless set; 0 floats, negative rises).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = Finite(value, "gravity scale");
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a velocity has finite numbers");
    }

    /// <summary>Degrees per second about z, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = Finite(value, "angular velocity");
    }

    /// <summary>How fast the velocity fades, per second (0 or more; 0 unless set).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set => linearDrag = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "linear drag is a number of 0 or more");
    }

    /// <summary>A force that acts in every step while it is set (wind, a push held down), in mass × world units per second squared.</summary>
    public Vector2 Force
    {
        get => force;
        set => force = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a force has finite numbers");
    }

    /// <summary>
    /// Whether the steps move the body (true unless set). A body that is not simulated stays where it is and keeps its
    /// velocity, which acts again once it is simulated.
    /// </summary>
    public bool Simulated { get; set; } = true;

    internal int ListIndex { get; set; } = -1;

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> over the mass (a throw, a kick).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(impulse), impulse, "an impulse has finite numbers");
        }

        velocity += impulse / mass;
    }

    /// <summary>
    /// Adds <paramref name="force"/> once: as an impulse (the velocity changes at once by force / mass), or as a force
    /// that acts for one fixed step of the run's <see cref="Physics2D"/>. A force that acts while it is set is
    /// <see cref="Force"/>.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            AddImpulse(force);
            return;
        }

        AddImpulse(force * GameObject.Host.GetService<Physics2D>().FixedDeltaTime);
    }

    /// <summary>Changes the angular velocity at once by <paramref name="degreesPerSecond"/>.</summary>
    public void AddAngularImpulse(float degreesPerSecond) => AngularVelocity = angularVelocity + degreesPerSecond;

    /// <inheritdoc/>
    public ContentProblem? CheckContent()
    {
        if (GetComponent<UIRect>() is not null || GetComponentInParent<Canvas>(includeInactive: true) is not null)
        {
            return new ContentProblem(string.Empty, $"'{Name}' is an interface element, placed by its layout; a body cannot move it");
        }

        foreach (var other in GameObject.GetComponents<Rigidbody2D>())
        {
            if (!ReferenceEquals(other, this))
            {
                return new ContentProblem(string.Empty, $"'{Name}' has two bodies; an object moves by one");
            }
        }

        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody2D>() is not null)
            {
                return new ContentProblem(string.Empty, $"'{t.Name}' above '{Name}' has a body; a body inside a moving body cannot be simulated");
            }
        }

        return null;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => GameObject.Host.GetService<Physics2D>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => GameObject.Host.FindService<Physics2D>()?.Remove(this);

    internal void Integrate(Vector2 gravity, float dt)
    {
        velocity += ((gravity * gravityScale) + (force / mass)) * dt;
        if (linearDrag > 0f)
        {
            velocity /= 1f + (linearDrag * dt);
        }

        var t = Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X + (velocity.X * dt), p.Y + (velocity.Y * dt), p.Z);
        if (angularVelocity != 0f)
        {
            var e = t.EulerAngles;
            t.EulerAngles = new Vector3(e.X, e.Y, e.Z + (angularVelocity * dt));
        }
    }

    private static float Finite(float value, string what) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"the {what} is a finite number");
}
