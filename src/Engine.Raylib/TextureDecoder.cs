using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// The part of loading a picture that needs no GL context, safe on any thread: the file is decoded, its fully
/// transparent pixels are coloured from their neighbours (<see cref="AlphaBleed"/>) and its smaller sizes are built,
/// so that the main thread only copies the result to the GPU.
/// </summary>
internal static class TextureDecoder
{
    /// <summary>The decoded picture with its smaller sizes, or none (Data null) when the file is not a picture.</summary>
    public static RImage Decode(string path)
    {
        var image = RL.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
        {
            RL.UnloadImage(image);
            return default;
        }

        Bleed(ref image);
        RL.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>Bytes a decoded picture takes on the GPU, its smaller sizes included.</summary>
    public static long Bytes(RImage image)
    {
        long total = 0;
        var (w, h) = (image.Width, image.Height);
        for (var i = 0; i < Math.Max(1, image.Mipmaps); i++)
        {
            total += RL.GetPixelDataSize(w, h, image.Format);
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }

        return total;
    }

    /// <summary>Copies a decoded picture to the GPU and frees it: smoothed between its sizes when it has them.</summary>
    public static Texture2D Upload(RImage image)
    {
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        SetSampling(texture);
        return texture;
    }

    /// <summary>Smooths a picture's texture between its sizes when it has them, and clamps it at its edges.</summary>
    public static void SetSampling(Texture2D texture)
    {
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>Colours the fully transparent pixels of a picture from their neighbours (see <see cref="AlphaBleed"/>).</summary>
    private static unsafe void Bleed(ref RImage image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            if (image.Format is not (PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedR5G5B5A1 or PixelFormat.UncompressedR4G4B4A4))
            {
                return;
            }

            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        AlphaBleed.Apply(new Span<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
    }
}
