using System.Numerics;
using Kovra.Engine;

namespace Kovra.Bench.Window;

/// <summary>Turns its object a little every frame, as a busy level does.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; }

    protected override void OnUpdate() =>
        Transform.LocalEulerAngles = new Vector3(0f, 0f, Transform.LocalEulerAngles.Z + (DegreesPerSecond * Time.DeltaTime));
}
