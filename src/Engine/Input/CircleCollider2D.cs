using System.Numerics;

namespace Kovra.Engine;

/// <summary>A circle collider. Added with no radius, it fits itself inside the sprite on its object.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (Radius <= 0f && GetComponent<SpriteRenderer>() is { } sr)
        {
            var r = sr.LocalRect;
            Radius = MathF.Min(r.Width, r.Height) / 2f;
            Offset = r.Center;
        }
    }

    /// <inheritdoc/>
    protected override bool ContainsLocal(Vector2 pointFromCentre) => pointFromCentre.LengthSquared() <= Radius * Radius;
}
