/*
 * Lays out marked-up text in two passes. Build cuts the spans into pieces, gathers them into a
 * word and has PlaceWord move each finished word to the last line, with positions counted from
 * that line's start. Alignment has to wait until the lines are complete, because it needs their
 * widths and number. Emit then shifts each line into the rectangle and joins neighbouring pieces
 * into the runs and pictures that callers read.
 */
using System.Text;

namespace Kovra.Engine;

/// <summary>
/// A text laid out in a rectangle: mark-up read, words broken into lines at spaces (when wrapping) and at line
/// breaks, lines aligned. A word longer than the width keeps its own line. Inline pictures are as tall as the font
/// size and keep their proportions; a picture number the set lacks is shown as written.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLayoutRun> runs = [];
    private readonly List<TextLayoutPicture> pictures = [];

    private TextLayout()
    {
    }

    /// <summary>Runs of characters, line by line, left to right.</summary>
    public IReadOnlyList<TextLayoutRun> Runs => runs;

    /// <summary>The inline pictures and where they sit.</summary>
    public IReadOnlyList<TextLayoutPicture> Pictures => pictures;

    /// <summary>The number of lines.</summary>
    public int LineCount { get; private set; }

    /// <summary>The width of the widest line.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The height of all lines.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The text of every run, line by line (lines joined with '\n'), for checks and logs.</summary>
    public string PlainText
    {
        // A new line is recognised by a change of Top, with NaN meaning no run seen yet. Empty
        // lines and lines holding only pictures have no runs, so "a\n\nb" reads back as "a\nb".
        get
        {
            var sb = new StringBuilder();
            var lastTop = float.NaN;
            foreach (var r in runs)
            {
                if (!float.IsNaN(lastTop) && r.Top != lastTop)
                {
                    sb.Append('\n');
                }

                sb.Append(r.Text);
                lastTop = r.Top;
            }

            return sb.ToString();
        }
    }

    /// <summary>Lays out <paramref name="text"/> with the settings <paramref name="s"/>.</summary>
    public static TextLayout Build(string? text, TextLayoutSettings s)
    {
        ArgumentNullException.ThrowIfNull(s.Metrics);
        var layout = new TextLayout();
        var fontKey = s.FontKey ?? string.Empty;
        // A size or spacing of zero or less counts as 1, so neither can collapse the lines.
        var size = s.FontSize > 0f ? s.FontSize : 1f;
        var lineHeight = s.Metrics.LineHeight(fontKey, size) * (s.LineSpacing > 0f ? s.LineSpacing : 1f);
        var spaceWidth = s.Metrics.MeasureWidth(fontKey, size, " ");
        var spans = s.RichText ? RichText.Parse(text) : (string.IsNullOrEmpty(text) ? [] : [new TextSpan(TextSpanKind.Text, text, null)]);

        // The two lists run in parallel and must grow together. They start with one empty line, so
        // a text without spans still counts as one line high.
        var lines = new List<List<Piece>> { new() };
        var lineWidths = new List<float> { 0f };
        // The word outlives a span: a colour change or picture inside it does not end it, so its
        // pieces wrap together.
        var word = new List<Piece>();
        var wordWidth = 0f;
        var pendingSpace = 0f;
        var pendingSpaceColor = s.Color;
        var pendingSpaceOwn = false;

        void PlaceWord()
        {
            // Returning here leaves the pending space alone, which lets consecutive spaces add up.
            if (word.Count == 0)
            {
                return;
            }

            var line = lines[^1];
            var width = lineWidths[^1];
            // With width 100, a line at 60, a space of 5 and a word of 40, 105 is too much: the
            // word opens a new line and the space is dropped. The small tolerance absorbs float
            // rounding when a word fits exactly. Requiring a non-empty line keeps an overlong word
            // from leaving a blank line before it.
            if (s.Wrap && line.Count > 0 && width + pendingSpace + wordWidth > s.Width + 0.001f)
            {
                lines.Add([]);
                lineWidths.Add(0f);
                line = lines[^1];
                width = 0f;
                pendingSpace = 0f;
            }

            // Spaces at the start of a line are dropped, and trailing ones are never placed, so
            // neither shifts the alignment.
            if (pendingSpace > 0f && line.Count > 0)
            {
                line.Add(new Piece(" ", null, pendingSpaceColor, pendingSpaceOwn, width, pendingSpace, true));
                width += pendingSpace;
            }

            pendingSpace = 0f;
            foreach (var p in word)
            {
                line.Add(p with { X = width });
                width += p.Width;
            }

            lineWidths[^1] = width;
            word.Clear();
            wordWidth = 0f;
        }

        foreach (var span in spans)
        {
            var color = span.Color ?? s.Color;
            var own = span.Color is not null;
            if (span.Kind == TextSpanKind.Sprite)
            {
                var sprite = (s.Pictures ?? PictureSet.Default).Get(span.SpriteIndex);
                if (sprite is not null)
                {
                    // At size 20, a 32 by 16 sprite becomes 40 wide with a pad of 1.2 on each
                    // side, so its piece takes 42.4.
                    var aspect = sprite.Height > 0f ? sprite.Width / sprite.Height : 1f;
                    var w = size * aspect;
                    var pad = size * 0.06f;
                    word.Add(new Piece(null, sprite, span.Color ?? Color.White, own, 0f, w + (2f * pad), false, pad));
                    wordWidth += w + (2f * pad);
                    continue;
                }

                AddText(span.Text, color, own);
                continue;
            }

            AddText(span.Text, color, own);
        }

        // No space or line break follows the last word, so it is placed here.
        PlaceWord();

        void AddText(string chars, Color color, bool own)
        {
            var start = 0;
            // Running one step past the end flushes the last fragment. A '\r' ends a fragment but
            // not the word, so "\r\n" breaks the line once.
            for (var i = 0; i <= chars.Length; i++)
            {
                var end = i == chars.Length;
                var c = end ? '\0' : chars[i];
                if (!end && c != ' ' && c != '\n' && c != '\r')
                {
                    continue;
                }

                if (i > start)
                {
                    var fragment = chars[start..i];
                    var w = s.Metrics.MeasureWidth(fontKey, size, fragment);
                    word.Add(new Piece(fragment, null, color, own, 0f, w, false));
                    wordWidth += w;
                }

                start = i + 1;
                if (end)
                {
                    break;
                }

                if (c == ' ')
                {
                    // The word goes first because PlaceWord uses up the space before it; this
                    // space belongs to the next word.
                    PlaceWord();
                    pendingSpace += spaceWidth;
                    pendingSpaceColor = color;
                    pendingSpaceOwn = own;
                }
                else if (c == '\n')
                {
                    PlaceWord();
                    lines.Add([]);
                    lineWidths.Add(0f);
                    // PlaceWord does not clear the space when the word is empty, so it is cleared
                    // here.
                    pendingSpace = 0f;
                }
            }
        }

        layout.LineCount = lines.Count;
        layout.PreferredHeight = lines.Count * lineHeight;
        layout.PreferredWidth = lineWidths.Count > 0 ? lineWidths.Max() : 0f;
        var (hx, vy) = Fractions(s.Alignment);
        // Two lines of 20 in a height of 100 start at 30 when middled. Text taller than the
        // rectangle gives a negative start and sticks out.
        var top0 = (s.Height - layout.PreferredHeight) * vy;
        for (var li = 0; li < lines.Count; li++)
        {
            var x0 = (s.Width - lineWidths[li]) * hx;
            var top = top0 + (li * lineHeight);
            layout.Emit(lines[li], x0, top, lineHeight, size);
        }

        return layout;
    }

    private void Emit(List<Piece> line, float x0, float top, float lineHeight, float size)
    {
        var sb = new StringBuilder();
        var runX = 0f;
        var runWidth = 0f;
        var runColor = default(Color);
        var runOwn = false;
        var open = false;

        void Close()
        {
            if (open)
            {
                // Trailing spaces are cut to match runWidth, which ends at the last piece that is
                // not a space.
                var t = sb.ToString().TrimEnd(' ');
                if (t.Length > 0)
                {
                    runs.Add(new TextLayoutRun(t, runColor, x0 + runX, top, runWidth, lineHeight, runOwn));
                }

                sb.Clear();
                open = false;
            }
        }

        foreach (var p in line)
        {
            if (p.Sprite is not null)
            {
                Close();
                var h = size;
                var w = p.Width - (2f * p.Pad);
                pictures.Add(new TextLayoutPicture(p.Sprite, p.Color, x0 + p.X + p.Pad, top + ((lineHeight - h) / 2f), w, h, p.Own));
                continue;
            }

            // The own-colour flag is compared too, since a tag may name the text's own colour. A
            // space never splits a run.
            if (open && (p.Color != runColor || p.Own != runOwn) && !p.IsSpace)
            {
                Close();
            }

            if (!open)
            {
                // A run starts at visible characters; the gap survives because the next piece's X
                // already includes it.
                if (p.IsSpace)
                {
                    continue;
                }

                open = true;
                runX = p.X;
                runColor = p.Color;
                runOwn = p.Own;
                runWidth = 0f;
            }

            sb.Append(p.Text);
            if (!p.IsSpace)
            {
                runWidth = p.X + p.Width - runX;
            }
        }

        Close();
    }

    /// <summary>
    /// Gives the share of free space put left of and above the text; an undefined value acts as
    /// upper left.
    /// </summary>
    private static (float H, float V) Fractions(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        TextAlignment.LowerRight => (1f, 1f),
        _ => (0f, 0f),
    };

    /// <summary>
    /// X stays 0 until PlaceWord sets it from the line's start. A picture's Width includes both
    /// pads, which Emit takes off again.
    /// </summary>
    private readonly record struct Piece(string? Text, Sprite? Sprite, Color Color, bool Own, float X, float Width, bool IsSpace, float Pad = 0f);
}
