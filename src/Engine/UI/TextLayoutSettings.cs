namespace Kovra.Engine;

/// <summary>What a text is laid out with.</summary>
public readonly record struct TextLayoutSettings(
    IFontMetrics Metrics,
    string FontKey,
    float FontSize,
    float Width,
    float Height,
    bool Wrap,
    TextAlignment Alignment,
    Color Color,
    bool RichText = true,
    float LineSpacing = 1f,
    PictureSet? Pictures = null);
