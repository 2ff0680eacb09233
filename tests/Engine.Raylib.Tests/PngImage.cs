/*
 * Decodes a PNG file into a flat RGBA array from which tests read single pixels or count colours.
 * Load walks the chunks, gathers the compressed data, inflates it, undoes the row filters and
 * widens RGB to RGBA. The private constructor makes Load the way in, and the picture does not
 * change afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files the window writes, so tests can look at pixels.</summary>
internal sealed class PngImage
{
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Rows run from the top, four bytes a pixel: in a picture 540 wide, (10, 60) starts at
            // (60 * 540 + 10) * 4 = 129640. Nothing checks x against the width, so callers must
            // keep it below.
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // In the header, byte 8 is the bit depth and byte 12 the interlace method. The
                    // row arithmetic below holds only for one byte a channel and rows stored in
                    // sequence.
                    if (body[8] != 8 || body[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                    }

                    channels = body[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {body[9]} is not read"),
                    };
                    break;
                case "IDAT":
                    // The image data may be spread over several chunks that form one zlib stream,
                    // so they are joined before inflating.
                    idat.Write(body);
                    break;
            }

            // Length, type and checksum take 4 bytes each around the body. The checksum is
            // skipped, not verified.
            at += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one filter byte: 540 RGB pixels make a stride of 1620 and 1621
        // raw bytes.
        var raw = new byte[height * (stride + 1)];
        z.ReadExactly(raw);
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // Filters predict a byte from the same channel of the pixel to the left (a), above
                // (b) and above left (c), with 0 outside the picture. They need decoded values, so
                // rows and bytes must be processed in rising order.
                var a = x >= channels ? pixels[(y * stride) + x - channels] : 0;
                var b = y > 0 ? pixels[((y - 1) * stride) + x] : 0;
                var c = x >= channels && y > 0 ? pixels[((y - 1) * stride) + x - channels] : 0;
                int v = raw[(y * (stride + 1)) + 1 + x];
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as the format demands: 250 + 10 is stored as 4.
                pixels[(y * stride) + x] = (byte)v;
            }
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[(i * 4) + 1] = pixels[(i * channels) + 1];
            rgba[(i * 4) + 2] = pixels[(i * channels) + 2];
            rgba[(i * 4) + 3] = channels == 4 ? pixels[(i * channels) + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>How many different colours the picture has (a blank frame has one).</summary>
    public int CountColours(int step = 1)
    {
        // Colours are packed into one integer without alpha, so pixels differing only in alpha
        // count as one. The step must be positive or the loops would not advance.
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b, _) = this[x, y];
                seen.Add((r << 16) | (g << 8) | b);
            }
        }

        return seen.Count;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
