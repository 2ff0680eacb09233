/// <summary>The fill of a progress bar towards a star threshold.</summary>
public static class ProgressBar
{
    /// <summary>
    /// <paramref name="total"/> over <paramref name="threshold"/>, clamped to 0 to 1. A threshold of 0 or less (no chest
    /// left, or one that needs nothing) shows a full bar instead of dividing by it.
    /// </summary>
    public static float Fill(int total, int threshold) =>
        threshold <= 0 ? 1f : Math.Clamp(total / (float)threshold, 0f, 1f);
}
