using System.Buffers.Binary;

namespace Kovra.Engine.Raylib;

/// <summary>
/// What the backend needs to know of a TrueType file before rasterizing it: which code points it has glyphs for
/// (from its character map) and its ascent and descent (to put the baselines of two fonts on one line).
/// </summary>
internal sealed class TrueTypeInfo
{
    private readonly List<(int Start, int End)> ranges = [];

    private TrueTypeInfo()
    {
    }

    /// <summary>Ascent over ascent minus descent: where the baseline sits, as a share of the pixel size.</summary>
    public float BaselineShare { get; private set; } = 0.8f;

    public bool HasGlyph(int codepoint)
    {
        foreach (var (start, end) in ranges)
        {
            if (codepoint >= start && codepoint <= end)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads a font file; none when it is not a TrueType or OpenType file with a character map.</summary>
    public static TrueTypeInfo? Read(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return Parse(data);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
        catch (IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static TrueTypeInfo? Parse(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12)
        {
            return null;
        }

        var tables = U16(d, 4);
        int cmap = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + (i * 16);
            var tag = d.Slice(rec, 4);
            var offset = (int)U32(d, rec + 8);
            if (tag.SequenceEqual("cmap"u8))
            {
                cmap = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
        }

        if (cmap < 0)
        {
            return null;
        }

        var info = new TrueTypeInfo();
        if (hhea >= 0)
        {
            var ascent = (short)U16(d, hhea + 4);
            var descent = (short)U16(d, hhea + 6);
            if (ascent - descent > 0)
            {
                info.BaselineShare = ascent / (float)(ascent - descent);
            }
        }

        var best = -1;
        var bestFormat = 0;
        var count = U16(d, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + (i * 8);
            var platform = U16(d, rec);
            var encoding = U16(d, rec + 2);
            var sub = cmap + (int)U32(d, rec + 4);
            var format = U16(d, sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12))
            {
                continue;
            }

            if (best < 0 || (format == 12 && bestFormat != 12))
            {
                best = sub;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            return null;
        }

        if (bestFormat == 12)
        {
            ReadFormat12(d, best, info.ranges);
        }
        else
        {
            ReadFormat4(d, best, info.ranges);
        }

        return info;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> d, int sub, List<(int, int)> ranges)
    {
        var groups = (int)U32(d, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = sub + 16 + (g * 12);
            var start = (int)U32(d, rec);
            var end = (int)U32(d, rec + 4);
            if (U32(d, rec + 8) != 0 || start != end)
            {
                ranges.Add((start, end));
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> d, int sub, List<(int, int)> ranges)
    {
        var segs = U16(d, sub + 6) / 2;
        var endCodes = sub + 14;
        var startCodes = endCodes + (segs * 2) + 2;
        var deltas = startCodes + (segs * 2);
        var rangeOffsets = deltas + (segs * 2);
        for (var s = 0; s < segs; s++)
        {
            var end = U16(d, endCodes + (s * 2));
            var start = U16(d, startCodes + (s * 2));
            var delta = U16(d, deltas + (s * 2));
            var rangeOffsetPos = rangeOffsets + (s * 2);
            var rangeOffset = U16(d, rangeOffsetPos);
            if (start == 0xFFFF)
            {
                continue;
            }

            // Code points whose glyph index comes out as 0 have no glyph.
            var runStart = -1;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsetPos + rangeOffset + ((c - start) * 2);
                    glyph = U16(d, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0 && runStart < 0)
                {
                    runStart = c;
                }
                else if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }

            if (runStart >= 0)
            {
                ranges.Add((runStart, end));
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
