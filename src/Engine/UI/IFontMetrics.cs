namespace Kovra.Engine;

/// <summary>Measures text in a font, for layout. Sizes and results are in the same units (interface units or pixels).</summary>
public interface IFontMetrics
{
    /// <summary>The advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(string fontKey, float fontSize, string text);

    /// <summary>The distance from one line's top to the next one's.</summary>
    float LineHeight(string fontKey, float fontSize);
}
