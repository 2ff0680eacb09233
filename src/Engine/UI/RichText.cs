using System.Globalization;
using System.Text;

namespace Kovra.Engine;

/// <summary>
/// Reads the mark-up of interface texts: "&lt;color=#RRGGBB&gt;" (also #RGB, #RRGGBBAA and colour names, quoted or
/// not) up to "&lt;/color&gt;", nested; "&lt;sprite=N&gt;" for picture N of the text's set. Anything else that looks
/// like a tag, a colour that cannot be read, or a closing tag with nothing open is kept as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// The spans of <paramref name="text"/> in order: runs of characters with their colour (none: the text's own) and
    /// inline pictures.
    /// </summary>
    public static IReadOnlyList<TextSpan> Parse(string? text)
    {
        var spans = new List<TextSpan>();
        if (string.IsNullOrEmpty(text))
        {
            return spans;
        }

        var colors = new Stack<Color>();
        var run = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryTag(tag, colors.Count > 0, out var push, out var sprite))
                    {
                        Flush(spans, run, colors);
                        if (sprite >= 0)
                        {
                            spans.Add(new TextSpan(TextSpanKind.Sprite, text.Substring(i, close - i + 1), Top(colors), sprite));
                        }
                        else if (push is { } pushed)
                        {
                            colors.Push(pushed);
                        }
                        else
                        {
                            colors.Pop();
                        }

                        i = close + 1;
                        continue;
                    }
                }
            }

            run.Append(c);
            i++;
        }

        Flush(spans, run, colors);
        return spans;
    }

    /// <summary>The text without its mark-up (pictures left out).</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var s in Parse(text))
        {
            if (s.Kind == TextSpanKind.Text)
            {
                sb.Append(s.Text);
            }
        }

        return sb.ToString();
    }

    /// <summary>Reads a tag: a colour to open (<paramref name="push"/>), a picture (<paramref name="sprite"/>), or else a close.</summary>
    private static bool TryTag(string tag, bool colorOpen, out Color? push, out int sprite)
    {
        sprite = -1;
        push = null;
        var t = tag.Trim();
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return colorOpen;
        }

        var eq = t.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            return false;
        }

        var name = t[..eq].Trim();
        var value = Unquote(t[(eq + 1)..].Trim());
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!Color.TryParse(value, out var color))
            {
                return false;
            }

            push = color;
            return true;
        }

        if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            sprite = index;
            return true;
        }

        return false;
    }

    private static string Unquote(string v) =>
        v.Length >= 2 && ((v[0] == '"' && v[^1] == '"') || (v[0] == '\'' && v[^1] == '\'')) ? v[1..^1] : v;

    private static Color? Top(Stack<Color> colors) => colors.Count > 0 ? colors.Peek() : null;

    private static void Flush(List<TextSpan> spans, StringBuilder run, Stack<Color> colors)
    {
        if (run.Length == 0)
        {
            return;
        }

        spans.Add(new TextSpan(TextSpanKind.Text, run.ToString(), Top(colors)));
        run.Clear();
    }
}
