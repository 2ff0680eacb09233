/*
 * Rewrites a log line in one left-to-right pass. Render copies plain text through and keeps a
 * stack with one colour per open tag; after each colour tag changes the stack, AppendColor writes
 * the code for the colour now on top. Strip is the same pass at the depth where AppendColor writes
 * nothing. No state is kept between calls, and the name table is only read.
 */
using System.Globalization;
using System.Text;

namespace Kovra.Engine;

/// <summary>
/// The log's colour mark-up ("&lt;color=#8fd3fe&gt;text&lt;/color&gt;", "&lt;color=red&gt;…&lt;/color&gt;"):
/// turned into terminal colour codes, or removed for places that show plain text.
/// </summary>
/// <remarks>
/// Tags nest; a closing tag goes back to the colour around it. A colour that is not understood keeps the colour
/// around it; a tag left open is closed at the end of the line. Anything else that looks like a tag stays as written.
/// </remarks>
public static class LogMarkup
{
    /// <summary>
    /// Restores the default foreground only, so background and bold stay as they are.
    /// </summary>
    private const string Reset = "\u001b[39m";

    /// <summary>
    /// Values are 0xRRGGBB. ParseColor looks names up by span, which needs a comparer that supports
    /// it, as this one does.
    /// </summary>
    private static readonly Dictionary<string, int> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00ffff, ["black"] = 0x000000, ["blue"] = 0x0000ff, ["brown"] = 0xa52a2a,
        ["cyan"] = 0x00ffff, ["darkblue"] = 0x0000a0, ["fuchsia"] = 0xff00ff, ["green"] = 0x008000,
        ["grey"] = 0x808080, ["gray"] = 0x808080, ["lightblue"] = 0xadd8e6, ["lime"] = 0x00ff00,
        ["magenta"] = 0xff00ff, ["maroon"] = 0x800000, ["navy"] = 0x000080, ["olive"] = 0x808000,
        ["orange"] = 0xffa500, ["purple"] = 0x800080, ["red"] = 0xff0000, ["silver"] = 0xc0c0c0,
        ["teal"] = 0x008080, ["white"] = 0xffffff, ["yellow"] = 0xffff00,
    };

    /// <summary>The text without its colour mark-up.</summary>
    public static string Strip(string text) => Render(text, ConsoleColorDepth.None);

    /// <summary>The text with its colour mark-up shown at <paramref name="depth"/> (removed at none).</summary>
    public static string Render(string text, ConsoleColorDepth depth)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Every tag handled below contains this word, so other lines return unchanged without
        // allocating.
        if (!text.Contains("color", StringComparison.OrdinalIgnoreCase))
        {
            return text;
        }

        var result = new StringBuilder(text.Length);
        // A null entry stands for the terminal's default colour.
        var open = new List<int?>();
        var i = 0;
        while (i < text.Length)
        {
            var lt = text.IndexOf('<', i);
            if (lt < 0)
            {
                result.Append(text, i, text.Length - i);
                break;
            }

            result.Append(text, i, lt - i);
            var gt = text.IndexOf('>', lt + 1);
            if (gt < 0)
            {
                result.Append(text, lt, text.Length - lt);
                break;
            }

            var tag = text.AsSpan(lt + 1, gt - lt - 1).Trim();
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                // A closing tag with nothing open is still removed from the text.
                if (open.Count > 0)
                {
                    open.RemoveAt(open.Count - 1);
                }

                AppendColor(result, Current(open), depth);
            }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                var rgb = ParseColor(tag["color=".Length..].Trim().Trim('"').Trim('\''));
                // Pushed even when not understood, so that its closing tag removes this entry and
                // not the one around it.
                open.Add(rgb ?? Current(open));
                AppendColor(result, Current(open), depth);
            }
            else
            {
                result.Append(text, lt, gt - lt + 1);
            }

            i = gt + 1;
        }

        // When the stack is empty or its top is null, the default colour is already in effect.
        if (depth != ConsoleColorDepth.None && open.Count > 0 && Current(open) is not null)
        {
            result.Append(Reset);
        }

        return result.ToString();
    }

    private static int? Current(List<int?> open) => open.Count == 0 ? null : open[^1];

    private static void AppendColor(StringBuilder result, int? rgb, ConsoleColorDepth depth)
    {
        switch (depth)
        {
            case ConsoleColorDepth.None:
                return;
            case ConsoleColorDepth.TrueColor when rgb is { } c:
                result.Append(CultureInfo.InvariantCulture, $"\u001b[38;2;{(c >> 16) & 0xff};{(c >> 8) & 0xff};{c & 0xff}m");
                return;
            case ConsoleColorDepth.Palette256 when rgb is { } c:
                result.Append(CultureInfo.InvariantCulture, $"\u001b[38;5;{PaletteIndex(c)}m");
                return;
            // Reached at either colour depth when rgb is null.
            default:
                result.Append(Reset);
                return;
        }
    }

    /// <summary>The nearest entry of the 6×6×6 colour cube or the grey ramp of the 256-colour palette.</summary>
    private static int PaletteIndex(int rgb)
    {
        int r = (rgb >> 16) & 0xff, g = (rgb >> 8) & 0xff, b = rgb & 0xff;
        // Cube levels are 0, 95, 135, 175, 215 and 255; the cuts lie midway, so 154 gives 2 and
        // 155 gives 3.
        static int Level(int v) => v < 48 ? 0 : v < 115 ? 1 : (v - 35) / 40;
        static int Value(int level) => level == 0 ? 0 : 55 + (level * 40);
        int lr = Level(r), lg = Level(g), lb = Level(b);
        var cube = 16 + (36 * lr) + (6 * lg) + lb;
        var cubeError = Distance(r, g, b, Value(lr), Value(lg), Value(lb));
        // The ramp runs from 8 to 238 in steps of 10; the clamp holds black and white inside it.
        var grey = Math.Clamp(((r + g + b) / 3 - 3) / 10, 0, 23);
        var greyValue = 8 + (10 * grey);
        // A tie goes to the cube. For 0x808080 the cube offers 135 (error 147) and the ramp 128
        // (error 0), giving 232 + 12 = 244.
        return Distance(r, g, b, greyValue, greyValue, greyValue) < cubeError ? 232 + grey : cube;
    }

    /// <summary>
    /// Squared distance is enough, as results are only compared.
    /// </summary>
    private static int Distance(int r, int g, int b, int r2, int g2, int b2) =>
        ((r - r2) * (r - r2)) + ((g - g2) * (g - g2)) + ((b - b2) * (b - b2));

    private static int? ParseColor(ReadOnlySpan<char> value)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (!int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n))
            {
                return null;
            }

            // The digit count picks the layout, and alpha is dropped. Short forms double each
            // digit: f80 becomes 0xff8800. Eight digits can parse as a negative int, so the
            // unsigned shift keeps sign bits out of red.
            return hex.Length switch
            {
                6 => n,
                8 => (int)((uint)n >> 8),
                3 => ((n >> 8 & 0xf) * 0x110000) + ((n >> 4 & 0xf) * 0x1100) + ((n & 0xf) * 0x11),
                4 => ((n >> 12 & 0xf) * 0x110000) + ((n >> 8 & 0xf) * 0x1100) + ((n >> 4 & 0xf) * 0x11),
                _ => null,
            };
        }

        // An empty or unknown name gives null, and Render then keeps the surrounding colour.
        return Named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out var rgb) ? rgb : null;
    }
}
