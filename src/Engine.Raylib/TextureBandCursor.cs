using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// How far the copy of a decoded picture to the GPU has got: size by size from the full one, each from its top row
/// down, in bands of whole rows. The sizes lie one after the other in the pixel data, each half the one before
/// (rounded down, at least 1), as the decoder builds them.
/// </summary>
internal struct TextureBandCursor
{
    private readonly int levels;
    private readonly PixelFormat format;
    private int level;
    private int row;
    private int levelWidth;
    private int levelHeight;
    private long levelOffset;
    private long rowBytes;

    public TextureBandCursor(int width, int height, int levels, PixelFormat format)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.levels = Math.Max(1, levels);
        this.format = format;
        levelWidth = width;
        levelHeight = height;
        rowBytes = RL.GetPixelDataSize(width, 1, format);
    }

    /// <summary>Whether every row of every size has been taken.</summary>
    public readonly bool Done => level >= levels;

    /// <summary>
    /// Takes the next band of the current size that fits in <paramref name="room"/> bytes (one row at least when
    /// <paramref name="mustMove"/>); false when every row is taken or not one row fits.
    /// </summary>
    public bool TryTake(long room, bool mustMove, out TextureBand band)
    {
        band = default;
        if (Done)
        {
            return false;
        }

        var rows = (int)Math.Min(levelHeight - row, Math.Max(0, room) / rowBytes);
        if (rows == 0)
        {
            if (!mustMove)
            {
                return false;
            }

            rows = 1;
        }

        band = new TextureBand(level, row, levelWidth, rows, levelOffset + (row * rowBytes), rows * rowBytes);
        row += rows;
        if (row == levelHeight)
        {
            NextLevel();
        }

        return true;
    }

    private void NextLevel()
    {
        levelOffset += levelHeight * rowBytes;
        level++;
        row = 0;
        levelWidth = Math.Max(1, levelWidth / 2);
        levelHeight = Math.Max(1, levelHeight / 2);
        rowBytes = RL.GetPixelDataSize(levelWidth, 1, format);
    }
}
