using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// A font rasterized at one size, with its glyphs by code point. The glyphs are rasterized and packed into one
/// picture with its smaller sizes on a worker thread (or at once); <see cref="TryFinish"/> on the main thread copies
/// the picture to the GPU, after which the atlas is ready to draw from. A distance-field atlas holds, in its alpha,
/// how far each texel is from the glyph's outline (0.5 on it) instead of coverage: it has no smaller sizes, is drawn
/// magnified through the distance-field shader and stays sharp at any size above its own.
/// </summary>
internal sealed class FontAtlas
{
    /// <summary>Pixels around each glyph in the atlas (raylib's own default).</summary>
    private const int Padding = 4;

    private readonly Dictionary<int, (Rectangle Source, Vector2 Offset, float Advance)> glyphs = [];
    private readonly bool owned;
    private readonly string name;
    private readonly Lock gate = new();
    private Baked? baked;
    private string? failure;
    private volatile bool baking;
    private bool abandoned;
    private Font font;

    private FontAtlas(string name, int size, bool owned, bool distanceField = false)
    {
        this.name = name;
        Size = size;
        this.owned = owned;
        IsDistanceField = distanceField;
    }

    /// <summary>The pixel size the atlas is rasterized at.</summary>
    public int Size { get; }

    /// <summary>Whether the atlas holds distances to the outline (drawn through the distance-field shader) rather than coverage.</summary>
    public bool IsDistanceField { get; }

    /// <summary>Whether the atlas is being rasterized on a worker, or waits for its upload.</summary>
    public bool IsBaking => baking || baked is not null || failure is not null;

    /// <summary>Whether the atlas is on the GPU and draws.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Bytes the atlas takes on the GPU, its smaller sizes included (0 until it is uploaded).</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// Starts rasterizing a font file at a size (as distances to the outline with <paramref name="distanceField"/>): on
    /// one of <paramref name="workers"/>, or at once without them (then it is ready on return).
    /// </summary>
    public static FontAtlas Start(string path, int size, int[] codepoints, LoadWorkers? workers, bool distanceField = false)
    {
        var atlas = new FontAtlas(Path.GetFileName(path), size, owned: true, distanceField);
        if (workers is null)
        {
            atlas.Finish(Bake(path, size, codepoints, distanceField));
            return atlas;
        }

        atlas.baking = true;
        workers.Post(() => atlas.BakeInBackground(path, codepoints));
        return atlas;
    }

    /// <summary>raylib's built-in font (used when no font file is found).</summary>
    public static FontAtlas FromDefault()
    {
        var font = RL.GetFontDefault();
        var atlas = new FontAtlas("default", font.BaseSize, owned: false);
        atlas.Take(font);
        return atlas;
    }

    /// <summary>Main thread: uploads the atlas once its rasterizing is done (waiting for it, if asked); true when it became ready now.</summary>
    public bool TryFinish(bool wait = false)
    {
        if (IsReady)
        {
            return false;
        }

        if (wait && baking)
        {
            SpinWait.SpinUntil(() => !baking);
        }

        Baked? result;
        string? failed;
        lock (gate)
        {
            (result, failed) = (baked, failure);
            (baked, failure) = (null, null);
        }

        if (failed is not null)
        {
            Log.Warning($"Font {name} at {Size} px{(IsDistanceField ? " (distance field)" : string.Empty)} cannot be rasterized: {failed}");
        }

        if (result is not null)
        {
            Finish(result);
        }

        return IsReady;
    }

    public bool TryGet(int codepoint, float size, float baselineShift, out FontCache.Glyph glyph)
    {
        if (!IsReady || !glyphs.TryGetValue(codepoint, out var g))
        {
            glyph = default;
            return false;
        }

        var scale = size / font.BaseSize;
        glyph = new FontCache.Glyph(
            font.Texture,
            g.Source,
            new Vector2(g.Offset.X * scale, (g.Offset.Y * scale) + baselineShift),
            new Vector2(g.Source.Width * scale, g.Source.Height * scale),
            g.Advance * scale,
            IsDistanceField);
        return true;
    }

    public void Dispose(bool windowOpen)
    {
        lock (gate)
        {
            // Rasterized for nothing: its memory goes now, or when the worker is done.
            abandoned = true;
            baked?.Free();
            baked = null;
        }

        if (owned && IsReady && windowOpen)
        {
            RL.UnloadFont(font);
        }
    }

    /// <summary>On a worker: rasterizes the atlas and leaves it for <see cref="TryFinish"/>.</summary>
    private void BakeInBackground(string path, int[] codepoints)
    {
        try
        {
            var result = Bake(path, Size, codepoints, IsDistanceField);
            lock (gate)
            {
                if (abandoned)
                {
                    result.Free();
                }
                else
                {
                    baked = result;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) // an unreadable file draws nothing
        {
            lock (gate)
            {
                failure = e.Message;
            }
        }
        finally
        {
            baking = false;
        }
    }

    /// <summary>
    /// Any thread: the glyphs of a font file at a size, packed into one picture with its smaller sizes; as a distance
    /// field, packed into one picture without smaller sizes (it is only ever drawn larger than it is).
    /// </summary>
    private static unsafe Baked Bake(string path, int size, int[] codepoints, bool distanceField)
    {
        var start = Stopwatch.GetTimestamp();
        var data = File.ReadAllBytes(path);
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            infos = RL.LoadFontData(bytes, data.Length, size, points, codepoints.Length, distanceField ? FontType.Sdf : FontType.Default);
        }

        Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(infos, &recs, codepoints.Length, size, Padding, 0);
        // Drawing needs only the atlas: the glyphs' own pictures go now.
        for (var i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(infos[i].Image);
            infos[i].Image = default;
        }

        if (!distanceField)
        {
            RL.ImageMipmaps(ref image);
        }

        return new Baked(infos, recs, codepoints.Length, size, image, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private unsafe void Finish(Baked baked)
    {
        var start = Stopwatch.GetTimestamp();
        var (w, h) = (baked.Image.Width, baked.Image.Height);
        Bytes = TextureDecoder.Bytes(baked.Image);
        var texture = RL.LoadTextureFromImage(baked.Image);
        RL.UnloadImage(baked.Image);
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Take(new Font { BaseSize = baked.Size, GlyphCount = baked.Count, GlyphPadding = Padding, Texture = texture, Recs = baked.Recs, Glyphs = baked.Glyphs });
        if (ProcessClock.Tracing)
        {
            Log.Debug($"Font atlas {name} at {Size} px, {w} x {h}: rasterized in {baked.Milliseconds:0.0} ms, uploaded in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
        }
    }

    private unsafe void Take(Font loaded)
    {
        font = loaded;
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            var source = new Rectangle(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad));
            var advance = g.AdvanceX == 0 ? r.Width : g.AdvanceX;
            glyphs.TryAdd(g.Value, (source, new Vector2(g.OffsetX - pad, g.OffsetY - pad), advance));
        }

        IsReady = true;
    }

    /// <summary>What a worker rasterized: raylib's glyph table, the glyphs' places and the atlas picture.</summary>
    private sealed unsafe class Baked(GlyphInfo* glyphs, Rectangle* recs, int count, int size, RImage image, double milliseconds)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int Count { get; } = count;

        public int Size { get; } = size;

        public RImage Image { get; } = image;

        public double Milliseconds { get; } = milliseconds;

        public void Free()
        {
            RL.UnloadImage(Image);
            RL.UnloadFontData(Glyphs, Count);
            RL.MemFree(Recs);
        }
    }
}
