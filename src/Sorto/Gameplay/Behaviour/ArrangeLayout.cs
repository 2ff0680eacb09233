using System.Numerics;

/// <summary>
/// The slot rule of an arrange group's row, in the group's local space: the row is centred on the group, spans
/// −width/2 … +width/2 and stands on its bottom edge at −height/2.
/// </summary>
public static class ArrangeLayout
{
    /// <summary>Whether the alignment places items by their widths (every alignment but <see cref="Alignment.Flush"/>).</summary>
    public static bool UsesWidths(Alignment alignment) => alignment != Alignment.Flush;

    /// <summary>
    /// Writes the slot of each item into <paramref name="slots"/>, from the items' slot sizes (in row order) and, for
    /// <see cref="Alignment.Center"/>, the sum of their rendered widths. <see cref="Alignment.Flush"/> needs
    /// <paramref name="maxItems"/> of at least 2.
    /// </summary>
    public static void ComputeSlots(
        Alignment alignment, Vector2 dropRange, int maxItems, bool alignY, ReadOnlySpan<Vector2> slotSizes, float renderedWidthSum, Span<Vector2> slots)
    {
        if (slots.Length < slotSizes.Length)
        {
            throw new ArgumentException("One slot per item is needed.", nameof(slots));
        }

        var halfWidth = dropRange.X / 2f;
        var before = 0f;
        for (var i = 0; i < slotSizes.Length; i++)
        {
            var w = slotSizes[i].X;
            var x = alignment switch
            {
                Alignment.Left => -halfWidth + before + (w / 2f),
                Alignment.Right => halfWidth - before - (w / 2f),
                Alignment.Center => (-renderedWidthSum / 2f) + before + (w / 2f),
                _ => (dropRange.X / (maxItems - 1) * i) - halfWidth,
            };
            var y = alignY ? (slotSizes[i].Y / 2f) - (dropRange.Y / 2f) : 0f;
            slots[i] = new Vector2(x, y);
            before += w;
        }
    }
}
