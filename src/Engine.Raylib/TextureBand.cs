namespace Kovra.Engine.Raylib;

/// <summary>
/// Rows <see cref="Y"/> to <see cref="Y"/> + <see cref="Rows"/> of size <see cref="Level"/> of a picture (0 the full
/// size), each <see cref="Width"/> pixels; <see cref="Offset"/> is where they start in the picture's pixel data.
/// </summary>
internal readonly record struct TextureBand(int Level, int Y, int Width, int Rows, long Offset, long Bytes);
