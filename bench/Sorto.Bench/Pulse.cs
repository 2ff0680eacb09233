using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>A component with per-frame and late per-frame hooks that reads its placement and its renderer.</summary>
public sealed class Pulse : Component
{
    private SpriteRenderer? renderer;

    public float Sum { get; private set; }

    protected internal override void OnStart() => renderer = GetComponent<SpriteRenderer>();

    protected internal override void OnUpdate() => Sum += Transform.Position.X * Time.DeltaTime;

    protected internal override void OnLateUpdate()
    {
        if (renderer is not null)
        {
            Sum += renderer.Color.A;
        }
    }
}
