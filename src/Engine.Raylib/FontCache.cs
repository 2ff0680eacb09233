using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Fonts by content key, rasterized at the sizes they are drawn at (rounded up to a few steps, so that animated
/// sizes do not load a new atlas every frame) and kept for the run. Code points the font lacks (the star, the check
/// mark, hearts, arrows) come from the symbol font, on the same baseline. A missing font key logs once and falls back
/// to the default font. Needs an open window. Sizes are in screen pixels: the height from the lowest descender to the
/// highest ascender.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>The interface font.</summary>
    public const string DefaultFontKey = "Fonts/Quicksand-Bold";

    /// <summary>The font for symbols the interface font lacks.</summary>
    public const string SymbolFontKey = "Fonts/DejaVuSans-Bold";

    /// <summary>Atlas sizes; a size between two steps draws from the next larger one, a larger size scales the largest.</summary>
    private static readonly int[] SizeSteps = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192, 224, 256];

    /// <summary>Symbols beyond Latin-1 that texts use.</summary>
    private static readonly int[] Symbols =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2661, 0x2713, 0x2714,
        0x2716, 0x2717, 0x2718, 0x2764, 0x25B6, 0x25C0, 0x25CF, 0x266A, 0x266B, 0x2699,
    ];

    private readonly Dictionary<string, Face?> faces = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private Atlas? builtinAtlas;
    private bool disposed;

    /// <summary>Every code point the cache rasterizes: printable ASCII, Latin-1 and <see cref="Symbols"/>.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = BuildCodepoints();

    /// <summary>Rasterizes a font at a size now, so that the first frame that draws it does not wait.</summary>
    public void Preload(float size, string? fontKey = null) => TryGetGlyph('A', size, fontKey, out _);

    /// <summary>Line height as a share of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public float LineHeight(float size) => size * LineSpacing;

    /// <summary>How far the pen moves after a code point at a size.</summary>
    public float Advance(int codepoint, float size, string? fontKey = null)
    {
        if (size <= 0f)
        {
            return 0f;
        }

        if (FaceFor(fontKey) is { } face)
        {
            if (face.Info.HasGlyph(codepoint))
            {
                return face.Info.Advance(codepoint, size);
            }

            if (GetFace(SymbolFontKey) is { } symbols && symbols.Info.HasGlyph(codepoint))
            {
                return symbols.Info.Advance(codepoint, size);
            }

            return face.Info.Advance('?', size);
        }

        TryGetGlyph(codepoint, size, fontKey, out var g);
        return g.Advance;
    }

    /// <summary>Width and height of a text (lines split at '\n'); <paramref name="spacing"/> pixels go between code points.</summary>
    public Vector2 Measure(string text, float size, string? fontKey = null, float spacing = 0f)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        var line = 0f;
        var lines = 1;
        var first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = Math.Max(width, line);
                line = 0f;
                lines++;
                first = true;
                continue;
            }

            line += (first ? 0f : spacing) + Advance(rune.Value, size, fontKey);
            first = false;
        }

        width = Math.Max(width, line);
        return new Vector2(width, size + ((lines - 1) * LineHeight(size)));
    }

    /// <summary>Whether the font (or the symbol font behind it) has a glyph for the code point.</summary>
    public bool HasGlyph(int codepoint, string? fontKey = null)
    {
        var face = FaceFor(fontKey);
        if (face?.Info.HasGlyph(codepoint) == true)
        {
            return true;
        }

        return GetFace(SymbolFontKey)?.Info.HasGlyph(codepoint) == true;
    }

    /// <summary>
    /// The glyph of a code point at a size: which texture, which part of it, where it sits from the pen (the top of
    /// the line) and how far the pen moves. False for a code point no font has (then '?' is drawn instead).
    /// </summary>
    public bool TryGetGlyph(int codepoint, float size, string? fontKey, out Glyph glyph)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        glyph = default;
        if (size <= 0f)
        {
            return false;
        }

        var face = FaceFor(fontKey);
        if (face is null)
        {
            return (builtinAtlas ??= Atlas.FromDefault()).TryGet(codepoint, size, 0f, out glyph)
                || builtinAtlas.TryGet('?', size, 0f, out glyph);
        }

        // Advances come from the font's own metrics, unrounded, so that a text measures the same at every size.
        if (face.Info.HasGlyph(codepoint))
        {
            var found = face.AtlasFor(size).TryGet(codepoint, size, 0f, out glyph);
            glyph = glyph with { Advance = face.Info.Advance(codepoint, size) };
            return found;
        }

        if (GetFace(SymbolFontKey) is { } symbols && symbols.Info.HasGlyph(codepoint))
        {
            var shift = (face.Info.BaselineShare - symbols.Info.BaselineShare) * size;
            var found = symbols.AtlasFor(size).TryGet(codepoint, size, shift, out glyph);
            glyph = glyph with { Advance = symbols.Info.Advance(codepoint, size) };
            return found;
        }

        face.AtlasFor(size).TryGet('?', size, 0f, out glyph);
        glyph = glyph with { Advance = face.Info.Advance('?', size) };
        return false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        var ready = RL.IsWindowReady();
        foreach (var face in faces.Values)
        {
            face?.Dispose(ready);
        }

        faces.Clear();
    }

    private Face? FaceFor(string? fontKey)
    {
        var key = string.IsNullOrWhiteSpace(fontKey) ? DefaultFontKey : fontKey;
        var face = GetFace(key);
        if (face is null && key != DefaultFontKey)
        {
            face = GetFace(DefaultFontKey);
        }

        return face;
    }

    private Face? GetFace(string key)
    {
        if (faces.TryGetValue(key, out var face))
        {
            return face;
        }

        face = Face.Load(key);
        faces[key] = face;
        if (face is null && reported.Add(key))
        {
            Log.Warning($"Missing font: \"{key}\"");
        }

        return face;
    }

    private static int SizeStep(float size)
    {
        foreach (var s in SizeSteps)
        {
            if (s >= size - 0.01f)
            {
                return s;
            }
        }

        return SizeSteps[^1];
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange(Symbols);
        return [.. list];
    }

    /// <summary>One glyph ready to draw.</summary>
    public readonly record struct Glyph(Texture2D Texture, Rectangle Source, Vector2 Offset, Vector2 Size, float Advance);

    /// <summary>A font file and the atlases made from it.</summary>
    private sealed class Face
    {
        private readonly string path;
        private readonly int[] codepoints;
        /// <summary>Glyph requests after which a size that borrows a larger atlas gets its own.</summary>
        private const int SettledRequests = 120;

        private readonly Dictionary<int, Atlas> atlases = [];
        private readonly Dictionary<int, int> borrowed = [];

        private Face(string path, TrueTypeInfo info)
        {
            this.path = path;
            Info = info;
            codepoints = [.. Codepoints.Where(info.HasGlyph)];
        }

        public TrueTypeInfo Info { get; }

        public static Face? Load(string key)
        {
            var file = ContentLocation.FindFile(key, ".ttf", ".otf");
            if (file is null)
            {
                return null;
            }

            var info = TrueTypeInfo.Read(File.ReadAllBytes(file));
            return info is null ? null : new Face(file, info);
        }

        /// <summary>
        /// The atlas to draw a size from: its own step when loaded, else the smallest loaded atlas up to three times
        /// larger (atlases have mipmaps, so they shrink cleanly) until the size has been asked for often enough to
        /// stay, and then its own. A new atlas is loaded half a size ahead, so a text that grows (a popup scaling in)
        /// loads a few atlases, not one per frame.
        /// </summary>
        public Atlas AtlasFor(float size)
        {
            var step = SizeStep(size);
            if (atlases.TryGetValue(step, out var atlas))
            {
                return atlas;
            }

            Atlas? best = null;
            foreach (var (loadedSize, loaded) in atlases)
            {
                if (loadedSize >= size && loadedSize <= size * 3f && (best is null || loadedSize < best.Size))
                {
                    best = loaded;
                }
            }

            // A size asked for again and again (a text that stays) gets its own atlas, drawn at one to one.
            if (best is not null && Count(step) < SettledRequests)
            {
                return best;
            }

            if (best is not null)
            {
                atlas = Atlas.Load(path, step, codepoints);
                atlases[step] = atlas;
                return atlas;
            }

            var ahead = size >= SizeSteps[^1] ? step : SizeStep(size * 1.5f);
            if (!atlases.TryGetValue(ahead, out atlas))
            {
                atlas = Atlas.Load(path, ahead, codepoints);
                atlases[ahead] = atlas;
            }

            return atlas;
        }

        private int Count(int step)
        {
            borrowed.TryGetValue(step, out var n);
            borrowed[step] = ++n;
            return n;
        }

        public void Dispose(bool windowOpen)
        {
            foreach (var a in atlases.Values)
            {
                a.Dispose(windowOpen);
            }

            atlases.Clear();
        }
    }

    /// <summary>A font rasterized at one size, with its glyphs by code point.</summary>
    private sealed class Atlas
    {
        private readonly Font font;
        private readonly Dictionary<int, (Rectangle Source, Vector2 Offset, float Advance)> glyphs = [];
        private readonly bool owned;

        private unsafe Atlas(Font font, bool owned)
        {
            this.font = font;
            this.owned = owned;
            var pad = font.GlyphPadding;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                var source = new Rectangle(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad));
                var advance = g.AdvanceX == 0 ? r.Width : g.AdvanceX;
                glyphs.TryAdd(g.Value, (source, new Vector2(g.OffsetX - pad, g.OffsetY - pad), advance));
            }
        }

        /// <summary>The pixel size the atlas was rasterized at.</summary>
        public int Size => font.BaseSize;

        public static Atlas Load(string path, int size, int[] codepoints)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            var font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
            var texture = font.Texture;
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
            if (ProcessClock.Tracing)
            {
                Log.Debug($"Font atlas {Path.GetFileName(path)} at {size} px: {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
            }

            return new Atlas(font, owned: true);
        }

        public static Atlas FromDefault() => new(RL.GetFontDefault(), owned: false);

        public bool TryGet(int codepoint, float size, float baselineShift, out Glyph glyph)
        {
            if (!glyphs.TryGetValue(codepoint, out var g))
            {
                glyph = default;
                return false;
            }

            var scale = size / font.BaseSize;
            glyph = new Glyph(
                font.Texture,
                g.Source,
                new Vector2(g.Offset.X * scale, (g.Offset.Y * scale) + baselineShift),
                new Vector2(g.Source.Width * scale, g.Source.Height * scale),
                g.Advance * scale);
            return true;
        }

        public void Dispose(bool windowOpen)
        {
            if (owned && windowOpen)
            {
                RL.UnloadFont(font);
            }
        }
    }
}
