using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>How a picture's copy to the GPU is cut into bands of rows, frame by frame, within a byte budget.</summary>
public sealed class TextureBandCursorTests
{
    /// <summary>
    /// width, height, sizes, format, budget a frame, frames expected (0: only bounded, from the budget and the widest row).
    /// A 4 x 4 RGBA picture has rows of 16 bytes and, with its 2 x 2 and 1 x 1 sizes, 84 bytes.
    /// </summary>
    public static TheoryData<int, int, int, PixelFormat, long, int> Cases => new()
    {
        { 4, 4, 1, PixelFormat.UncompressedR8G8B8A8, 64, 1 },
        { 4, 4, 1, PixelFormat.UncompressedR8G8B8A8, 32, 2 },
        { 4, 4, 1, PixelFormat.UncompressedR8G8B8A8, 40, 2 },
        { 4, 4, 1, PixelFormat.UncompressedR8G8B8A8, 8, 4 },
        { 4, 4, 3, PixelFormat.UncompressedR8G8B8A8, 40, 3 },
        { 4, 4, 3, PixelFormat.UncompressedR8G8B8A8, 1000, 1 },
        { 1, 5, 3, PixelFormat.UncompressedGrayscale, 100, 1 },
        { 5, 1, 3, PixelFormat.UncompressedGrayscale, 1, 3 },
        { 201, 640, 10, PixelFormat.UncompressedR8G8B8, 64 * 1024, 0 },
        { 1080, 1920, 11, PixelFormat.UncompressedR8G8B8A8, 2L * 1024 * 1024, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bands_cover_every_row_of_every_size_once_in_order_within_the_budget(int width, int height, int levels, PixelFormat format, long budget, int expectedFrames)
    {
        var total = TextureDecoder.Bytes(new RImage { Width = width, Height = height, Mipmaps = levels, Format = format });
        var cursor = new TextureBandCursor(width, height, levels, format);
        var frames = 0;
        long offset = 0;
        var (level, row, levelWidth, levelHeight) = (0, 0, width, height);
        while (!cursor.Done)
        {
            frames++;
            long spent = 0;
            var bands = 0;
            while (cursor.TryTake(budget - spent, spent == 0, out var band))
            {
                Assert.Equal((level, row, levelWidth, offset), (band.Level, band.Y, band.Width, band.Offset));
                Assert.Equal(band.Rows * Raylib_cs.Raylib.GetPixelDataSize(levelWidth, 1, format), band.Bytes);
                spent += band.Bytes;
                offset += band.Bytes;
                bands++;
                row += band.Rows;
                Assert.InRange(row, 1, levelHeight);
                if (row == levelHeight)
                {
                    (level, row, levelWidth, levelHeight) = (level + 1, 0, Math.Max(1, levelWidth / 2), Math.Max(1, levelHeight / 2));
                }
            }

            Assert.True(bands > 0, $"frame {frames} copied nothing");
            Assert.True(spent <= budget || bands == 1, $"frame {frames} copied {spent} bytes in {bands} bands against a budget of {budget}");
            Assert.True(frames <= total, "the bands never end");
        }

        Assert.Equal(levels, level);
        Assert.Equal(total, offset);
        if (expectedFrames > 0)
        {
            Assert.Equal(expectedFrames, frames);
        }
        else
        {
            // Each frame but the last leaves less than one row of the full size unspent.
            var widestRow = Raylib_cs.Raylib.GetPixelDataSize(width, 1, format);
            Assert.InRange(frames, (int)((total + budget - 1) / budget), (int)((total + budget - widestRow - 1) / (budget - widestRow)));
        }
    }

    [Fact]
    public void A_finished_picture_gives_no_more_bands()
    {
        var cursor = new TextureBandCursor(2, 2, 2, PixelFormat.UncompressedR8G8B8A8);
        Assert.True(cursor.TryTake(long.MaxValue, false, out _));
        Assert.True(cursor.TryTake(long.MaxValue, false, out _));
        Assert.True(cursor.Done);
        Assert.False(cursor.TryTake(long.MaxValue, true, out _));
    }
}
