using System.Numerics;

namespace Kovra.Engine;

/// <summary>One live particle as a drawer sees it: centre, size and turn in the space of its tree (the world or the interface).</summary>
public readonly record struct ParticleView(Vector2 Position, float Size, float RotationDegrees, Color Color);
