using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Textures by content key, kept for the run. A key with no file gets a magenta and black checkered placeholder, and
/// the key is logged once. Keys under "Builtin/" are made in code (see <see cref="BuiltinKeys"/>); <see cref="Register"/>
/// adds textures made by other code under a key of its own. Needs an open window.
/// </summary>
/// <remarks>
/// A picture file is decoded, with its smaller sizes, on a worker thread when its key is first asked for (or
/// <see cref="Request"/>ed); meanwhile the key is pending and draws nothing. <see cref="UploadReady"/>, once a frame on
/// the main thread before drawing, copies decoded pictures to the GPU, at most <see cref="UploadBytesPerFrame"/> bytes
/// a frame, so that a screen with many new pictures never makes one long frame: a picture larger than what is left of
/// a frame's budget is copied in bands of rows over several frames and stays pending until its last band. With
/// <see cref="LoadsInBackground"/> off a key is decoded and uploaded at once when it is first asked for.
/// </remarks>
public sealed class TextureCache : IDisposable
{
    /// <summary>The default of <see cref="UploadBytesPerFrame"/>: a few milliseconds of copying on a software renderer.</summary>
    public const long DefaultUploadBytesPerFrame = 2L * 1024 * 1024;

    /// <summary>Picture file extensions tried after the key, in order.</summary>
    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".bmp", ".qoi", ".tga"];

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly TextureUploads uploads = new();
    private readonly Func<string, int, bool> stillWanted;
    private readonly Action<string, Texture2D> accept;
    private Texture2D placeholder;
    private int pending;
    private bool disposed;

    public TextureCache()
    {
        stillWanted = (key, ticket) => entries.TryGetValue(key, out var e) && e.IsPending && e.Ticket == ticket;
        accept = Accept;
    }

    /// <summary>Keys of the textures made in code.</summary>
    public static class BuiltinKeys
    {
        /// <summary>An 8 x 8 white square (tint it to fill rectangles).</summary>
        public const string White = "Builtin/White";

        /// <summary>A 128 x 128 white disc with a soft edge.</summary>
        public const string Circle = "Builtin/Circle";

        /// <summary>A 96 x 96 white rounded square (corner radius 24, good for slicing with borders of 32).</summary>
        public const string RoundedSquare = "Builtin/RoundedSquare";
    }

    /// <summary>Pictures asked for and not yet on the GPU.</summary>
    public int PendingCount => pending;

    /// <summary>Pictures whose copy to the GPU the last <see cref="UploadReady"/> finished.</summary>
    public int UploadedLastFrame => uploads.UploadedLastFrame;

    /// <summary>Bytes the last <see cref="UploadReady"/> copied to the GPU, bands of larger pictures included.</summary>
    public long UploadedBytesLastFrame => uploads.UploadedBytesLastFrame;

    /// <summary>Bytes of pictures decoded in the background and copied to the GPU so far (their smaller sizes included).</summary>
    public long UploadedBytes => uploads.UploadedBytes;

    /// <summary>
    /// Bytes one <see cref="UploadReady"/> copies to the GPU at most (at least one row of a picture; at least one whole
    /// picture where GL offers no way to copy part of one).
    /// </summary>
    public long UploadBytesPerFrame { get; set; } = DefaultUploadBytesPerFrame;

    /// <summary>Whether pictures are decoded on worker threads (on by default); off, the first use loads at once.</summary>
    public bool LoadsInBackground { get; set; } = true;

    /// <summary>The checkered texture drawn for missing keys.</summary>
    public Texture2D Placeholder
    {
        get
        {
            if (placeholder.Id == 0)
            {
                var image = RL.GenImageChecked(64, 64, 16, 16, new RColor(255, 0, 255, 255), new RColor(0, 0, 0, 255));
                placeholder = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
            }

            return placeholder;
        }
    }

    /// <summary>The texture of a key; the placeholder when it cannot be loaded, an empty texture (drawing nothing) while it is on its way.</summary>
    public Texture2D Get(string key) => TryGet(key, out var t) ? t : Placeholder;

    /// <summary>
    /// The texture of a key, or false (after logging the key once) when there is none. A key whose picture is on its
    /// way is found, with an empty texture (id 0) that draws nothing.
    /// </summary>
    public bool TryGet(string key, out Texture2D texture)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (entries.TryGetValue(key ?? string.Empty, out var entry))
        {
            texture = entry.Texture;
            return entry.Found;
        }

        key ??= string.Empty;
        entry = Load(key);
        entries[key] = entry;
        texture = entry.Texture;
        if (!entry.Found)
        {
            ReportMissing(key);
        }

        return entry.Found;
    }

    /// <summary>Starts loading a key's texture before it is first drawn.</summary>
    public void Request(string key) => TryGet(key, out _);

    /// <summary>Whether a key's picture was asked for and is not yet on the GPU.</summary>
    public bool IsPending(string key) => entries.TryGetValue(key, out var e) && e.IsPending;

    /// <summary>Copies decoded pictures to the GPU within <see cref="UploadBytesPerFrame"/>. Main thread, once a frame before drawing.</summary>
    public void UploadReady()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        uploads.Upload(UploadBytesPerFrame, stillWanted, accept);
    }

    /// <summary>Waits for every picture still being decoded and copies all to the GPU (a screenshot that must show everything asked for).</summary>
    public void FinishPending()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        uploads.WaitForDecodes();
        uploads.Upload(long.MaxValue, stillWanted, accept);
    }

    /// <summary>Waits for every picture still being decoded, leaving the uploads to <see cref="UploadReady"/> (tests of the budget).</summary>
    internal void FinishDecodesForTest() => uploads.WaitForDecodes();

    /// <summary>The size in pixels of a key's texture (the placeholder's when missing, none while on its way).</summary>
    public Vector2 GetSize(string key)
    {
        var t = Get(key);
        return new Vector2(t.Width, t.Height);
    }

    /// <summary>Puts a texture made by other code under a key (it then belongs to the cache, which unloads it).</summary>
    public void Register(string key, Texture2D texture)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        if (entries.TryGetValue(key, out var old))
        {
            if (old.IsPending)
            {
                pending--;
            }
            else if (old.Found && old.Texture.Id != texture.Id)
            {
                RL.UnloadTexture(old.Texture);
            }
        }

        entries[key] = new Entry(texture, true);
    }

    /// <summary>
    /// Makes a texture from pixels, row by row from the top left, and puts it under a key (for pictures made in code).
    /// </summary>
    public unsafe void RegisterPixels(string key, int width, int height, ReadOnlySpan<Color> pixels, bool smooth = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        }

        var bytes = (byte*)NativeMemory.Alloc((nuint)(width * height * 4));
        try
        {
            for (var i = 0; i < pixels.Length; i++)
            {
                var c = DrawContext.ToRaylib(pixels[i]);
                bytes[i * 4] = c.R;
                bytes[(i * 4) + 1] = c.G;
                bytes[(i * 4) + 2] = c.B;
                bytes[(i * 4) + 3] = c.A;
            }

            var image = new RImage { Data = bytes, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            Register(key, texture);
        }
        finally
        {
            NativeMemory.Free(bytes);
        }
    }

    /// <summary>
    /// Unloads the textures read from any of <paramref name="changedFiles"/> (full paths), and forgets the keys that
    /// had no file (one may exist now), so that the next use loads them again. Returns how many were unloaded.
    /// </summary>
    public int Forget(IReadOnlySet<string> changedFiles)
    {
        ArgumentNullException.ThrowIfNull(changedFiles);
        var unloaded = 0;
        foreach (var (key, entry) in entries.ToArray())
        {
            if (entry.Path is { } path && changedFiles.Contains(path))
            {
                if (entry.IsPending)
                {
                    pending--;
                }
                else if (entry.Found && RL.IsWindowReady())
                {
                    RL.UnloadTexture(entry.Texture);
                }

                entries.Remove(key);
                unloaded++;
            }
            else if (!entry.Found && !key.StartsWith("Builtin/", StringComparison.Ordinal))
            {
                entries.Remove(key);
                reported.Remove(key);
            }
        }

        return unloaded;
    }

    /// <summary>
    /// Frees the textures of <paramref name="keys"/> that were read from files (textures made in code, the built-in
    /// ones and missing keys stay), also while they are on their way; the next use loads them again. Returns how many.
    /// </summary>
    public int Release(IReadOnlySet<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ObjectDisposedException.ThrowIf(disposed, this);
        var released = 0;
        foreach (var key in keys)
        {
            if (!entries.TryGetValue(key, out var entry) || entry.Path is null || !entry.Found)
            {
                continue;
            }

            if (entry.IsPending)
            {
                // Its decode or upload finds the key no longer wanted and drops what it made.
                pending--;
            }
            else if (RL.IsWindowReady())
            {
                RL.UnloadTexture(entry.Texture);
            }

            entries.Remove(key);
            released++;
        }

        if (released > 0 && ProcessClock.Tracing)
        {
            Log.Debug($"Released {released} pictures that nothing draws any more");
        }

        return released;
    }

    /// <summary>Whether the key has been asked for and its texture is on the GPU.</summary>
    public bool IsLoaded(string key) => entries.TryGetValue(key, out var e) && e.Found && !e.IsPending;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        uploads.Dispose();
        if (!RL.IsWindowReady())
        {
            return;
        }

        foreach (var e in entries.Values)
        {
            if (e.Found && !e.IsPending)
            {
                RL.UnloadTexture(e.Texture);
            }
        }

        if (placeholder.Id != 0)
        {
            RL.UnloadTexture(placeholder);
        }

        entries.Clear();
    }

    private Entry Load(string key)
    {
        if (key.StartsWith("Builtin/", StringComparison.Ordinal))
        {
            return MakeBuiltin(key) is { } builtin ? new Entry(builtin, true) : default;
        }

        var file = ContentLocation.FindFile(key, Extensions);
        if (file is null)
        {
            return default;
        }

        var path = Path.GetFullPath(file);
        if (LoadsInBackground)
        {
            pending++;
            return new Entry(default, true, path, uploads.Start(key, path));
        }

        var start = Stopwatch.GetTimestamp();
        var image = TextureDecoder.Decode(path);
        if (image.Width <= 0)
        {
            return new Entry(default, false, path);
        }

        var decoded = Stopwatch.GetTimestamp();
        var texture = TextureDecoder.Upload(image);
        if (ProcessClock.Tracing)
        {
            Log.Debug($"Texture \"{key}\": decoded in {Stopwatch.GetElapsedTime(start, decoded).TotalMilliseconds:0.0} ms, uploaded in {Stopwatch.GetElapsedTime(decoded).TotalMilliseconds:0.0} ms");
        }

        return new Entry(texture, texture.Id != 0, path);
    }

    /// <summary>A decoded picture arrived for a pending key (an empty texture: its file was not a picture).</summary>
    private void Accept(string key, Texture2D texture)
    {
        pending--;
        var path = entries[key].Path;
        entries[key] = new Entry(texture, texture.Id != 0, path);
        if (texture.Id == 0)
        {
            ReportMissing(key);
        }
    }

    private void ReportMissing(string key)
    {
        if (reported.Add(key))
        {
            Log.Warning($"Missing texture: \"{key}\"");
        }
    }

    private static Texture2D ToTexture(RImage image)
    {
        RL.ImageMipmaps(ref image);
        return TextureDecoder.Upload(image);
    }

    private static Texture2D? MakeBuiltin(string key)
    {
        switch (key)
        {
            case BuiltinKeys.White:
                return ToTexture(RL.GenImageColor(8, 8, new RColor(255, 255, 255, 255)));
            case BuiltinKeys.Circle:
                return ToTexture(Shape(128, 128, 64f));
            case BuiltinKeys.RoundedSquare:
                return ToTexture(Shape(96, 96, 24f));
            default:
                return null;
        }
    }

    /// <summary>A white rounded rectangle with an anti-aliased edge (radius half the size gives a disc).</summary>
    private static RImage Shape(int w, int h, float radius)
    {
        var image = RL.GenImageColor(w, h, new RColor(255, 255, 255, 0));
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var cx = Math.Clamp(px, radius, w - radius);
                var cy = Math.Clamp(py, radius, h - radius);
                var d = MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy)));
                var a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (a > 0f)
                {
                    RL.ImageDrawPixel(ref image, x, y, new RColor(255, 255, 255, (int)(a * 255f)));
                }
            }
        }

        return image;
    }

    /// <summary>
    /// A loaded texture, or a key without one; <see cref="Path"/> is the file it was read from. A found entry with a
    /// <see cref="Ticket"/> and no texture yet is being decoded.
    /// </summary>
    private readonly record struct Entry(Texture2D Texture, bool Found, string? Path = null, int Ticket = 0)
    {
        public bool IsPending => Found && Ticket != 0 && Texture.Id == 0;
    }
}
