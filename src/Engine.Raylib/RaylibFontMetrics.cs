namespace Kovra.Engine.Raylib;

/// <summary>Measures interface text with the fonts the window draws it in (the same advances as <see cref="DrawContext.DrawText(string, System.Numerics.Vector2, float, Color, string?, float)"/>).</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly FontCache fonts;

    public RaylibFontMetrics(FontCache fonts) => this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    public float MeasureWidth(string fontKey, float fontSize, string text) => fonts.Measure(text ?? string.Empty, fontSize, fontKey).X;

    public float LineHeight(string fontKey, float fontSize) => fonts.LineHeight(fontSize);
}
