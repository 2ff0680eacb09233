/*
 * Pins ProgressBar.Fill to total divided by threshold, clamped to 0..1, with a threshold of zero
 * or below giving a full bar.
 */
namespace Sorto.Tests.UI;

public sealed class ProgressBarTests
{
    [Theory]
    [InlineData(5, 10, 0.5f)]
    [InlineData(12, 10, 1f)]
    [InlineData(0, 10, 0f)]
    [InlineData(-3, 10, 0f)]
    [InlineData(7, -1, 1f)]
    [InlineData(0, 0, 1f)]
    [InlineData(4, 0, 1f)]
    public void The_fill_stays_between_empty_and_full_also_without_a_positive_threshold(int total, int threshold, float fill) =>
        Assert.Equal(fill, ProgressBar.Fill(total, threshold), 4);
}
