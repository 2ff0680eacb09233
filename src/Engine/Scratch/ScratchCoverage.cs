using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Which cells of a mask are erased, one bit a cell, rows from the top. Elliptic stamps set or clear the cells whose
/// centres they cover; the erased count is kept up to date as stamps land, so the share costs nothing to read.
/// </summary>
public sealed class ScratchCoverage
{
    private readonly ulong[] bits;
    private readonly int wordsPerRow;

    /// <summary>A grid of <paramref name="width"/> by <paramref name="height"/> cells, none erased.</summary>
    public ScratchCoverage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        wordsPerRow = (width + 63) / 64;
        bits = new ulong[wordsPerRow * height];
    }

    /// <summary>Cells across.</summary>
    public int Width { get; }

    /// <summary>Cells down.</summary>
    public int Height { get; }

    /// <summary>All cells of the grid.</summary>
    public int CellCount => Width * Height;

    /// <summary>Cells erased now.</summary>
    public int ErasedCount { get; private set; }

    /// <summary>Erased share, 0 to 1.</summary>
    public float ErasedShare => ErasedCount / (float)CellCount;

    /// <summary>Whether the cell at column <paramref name="x"/>, row <paramref name="y"/> (from the top) is erased; false outside the grid.</summary>
    public bool IsErased(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && (bits[(y * wordsPerRow) + (x >> 6)] & (1UL << (x & 63))) != 0;

    /// <summary>Nothing erased.</summary>
    public void Clear()
    {
        Array.Clear(bits);
        ErasedCount = 0;
    }

    /// <summary>Everything erased.</summary>
    public void Fill()
    {
        Array.Fill(bits, ulong.MaxValue);
        var tail = Width & 63;
        if (tail != 0)
        {
            var mask = (1UL << tail) - 1;
            for (var y = 0; y < Height; y++)
            {
                bits[(y * wordsPerRow) + wordsPerRow - 1] = mask;
            }
        }

        ErasedCount = CellCount;
    }

    /// <summary>
    /// Erases (or, with <paramref name="erase"/> false, restores) the cells whose centres lie inside the ellipse at
    /// (<paramref name="cx"/>, <paramref name="cy"/>) with radii <paramref name="rx"/> and <paramref name="ry"/>, in cells.
    /// Answers how many cells changed.
    /// </summary>
    public int Stamp(float cx, float cy, float rx, float ry, bool erase)
    {
        if (rx <= 0f || ry <= 0f || float.IsNaN(cx) || float.IsNaN(cy))
        {
            return 0;
        }

        var y0 = Math.Max(0, (int)MathF.Ceiling(cy - ry - 0.5f));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor(cy + ry - 0.5f));
        var changed = 0;
        var invRy = 1f / ry;
        for (var y = y0; y <= y1; y++)
        {
            var dy = (y + 0.5f - cy) * invRy;
            var k = 1f - (dy * dy);
            if (k < 0f)
            {
                continue;
            }

            var dx = rx * MathF.Sqrt(k);
            var x0 = Math.Max(0, (int)MathF.Ceiling(cx - dx - 0.5f));
            var x1 = Math.Min(Width - 1, (int)MathF.Floor(cx + dx - 0.5f));
            if (x1 < x0)
            {
                continue;
            }

            changed += SetRow(y, x0, x1, erase);
        }

        ErasedCount += erase ? changed : -changed;
        return changed;
    }

    /// <summary>Writes the mask as one byte a cell (255 covered, 0 erased), rows from the top.</summary>
    public void CopyCoverAlpha(Span<byte> alpha)
    {
        if (alpha.Length < CellCount)
        {
            throw new ArgumentException("The buffer is smaller than the mask.", nameof(alpha));
        }

        for (var y = 0; y < Height; y++)
        {
            var row = alpha.Slice(y * Width, Width);
            for (var w = 0; w < wordsPerRow; w++)
            {
                var word = bits[(y * wordsPerRow) + w];
                var x0 = w * 64;
                var n = Math.Min(64, Width - x0);
                if (word == 0)
                {
                    row.Slice(x0, n).Fill(255);
                    continue;
                }

                for (var i = 0; i < n; i++)
                {
                    row[x0 + i] = (word & (1UL << i)) != 0 ? (byte)0 : (byte)255;
                }
            }
        }
    }

    /// <summary>Counts the erased cells from scratch (a check of the running count).</summary>
    public int Recount()
    {
        var n = 0;
        foreach (var w in bits)
        {
            n += BitOperations.PopCount(w);
        }

        return n;
    }

    private int SetRow(int y, int x0, int x1, bool erase)
    {
        var row = y * wordsPerRow;
        var w0 = x0 >> 6;
        var w1 = x1 >> 6;
        var changed = 0;
        for (var w = w0; w <= w1; w++)
        {
            var lo = w == w0 ? x0 & 63 : 0;
            var hi = w == w1 ? x1 & 63 : 63;
            var mask = hi == 63 ? ulong.MaxValue << lo : ((1UL << (hi + 1)) - 1) & (ulong.MaxValue << lo);
            ref var word = ref bits[row + w];
            var before = word;
            word = erase ? before | mask : before & ~mask;
            changed += BitOperations.PopCount(before ^ word);
        }

        return changed;
    }
}
