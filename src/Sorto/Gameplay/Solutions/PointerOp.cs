using System.Numerics;

/// <summary>
/// One pointer event of a played solution at a world point (seen through the main camera), followed by
/// <see cref="Frames"/> frames before the next one.
/// </summary>
public readonly record struct PointerOp(PointerOpKind Kind, Vector2 World, int Frames);
