/// <summary>One bulge travelling along a <see cref="MultiTubeBulgeEffect"/>'s tube.</summary>
/// <param name="Position">Tube lengths from the entry.</param>
/// <param name="Speed">Tube lengths per second.</param>
public readonly record struct Bulge(float Position, float Speed);
