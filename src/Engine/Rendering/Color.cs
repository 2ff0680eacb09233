using System.Globalization;

namespace Kovra.Engine;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f, 1f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f, 1f);

    public static Color Green => new(0f, 1f, 0f, 1f);

    public static Color Blue => new(0f, 0f, 1f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Multiply(Color a, Color b) => a * b;

    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' optional) or a few colour names.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var s = text.Trim();
        switch (s.ToUpperInvariant())
        {
            case "WHITE": color = White; return true;
            case "BLACK": color = Black; return true;
            case "RED": color = Red; return true;
            case "GREEN": color = Green; return true;
            case "BLUE": color = Blue; return true;
            case "YELLOW": color = Yellow; return true;
            case "GREY":
            case "GRAY": color = Gray; return true;
            case "CLEAR": color = Clear; return true;
            case "ORANGE": color = new Color(1f, 0.5f, 0f); return true;
            case "PURPLE": color = new Color(0.63f, 0.13f, 0.94f); return true;
        }

        if (s[0] == '#')
        {
            s = s[1..];
        }

        if (s.Length == 3)
        {
            s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        }

        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color FromHex(string text) => TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour.");

    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{To255(R):X2}{To255(G):X2}{To255(B):X2}{To255(A):X2}");

    private static int To255(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
