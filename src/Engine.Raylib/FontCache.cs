using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Fonts by content key, rasterized at the sizes they are drawn at (rounded up to a few steps, so that animated
/// sizes do not load a new atlas every frame) and kept for the run; text larger than the largest step draws from one
/// distance-field atlas of the font, through <see cref="DistanceFieldShader"/>, and stays sharp at any size. Code
/// points the font lacks (the star, the check mark, hearts, arrows) come from the symbol font, on the same baseline. A missing font key logs once and falls back
/// to the default font. Needs an open window. Sizes are in screen pixels: the height from the lowest descender to the
/// highest ascender.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>The interface font.</summary>
    public const string DefaultFontKey = "Fonts/Quicksand-Bold";

    /// <summary>The font for symbols the interface font lacks.</summary>
    public const string SymbolFontKey = "Fonts/DejaVuSans-Bold";

    /// <summary>Atlas sizes; a size between two steps draws from the next larger one, a larger size from the distance field.</summary>
    private static readonly int[] SizeSteps = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192, 224, 256];

    /// <summary>Symbols beyond Latin-1 that texts use.</summary>
    private static readonly int[] Symbols =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2661, 0x2713, 0x2714,
        0x2716, 0x2717, 0x2718, 0x2764, 0x25B6, 0x25C0, 0x25CF, 0x266A, 0x266B, 0x2699,
    ];

    private readonly Dictionary<string, FontFace?> faces = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<FontAtlas> baking = [];
    private readonly LoadWorkers workers = new("Font rasterizer", 2);
    private readonly Action<FontAtlas> started;
    private FontAtlas? builtinAtlas;
    private bool disposed;

    public FontCache() => started = baking.Add;

    /// <summary>Bytes of the font atlases on the GPU, their smaller sizes included.</summary>
    public long UploadedBytes => faces.Values.Sum(f => f?.UploadedBytes ?? 0) + (builtinAtlas?.Bytes ?? 0);

    /// <summary>Whether atlases are rasterized on worker threads (on by default); off, the first use rasterizes at once.</summary>
    public bool LoadsInBackground { get; set; } = true;

    private LoadWorkers? Workers => LoadsInBackground ? workers : null;

    /// <summary>Atlases still being rasterized.</summary>
    public int PendingCount => baking.Count;

    /// <summary>The largest atlas size; larger text draws from the distance field.</summary>
    internal static int LargestStep => SizeSteps[^1];

    /// <summary>The size a font's distance field is rasterized at (its outlines stay sharp scaled up many times).</summary>
    internal const int DistanceFieldSize = 64;

    /// <summary>The shader that draws glyphs of distance-field atlases (<see cref="Glyph.IsDistanceField"/>).</summary>
    internal DistanceFieldShader DistanceFieldShader { get; } = new();

    /// <summary>Every code point the cache rasterizes: printable ASCII, Latin-1 and <see cref="Symbols"/>.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = BuildCodepoints();

    /// <summary>Starts rasterizing a font at the size a text is drawn at, so that the first frame that draws it does not wait.</summary>
    public void Preload(float size, string? fontKey = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (size > 0f && FaceFor(fontKey) is { } face)
        {
            face.Prepare(size, Workers, started);
        }
    }

    /// <summary>Uploads one atlas whose rasterizing is done (an atlas is up to a few megabytes). Main thread, once a frame before drawing.</summary>
    public void UploadReady()
    {
        for (var i = 0; i < baking.Count; i++)
        {
            var atlas = baking[i];
            var uploaded = atlas.TryFinish();
            if (atlas.IsReady || !atlas.IsBaking)
            {
                baking.RemoveAt(i--);
            }

            if (uploaded)
            {
                return;
            }
        }
    }

    /// <summary>Waits for every atlas still being rasterized and uploads it (a screenshot that must show everything asked for).</summary>
    public void FinishPending()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        foreach (var atlas in baking)
        {
            atlas.TryFinish(wait: true);
        }

        baking.Clear();
    }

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
            builtinAtlas ??= FontAtlas.FromDefault();
            return builtinAtlas.TryGet(codepoint, size, 0f, out glyph) || builtinAtlas.TryGet('?', size, 0f, out glyph);
        }

        // Advances come from the font's own metrics, unrounded, so that a text measures the same at every size. While
        // no atlas can serve the size yet, the glyph has its advance and no texture: it takes its place, drawing nothing.
        if (face.Info.HasGlyph(codepoint))
        {
            face.AtlasFor(size, Workers, started)?.TryGet(codepoint, size, 0f, out glyph);
            glyph = glyph with { Advance = face.Info.Advance(codepoint, size) };
            return true;
        }

        if (GetFace(SymbolFontKey) is { } symbols && symbols.Info.HasGlyph(codepoint))
        {
            var shift = (face.Info.BaselineShare - symbols.Info.BaselineShare) * size;
            symbols.AtlasFor(size, Workers, started)?.TryGet(codepoint, size, shift, out glyph);
            glyph = glyph with { Advance = symbols.Info.Advance(codepoint, size) };
            return true;
        }

        face.AtlasFor(size, Workers, started)?.TryGet('?', size, 0f, out glyph);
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
        workers.Dispose();
        var ready = RL.IsWindowReady();
        foreach (var face in faces.Values)
        {
            face?.Dispose(ready);
        }

        faces.Clear();
        DistanceFieldShader.Dispose();
    }

    private FontFace? FaceFor(string? fontKey)
    {
        var key = string.IsNullOrWhiteSpace(fontKey) ? DefaultFontKey : fontKey;
        var face = GetFace(key);
        if (face is null && key != DefaultFontKey)
        {
            face = GetFace(DefaultFontKey);
        }

        return face;
    }

    private FontFace? GetFace(string key)
    {
        if (faces.TryGetValue(key, out var face))
        {
            return face;
        }

        face = FontFace.Load(key, Codepoints);
        faces[key] = face;
        if (face is null && reported.Add(key))
        {
            Log.Warning($"Missing font: \"{key}\"");
        }

        return face;
    }

    /// <summary>Whether a size draws from the distance field: it is larger than the largest step.</summary>
    internal static bool UsesDistanceField(float size) => size - 0.01f > SizeSteps[^1];

    /// <summary>The atlas size a text size is drawn from at one to one.</summary>
    internal static int SizeStep(float size)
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

    /// <summary>
    /// One glyph ready to draw (no texture while its atlas is being rasterized); one of a distance-field atlas
    /// (<paramref name="IsDistanceField"/>) holds distances to the outline and is drawn through the distance-field shader.
    /// </summary>
    public readonly record struct Glyph(Texture2D Texture, Rectangle Source, Vector2 Offset, Vector2 Size, float Advance, bool IsDistanceField = false);
}
