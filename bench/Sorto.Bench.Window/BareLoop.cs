/*
 * Draws the benchmark's sprites and interface screen straight through raylib, to be timed against
 * an engine frame. The constructor does the one-off work: it turns world positions into window
 * pixels, looks up the textures and loads a font for each text size. Frame then only advances the
 * angles, draws sprites, panels, icons and texts in that order, and counts the quads in Stats. The
 * sprite arrays run in parallel, so one index means the same sprite in each, and their order is
 * the drawing order. The window must be open from construction until Dispose.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Bench.Window;

/// <summary>
/// The baseline: the same textures, places, turns, panels and texts drawn with raylib calls alone (no scene, no
/// sorting, no engine frame), as a hand-written raylib game would. <see cref="Stats"/> counts what it hands to raylib's
/// batch by the renderer's rules: a quad a sprite, icon or glyph, nine a sliced panel.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly ScreenLayout layout;
    private readonly Raylib_cs.Color background;
    private readonly Texture2D[] textures;
    private readonly Vector2[] positions;
    private readonly float[] angles;
    private readonly float[] speeds;
    private readonly Raylib_cs.Color[] colors;
    private readonly float size;
    private readonly Texture2D panel;
    private readonly Texture2D circle;
    private readonly Dictionary<int, Font> fonts = [];

    public BareLoop(RaylibRenderer renderer, ScreenLayout layout, Camera camera, (string Key, Vector3 Position, float Angle, float Speed, Kovra.Engine.Color Color)[] sprites)
    {
        this.layout = layout;
        background = DrawContext.ToRaylib(camera.BackgroundColor);
        var view = camera.ViewRect;
        // Pixels per world unit, taken from the height alone: a view 19.2 units high in a
        // 960-pixel window gives 50, so a 0.96-unit sprite is 48 pixels wide.
        var ppu = Platform.ScreenHeight / view.Height;
        size = 0.96f * ppu;
        textures = [.. sprites.Select(s => renderer.Textures.Get(s.Key))];
        // World y grows upwards and screen y downwards, so y is measured down from the top of the
        // view.
        positions = [.. sprites.Select(s => new Vector2((s.Position.X - view.X) * ppu, (view.YMax - s.Position.Y) * ppu))];
        angles = [.. sprites.Select(s => s.Angle)];
        speeds = [.. sprites.Select(s => s.Speed)];
        colors = [.. sprites.Select(s => DrawContext.ToRaylib(s.Color))];
        panel = renderer.Textures.Get(TextureCache.BuiltinKeys.RoundedSquare);
        circle = renderer.Textures.Get(TextureCache.BuiltinKeys.Circle);
        var path = Path.Combine(ContentLocation.Root, "Fonts", "Quicksand-Bold.ttf");
        var codepoints = FontCache.Codepoints.ToArray();
        foreach (var t in layout.Texts)
        {
            // Sizes are rounded up to whole pixels and share one font: 44.2 and 45 both use the
            // 45-pixel font. Frame must build the same key, or its lookup throws.
            var px = (int)MathF.Ceiling(t.Size);
            if (!fonts.ContainsKey(px))
            {
                var font = RL.LoadFontEx(path, px, codepoints, codepoints.Length);
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                fonts[px] = font;
            }
        }
    }

    public DrawStats Stats { get; } = new();

    public void Frame(float dt, string? screenshot = null)
    {
        Stats.BeginFrame();
        RL.BeginDrawing();
        RL.ClearBackground(background);
        var source = new Rectangle(0, 0, 0, 0);
        for (var i = 0; i < textures.Length; i++)
        {
            angles[i] += speeds[i] * dt;
            var t = textures[i];
            source.Width = t.Width;
            source.Height = t.Height;
            var dest = new Rectangle(positions[i].X, positions[i].Y, size, size);
            // The origin is half the size, so the position is the sprite's centre and it turns
            // about that point. The angle is negated because the y axis is flipped.
            RL.DrawTexturePro(t, source, dest, new Vector2(size / 2f, size / 2f), -angles[i], colors[i]);
            Stats.AddQuads(t.Id);
        }

        var patch = new NPatchInfo { Source = new Rectangle(0, 0, panel.Width, panel.Height), Left = 32, Top = 32, Right = 32, Bottom = 32, Layout = NPatchLayout.NinePatch };
        foreach (var (rect, color) in layout.Panels)
        {
            RL.DrawTextureNPatch(panel, patch, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, DrawContext.ToRaylib(color));
            Stats.AddQuads(panel.Id, 9);
        }

        foreach (var (rect, color) in layout.Icons)
        {
            RL.DrawTexturePro(circle, new Rectangle(0, 0, circle.Width, circle.Height), new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, DrawContext.ToRaylib(color));
            Stats.AddQuads(circle.Id);
        }

        foreach (var (text, position, textSize, color) in layout.Texts)
        {
            var font = fonts[(int)MathF.Ceiling(textSize)];
            RL.DrawTextEx(font, text, position, textSize, 0f, DrawContext.ToRaylib(color));
            Stats.AddQuads(font.Texture.Id, DrawnGlyphs(text));
        }

        if (screenshot is not null)
        {
            // raylib holds quads back in a batch. Without this flush, the last ones would be
            // missing from the pixels read back below.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, screenshot);
            RL.UnloadImage(image);
        }

        RL.EndDrawing();
        Stats.EndFrame();
    }

    /// <summary>raylib draws a quad for every code point but spaces and tabs.</summary>
    private static int DrawnGlyphs(string text)
    {
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // Counting runes makes a surrogate pair one glyph. "Choose a level" has 14 characters
            // and counts 12, as its two spaces draw nothing.
            if (rune.Value is not (' ' or '\t' or '\n'))
            {
                n++;
            }
        }

        return n;
    }

    public void Dispose()
    {
        // Only the fonts were loaded here; the textures come from the renderer's cache and are
        // left to it.
        foreach (var f in fonts.Values)
        {
            RL.UnloadFont(f);
        }

        fonts.Clear();
    }
}
