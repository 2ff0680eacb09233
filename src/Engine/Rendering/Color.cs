using System.Globalization;

namespace Kovra.Engine;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static Color White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Opaque red.</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);

    /// <summary>Opaque green.</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);

    /// <summary>Opaque blue.</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>Opaque yellow, a little warm.</summary>
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);

    /// <summary>Opaque middle grey.</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>This colour with its alpha replaced.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// The colour a share <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, channel by
    /// channel; <paramref name="t"/> is not clamped.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));

    /// <summary>Tints one colour by another, channel by channel.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Tints one colour by another, channel by channel (the same as <c>a * b</c>).</summary>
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

    /// <summary>Reads a colour as <see cref="TryParse"/> does; throws <see cref="FormatException"/> on anything else.</summary>
    public static Color FromHex(string text) => TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour.");

    /// <summary>The colour as "#RRGGBBAA".</summary>
    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{To255(R):X2}{To255(G):X2}{To255(B):X2}{To255(A):X2}");

    private static int To255(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
