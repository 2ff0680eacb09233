using System.Diagnostics;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// One decoded picture copied to the GPU over several frames: its texture is made with every size allocated and no
/// pixels (in one allocation where GL offers it), then each size is filled in bands of rows
/// (<see cref="TextureBandCursor"/>) as each frame's budget allows. The decoded picture is freed with the last band.
/// One instance serves picture after picture.
/// </summary>
internal sealed unsafe class TextureBandUpload(GlTextureCalls gl)
{
    private RImage image;
    private uint id;
    private uint glFormat;
    private uint glType;
    private TextureBandCursor cursor;
    private double pendingAllocation;

    /// <summary>Whether a picture is on its way (its texture made, not every band copied or it not yet taken).</summary>
    public bool Active => id != 0;

    /// <summary>Whether every band of the picture is on the GPU.</summary>
    public bool Done => cursor.Done;

    public string Key { get; private set; } = string.Empty;

    public int Ticket { get; private set; }

    /// <summary>Bytes of the decoded picture, its smaller sizes included.</summary>
    public long Bytes { get; private set; }

    public int Width => image.Width;

    public int Height => image.Height;

    public double DecodeMilliseconds { get; private set; }

    /// <summary>Frames that copied part of the picture.</summary>
    public int Frames { get; private set; }

    /// <summary>Time spent copying the picture, over all its frames.</summary>
    public double Milliseconds { get; private set; }

    /// <summary>Time spent making the texture, every size allocated (part of the first frame's copy).</summary>
    public double AllocateMilliseconds { get; private set; }

    /// <summary>The longest of the picture's copies in one frame (the allocation included in the first).</summary>
    public double LongestSliceMilliseconds { get; private set; }

    /// <summary>Whether a decoded picture can be copied in bands: uncompressed pixels GL has a format for.</summary>
    public static bool CanCopy(RImage image) =>
        image.Data != null && image.Width > 0 && image.Height > 0 && image.Format < PixelFormat.CompressedDxt1Rgb;

    /// <summary>Makes the picture's texture, with no pixels yet; false (nothing taken) when GL cannot make it.</summary>
    public bool Begin(string key, int ticket, RImage decoded, long bytes, double decodeMilliseconds)
    {
        uint internalFormat, format, type;
        Rlgl.GetGlTextureFormats(decoded.Format, &internalFormat, &format, &type);
        if (internalFormat == 0)
        {
            return false;
        }

        var start = Stopwatch.GetTimestamp();
        var levels = Math.Max(1, decoded.Mipmaps);
        // One allocation of every size costs half of raylib's size-by-size definition on a software renderer; raylib
        // also sets the channel mapping of grey pictures, so those go its way.
        var grey = decoded.Format is PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedGrayAlpha;
        id = gl.CanAllocate && !grey
            ? gl.Allocate(levels, internalFormat, decoded.Width, decoded.Height)
            : Rlgl.LoadTexture(null, decoded.Width, decoded.Height, decoded.Format, levels);
        if (id == 0)
        {
            return false;
        }

        image = decoded;
        (glFormat, glType) = (format, type);
        cursor = new TextureBandCursor(decoded.Width, decoded.Height, levels, decoded.Format);
        (Key, Ticket, Bytes, DecodeMilliseconds) = (key, ticket, bytes, decodeMilliseconds);
        Frames = 0;
        Milliseconds = 0;
        AllocateMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LongestSliceMilliseconds = 0;
        pendingAllocation = AllocateMilliseconds;
        return true;
    }

    /// <summary>
    /// Copies the next bands that fit in <paramref name="room"/> bytes (one row at least when <paramref name="mustMove"/>),
    /// leaving GL's texture binding and row alignment as they were; returns the bytes copied.
    /// </summary>
    public long Copy(long room, bool mustMove)
    {
        var start = Stopwatch.GetTimestamp();
        var alignment = gl.GetInteger(GlTextureCalls.UnpackAlignment);
        gl.PixelStore(GlTextureCalls.UnpackAlignment, 1);
        gl.BindTexture(id);
        long copied = 0;
        while (cursor.TryTake(room - copied, mustMove && copied == 0, out var band))
        {
            gl.TexSubImage2D(band.Level, band.Y, band.Width, band.Rows, glFormat, glType, (byte*)image.Data + band.Offset);
            copied += band.Bytes;
        }

        gl.BindTexture(0);
        gl.PixelStore(GlTextureCalls.UnpackAlignment, alignment);
        if (copied > 0)
        {
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds + pendingAllocation;
            pendingAllocation = 0;
            Frames++;
            Milliseconds += ms;
            LongestSliceMilliseconds = Math.Max(LongestSliceMilliseconds, ms);
        }

        return copied;
    }

    /// <summary>Hands over the finished texture, sampled as whole uploads are, and frees the decoded picture.</summary>
    public Texture2D Finish()
    {
        var texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = Math.Max(1, image.Mipmaps), Format = image.Format };
        Release();
        TextureDecoder.SetSampling(texture);
        return texture;
    }

    /// <summary>Drops the picture half way: its texture (when GL still has it) and its decoded pixels.</summary>
    public void Abandon(bool unloadTexture)
    {
        if (unloadTexture)
        {
            Rlgl.UnloadTexture(id);
        }

        Release();
    }

    private void Release()
    {
        RL.UnloadImage(image);
        image = default;
        id = 0;
        cursor = default;
        Key = string.Empty;
        Ticket = 0;
    }
}
