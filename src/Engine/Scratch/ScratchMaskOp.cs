namespace Kovra.Engine;

/// <summary>
/// One change to a scratch mask, for the window backend to replay on its mask texture: a stamp at
/// (<see cref="X"/>, <see cref="Y"/>) with radii in mask pixels (rows from the top), or the whole mask cleared or filled.
/// </summary>
public readonly record struct ScratchMaskOp(ScratchMaskOpKind Kind, float X = 0f, float Y = 0f, float RadiusX = 0f, float RadiusY = 0f);
