using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// One key of a cut-scene track: its time and value (a vector for placement, <see cref="Vector3.X"/> for opacity,
/// <see cref="Flag"/> for the active flag and an animation's loop, <see cref="Text"/> for a sound key, an animation's
/// name or a sprite key, <see cref="Call"/> for a call). <see cref="Ease"/> shapes the way from the previous key to this one.
/// </summary>
public readonly record struct CutSceneKey(float Time, Vector3 Value, bool Flag = false, string? Text = null, CutSceneEase Ease = CutSceneEase.Linear, float Volume = 1f)
{
    /// <summary>How many of x, y, z the file gave (z is then kept from the object when 2).</summary>
    public int Components { get; init; } = 3;

    /// <summary>The animation track an animation key plays on (0 unless given).</summary>
    public int Track { get; init; }

    /// <summary>The operation a call key makes.</summary>
    public CutSceneCall? Call { get; init; }
}
