namespace Kovra.Engine;

/// <summary>Metrics without a font: every character advances by <see cref="Advance"/> times the size.</summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    /// <summary>Advance per character as a share of the font size.</summary>
    public float Advance { get; init; } = 0.5f;

    /// <summary>Line height as a share of the font size.</summary>
    public float LineSpacing { get; init; } = 1.2f;

    /// <inheritdoc/>
    public float MeasureWidth(string fontKey, float fontSize, string text) => (text?.Length ?? 0) * fontSize * Advance;

    /// <inheritdoc/>
    public float LineHeight(string fontKey, float fontSize) => fontSize * LineSpacing;
}
