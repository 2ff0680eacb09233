using System.Numerics;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>A component with a per-frame hook that turns its object.</summary>
public sealed class Spinner : Component
{
    public float Speed { get; set; } = 10f;

    protected internal override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z + (Speed * Time.DeltaTime)) % 360f);
    }
}
