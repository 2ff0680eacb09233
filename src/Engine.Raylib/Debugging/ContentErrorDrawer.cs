/*
 * Draws the watched content's current error as a framed panel on top of the window. Draw compares
 * the error and screen width with those of the last layout and rebuilds the title and wrapped
 * lines only when either changed. It then sizes the panel from the line count and draws frame,
 * title and lines downwards. Setup registers the drawer with the current run's watch.
 */
using System.Numerics;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Shows why the watched content did not load (<see cref="ContentWatch.Error"/>): a panel across the top of the window
/// with the file, the object, the field and the reason, wrapped to the window's width, above everything else. The
/// lines are laid out once per error and width.
/// </summary>
internal sealed class ContentErrorDrawer : IOverlayDrawer
{
    private const float TitleSize = 20f;
    private const float TextSize = 17f;
    private const float Margin = 12f;
    private const float Padding = 12f;
    private static readonly Color Panel = new(0.22f, 0.03f, 0.05f, 0.92f);
    private static readonly Color Edge = new(1f, 0.3f, 0.3f, 1f);
    private static readonly Color TitleColor = new(1f, 0.55f, 0.5f, 1f);
    private static readonly Color TextColor = new(1f, 0.95f, 0.92f, 1f);

    private readonly ContentWatch watch;
    private readonly List<string> lines = [];
    /// <summary>
    /// Key of the cached layout together with the width below; null until the first error is drawn.
    /// </summary>
    private ContentException? laidOut;
    private int laidOutWidth;
    private string title = string.Empty;

    private ContentErrorDrawer(ContentWatch watch) => this.watch = watch;

    /// <summary>
    /// Higher than the debug overlay's 1,000,000, so the panel covers its shapes.
    /// </summary>
    public int Order => 2_000_000;

    public void Draw(DrawContext context)
    {
        if (watch.Error is not { } error)
        {
            return;
        }

        // On a 1280 pixel window the panel is 1256 wide and its text gets 1232.
        var width = context.ScreenWidth - (2f * Margin);
        // Compares by reference, so a new exception with the same message is laid out again.
        if (!ReferenceEquals(error, laidOut) || laidOutWidth != context.ScreenWidth)
        {
            title = watch.HasLoaded ? "Content error: the last good version stays" : "Content error";
            Layout(error, width - (2f * Padding), context.Fonts);
            laidOut = error;
            laidOutWidth = context.ScreenWidth;
        }

        var lineHeight = context.Fonts.LineHeight(TextSize);
        var height = (2f * Padding) + context.Fonts.LineHeight(TitleSize) + 4f + (lines.Count * lineHeight);
        // The full rectangle in the edge colour shows as a 2 pixel border around the panel drawn
        // over it.
        context.FillRect(new Rect(Margin, Margin, width, height), Edge);
        context.FillRect(new Rect(Margin + 2f, Margin + 2f, width - 4f, height - 4f), Panel);
        var pen = new Vector2(Margin + Padding, Margin + Padding);
        context.DrawText(title, pen, TitleSize, TitleColor);
        pen.Y += context.Fonts.LineHeight(TitleSize) + 4f;
        for (var i = 0; i < lines.Count; i++)
        {
            context.DrawText(lines[i], pen, TextSize, TextColor);
            pen.Y += lineHeight;
        }
    }

    [DrawerSetup]
    internal static void Setup() => OverlayDrawers.Register(new ContentErrorDrawer(EngineHost.Require().GetService<ContentWatch>()));

    private void Layout(ContentException error, float width, FontCache fonts)
    {
        lines.Clear();
        Wrap("File: " + (string.IsNullOrEmpty(error.File) ? "?" : error.File), width, fonts);
        if (error.ObjectPath is { } path)
        {
            Wrap("Object: " + path, width, fonts);
        }

        if (!string.IsNullOrEmpty(error.Field))
        {
            Wrap("Field: " + error.Field, width, fonts);
        }

        Wrap("Reason: " + error.Problem, width, fonts);
    }

    /// <summary>Breaks a text into lines that fit <paramref name="width"/>, at spaces where it can, else inside a word.</summary>
    private void Wrap(string text, float width, FontCache fonts)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var rest = paragraph.TrimEnd();
            while (rest.Length > 0)
            {
                var fit = rest.Length;
                // Shortens the line until it fits but stops at one character, so each round
                // consumes text and the loop ends even when the width is tiny.
                while (fit > 1 && fonts.Measure(rest[..fit], TextSize).X > width)
                {
                    // Searches from fit - 1 down to index 1, so a cut leaves at least one
                    // character. "ab cd ef" is tried whole, then as "ab cd", then as "ab"; without
                    // a space left it loses one character at a time.
                    var space = rest.LastIndexOf(' ', fit - 1, fit - 1);
                    fit = space > 0 ? space : fit - 1;
                }

                lines.Add(rest[..fit]);
                // Drops the space at the break, so the next line does not start indented.
                rest = rest[fit..].TrimStart();
            }
        }
    }
}
