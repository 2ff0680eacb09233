using System.Globalization;

namespace Kovra.Engine.Raylib;

/// <summary>What one frame handed to raylib's batch (see <see cref="DrawStats"/>).</summary>
/// <param name="DrawCalls">Runs of consecutive quads with one texture, between flushes: raylib's draw calls.</param>
/// <param name="TextureSwitches">Consecutive quads whose textures differ.</param>
/// <param name="Vertices">Four a quad.</param>
/// <param name="Quads">Textured quads: a sprite, a glyph, each drawn piece of a sliced image.</param>
/// <param name="Flushes">Flushes of the batch that ended a run (shader, clip or target changes, explicit flushes).</param>
public readonly record struct DrawFrameStats(int DrawCalls, int TextureSwitches, int Vertices, int Quads, int Flushes)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{DrawCalls} draw calls, {TextureSwitches} texture switches, {Vertices} vertices ({Quads} quads), {Flushes} flushes");
}
