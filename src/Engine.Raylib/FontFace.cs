namespace Kovra.Engine.Raylib;

/// <summary>A font file, its metrics and the atlases rasterized from it.</summary>
internal sealed class FontFace
{
    /// <summary>Glyph requests after which a size that borrows a larger atlas gets its own.</summary>
    private const int SettledRequests = 120;

    private readonly string path;
    private readonly int[] codepoints;
    private readonly Dictionary<int, FontAtlas> atlases = [];
    private readonly Dictionary<int, int> borrowed = [];
    private FontAtlas? distanceField;

    private FontFace(string path, TrueTypeInfo info, IReadOnlyList<int> wanted)
    {
        this.path = path;
        Info = info;
        codepoints = [.. wanted.Where(info.HasGlyph)];
    }

    public TrueTypeInfo Info { get; }

    /// <summary>Bytes of this font's atlases on the GPU.</summary>
    public long UploadedBytes => atlases.Values.Sum(a => a.Bytes) + (distanceField?.Bytes ?? 0);

    public static FontFace? Load(string key, IReadOnlyList<int> wanted)
    {
        var file = ContentLocation.FindFile(key, ".ttf", ".otf");
        if (file is null)
        {
            return null;
        }

        var info = TrueTypeInfo.Read(File.ReadAllBytes(file));
        return info is null ? null : new FontFace(file, info, wanted);
    }

    /// <summary>
    /// The atlas to draw a size from, or none while every atlas that could serve it is still being rasterized: its
    /// own step when ready, else the smallest ready atlas up to three times larger (atlases have smaller sizes, so they
    /// shrink cleanly) until the size has been asked for often enough to stay, and then its own. A new atlas is
    /// rasterized half a size ahead, so a text that grows (a popup scaling in) makes a few atlases, not one per frame.
    /// Until a new atlas is ready the nearest ready one serves. A size above the largest step draws from the font's one
    /// distance-field atlas (the nearest ready atlas serves until it is ready). Atlases are rasterized on
    /// <paramref name="workers"/> (at once without them); <paramref name="started"/> gets every atlas started.
    /// </summary>
    public FontAtlas? AtlasFor(float size, LoadWorkers? workers, Action<FontAtlas> started)
    {
        if (FontCache.UsesDistanceField(size))
        {
            var field = DistanceField(workers, started);
            return field.IsReady ? field : Nearest(size);
        }

        var step = FontCache.SizeStep(size);
        if (atlases.TryGetValue(step, out var own) && own.IsReady)
        {
            return own;
        }

        FontAtlas? best = null;
        foreach (var (loadedSize, loaded) in atlases)
        {
            if (loaded.IsReady && loadedSize >= size && loadedSize <= size * 3f && (best is null || loadedSize < best.Size))
            {
                best = loaded;
            }
        }

        // A size asked for again and again (a text that stays) gets its own atlas, drawn at one to one.
        if (best is not null && (own is not null || Count(step) < SettledRequests))
        {
            return best;
        }

        var target = best is not null ? step : AheadOf(size);
        if (!atlases.TryGetValue(target, out var wanted))
        {
            wanted = FontAtlas.Start(path, target, codepoints, workers);
            atlases[target] = wanted;
            started(wanted);
        }

        return wanted.IsReady ? wanted : best ?? Nearest(size);
    }

    /// <summary>Starts rasterizing the atlas a size is drawn from, so that the first frame that draws it does not wait.</summary>
    public void Prepare(float size, LoadWorkers? workers, Action<FontAtlas> started)
    {
        if (FontCache.UsesDistanceField(size))
        {
            DistanceField(workers, started);
            return;
        }

        var step = FontCache.SizeStep(size);
        foreach (var (loadedSize, _) in atlases)
        {
            if (loadedSize == step)
            {
                return;
            }
        }

        var atlas = FontAtlas.Start(path, step, codepoints, workers);
        atlases[step] = atlas;
        started(atlas);
    }

    public void Dispose(bool windowOpen)
    {
        foreach (var a in atlases.Values)
        {
            a.Dispose(windowOpen);
        }

        atlases.Clear();
        distanceField?.Dispose(windowOpen);
        distanceField = null;
    }

    private FontAtlas DistanceField(LoadWorkers? workers, Action<FontAtlas> started)
    {
        if (distanceField is null)
        {
            distanceField = FontAtlas.Start(path, FontCache.DistanceFieldSize, codepoints, workers, distanceField: true);
            started(distanceField);
        }

        return distanceField;
    }

    private static int AheadOf(float size) =>
        size >= FontCache.LargestStep ? FontCache.SizeStep(size) : FontCache.SizeStep(size * 1.5f);

    private FontAtlas? Nearest(float size)
    {
        FontAtlas? nearest = null;
        foreach (var atlas in atlases.Values)
        {
            if (atlas.IsReady && (nearest is null || MathF.Abs(atlas.Size - size) < MathF.Abs(nearest.Size - size)))
            {
                nearest = atlas;
            }
        }

        return nearest;
    }

    private int Count(int step)
    {
        borrowed.TryGetValue(step, out var n);
        borrowed[step] = ++n;
        return n;
    }
}
