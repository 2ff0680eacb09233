using System.Buffers.Binary;

namespace Kovra.Engine;

/// <summary>Reads the pixel size of a PNG file from its header.</summary>
internal static class PngInfo
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height in pixels; throws <see cref="ContentValueException"/> when the bytes are not a PNG.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> header)
    {
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new ContentValueException("not a PNG image");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        if (width <= 0 || height <= 0)
        {
            throw new ContentValueException("a PNG image with no pixels");
        }

        return (width, height);
    }

    public static (int Width, int Height) ReadSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(path);
        var read = stream.ReadAtLeast(header, 24, throwOnEndOfStream: false);
        return ReadSize(header[..read]);
    }
}
