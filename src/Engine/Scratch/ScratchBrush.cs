using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A tool that scratches wherever it is: every frame, after the frame's movement (tweens, cut scenes), it scratches
/// its surfaces at its world position plus <see cref="Offset"/>. Moving it by hand, a tween or a cut scene draws a
/// stroke; disabling it lifts the tool.
/// </summary>
public sealed class ScratchBrush : Component
{
    /// <summary>The surfaces scratched.</summary>
    public List<ScratchSurface> Surfaces { get; set; } = [];

    /// <summary>The tool's tip relative to its position.</summary>
    public Vector3 Offset { get; set; }

    /// <inheritdoc/>
    protected internal override void OnLateUpdate()
    {
        var tip = Transform.Position + Offset;
        foreach (var surface in Surfaces)
        {
            if (surface is { IsDestroyed: false })
            {
                var camera = surface.Camera ?? Camera.Main;
                if (camera is not null)
                {
                    surface.ScratchAt(camera.WorldToScreen(tip));
                }
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        foreach (var surface in Surfaces)
        {
            if (surface is { IsDestroyed: false })
            {
                surface.EndStroke();
            }
        }
    }
}
