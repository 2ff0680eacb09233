using System.Buffers.Binary;

namespace Kovra.Engine.Raylib;

/// <summary>
/// What the backend reads from a TrueType file itself: which code points have glyphs (its character map), how far
/// each glyph advances (its horizontal metrics, unrounded, so that measuring and drawing agree at every size) and
/// its ascent and descent (to put two fonts on one baseline).
/// </summary>
internal sealed class TrueTypeInfo
{
    private readonly byte[] data;
    private readonly Dictionary<int, int> glyphs = [];
    private int cmapTable;
    private int cmapFormat;
    private int hmtx = -1;
    private int metricCount;
    private float unitsPerPixelHeight = 1f;

    private TrueTypeInfo(byte[] data) => this.data = data;

    /// <summary>Ascent over ascent minus descent: where the baseline sits, as a share of the pixel size.</summary>
    public float BaselineShare { get; private set; } = 0.8f;

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The advance of a code point at a pixel size (the size from the lowest descender to the highest ascender).</summary>
    public float Advance(int codepoint, float pixelSize)
    {
        var glyph = GlyphIndex(codepoint);
        if (hmtx < 0 || metricCount == 0)
        {
            return 0f;
        }

        var index = Math.Min(glyph, metricCount - 1);
        return U16(data, hmtx + (index * 4)) * pixelSize / unitsPerPixelHeight;
    }

    /// <summary>Reads a font file; none when it is not a TrueType or OpenType file with a Unicode character map.</summary>
    public static TrueTypeInfo? Read(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            var info = new TrueTypeInfo(data);
            return info.Parse() ? info : null;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The glyph index of a code point (0 when the font has none).</summary>
    public int GlyphIndex(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var g))
        {
            return g;
        }

        try
        {
            g = cmapFormat == 12 ? LookUp12(codepoint) : LookUp4(codepoint);
        }
        catch (ArgumentOutOfRangeException)
        {
            g = 0;
        }

        glyphs[codepoint] = g;
        return g;
    }

    private bool Parse()
    {
        var d = data;
        if (d.Length < 12)
        {
            return false;
        }

        var tables = U16(d, 4);
        int cmap = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + (i * 16);
            var tag = d.AsSpan(rec, 4);
            var offset = (int)U32(d, rec + 8);
            if (tag.SequenceEqual("cmap"u8))
            {
                cmap = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
            else if (tag.SequenceEqual("hmtx"u8))
            {
                hmtx = offset;
            }
        }

        if (cmap < 0)
        {
            return false;
        }

        if (hhea >= 0)
        {
            var ascent = (short)U16(d, hhea + 4);
            var descent = (short)U16(d, hhea + 6);
            if (ascent - descent > 0)
            {
                BaselineShare = ascent / (float)(ascent - descent);
                unitsPerPixelHeight = ascent - descent;
            }

            metricCount = U16(d, hhea + 34);
        }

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

            if (cmapFormat == 0 || (format == 12 && cmapFormat != 12))
            {
                cmapTable = sub;
                cmapFormat = format;
            }
        }

        return cmapFormat != 0;
    }

    private int LookUp12(int codepoint)
    {
        var groups = (int)U32(data, cmapTable + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = cmapTable + 16 + (g * 12);
            var start = (int)U32(data, rec);
            var end = (int)U32(data, rec + 4);
            if (codepoint >= start && codepoint <= end)
            {
                return (int)U32(data, rec + 8) + (codepoint - start);
            }
        }

        return 0;
    }

    private int LookUp4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        var sub = cmapTable;
        var segs = U16(data, sub + 6) / 2;
        var endCodes = sub + 14;
        var startCodes = endCodes + (segs * 2) + 2;
        var deltas = startCodes + (segs * 2);
        var rangeOffsets = deltas + (segs * 2);
        for (var s = 0; s < segs; s++)
        {
            if (codepoint > U16(data, endCodes + (s * 2)))
            {
                continue;
            }

            var start = U16(data, startCodes + (s * 2));
            if (codepoint < start)
            {
                return 0;
            }

            var delta = U16(data, deltas + (s * 2));
            var rangeOffsetPos = rangeOffsets + (s * 2);
            var rangeOffset = U16(data, rangeOffsetPos);
            if (rangeOffset == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            var glyph = U16(data, rangeOffsetPos + rangeOffset + ((codepoint - start) * 2));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
