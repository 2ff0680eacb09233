/*
 * Checks how marked-up text becomes coloured runs and inline pictures, at three levels. The parser
 * tests turn the spans from RichText.Parse into one string with Describe and compare that. The
 * layout tests go through Lay, which builds a TextLayout with fixed-width characters, so positions
 * can be worked out by hand. The last two tests put a Text component on a canvas from UIFixture
 * and look at the draw commands or at the layout it exposes.
 */
namespace Kovra.Engine.Tests.UI;

public sealed class TextTests : UIFixture
{
    /// <summary>
    /// Quotes around the text make leading and trailing spaces visible in a failure. A colour is
    /// added only when the span carries its own, so a missing colour in the expected string means
    /// the span has none set.
    /// </summary>
    private static string Describe(IReadOnlyList<TextSpan> spans) => string.Join(" | ", spans.Select(s => s.Kind == TextSpanKind.Sprite
        ? $"sprite {s.SpriteIndex}{(s.Color is { } sc ? " " + sc.ToHex() : string.Empty)}"
        : $"'{s.Text}'{(s.Color is { } c ? " " + c.ToHex() : string.Empty)}"));

    /// <summary>
    /// Each row is the mark-up and the form Describe gives it. In the nested row 'c' is red again,
    /// so a closing tag must bring back the enclosing colour and not clear it.
    /// </summary>
    public static TheoryData<string, string> MarkupCases => new()
    {
        { "plain text", "'plain text'" },
        { "<color=#FF0000>red</color> rest", "'red' #FF0000FF | ' rest'" },
        { "<color=red>a<color=#00F>b</color>c</color>d", "'a' #FF0000FF | 'b' #0000FFFF | 'c' #FF0000FF | 'd'" },
        { "<color=\"green\">q</color>", "'q' #00FF00FF" },
        { "<color=#11223380>half</color>", "'half' #11223380" },
        { "{0} <sprite=0> TO UNLOCK", "'{0} ' | sprite 0 | ' TO UNLOCK'" },
        { "-300 <sprite=1>", "'-300 ' | sprite 1" },
        { "<color=red><sprite=2></color>", "sprite 2 #FF0000FF" },
        // Unknown or broken mark-up stays as written.
        { "<b>bold</b>", "'<b>bold</b>'" },
        { "<color=nocolour>x</color>", "'<color=nocolour>x</color>'" },
        { "a </color> b", "'a </color> b'" },
        { "<sprite=x> and <sprite=-1>", "'<sprite=x> and <sprite=-1>'" },
        { "1 < 2 > 0", "'1 < 2 > 0'" },
        { "<color=red>never closed", "'never closed' #FF0000FF" },
        { "x <", "'x <'" },
    };

    [Theory]
    [MemberData(nameof(MarkupCases))]
    public void Markup_is_read_into_coloured_runs_and_pictures(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text)));

    /// <summary>
    /// The font size is fixed at 10, which gives the 5-unit advance and 12-unit line height that
    /// the expected numbers rest on.
    /// </summary>
    private static TextLayout Lay(string text, float width, TextAlignment align = TextAlignment.UpperLeft, bool wrap = true, float height = 100f) =>
        TextLayout.Build(text, new TextLayoutSettings(new FixedAdvanceFontMetrics(), "f", 10f, width, height, wrap, align, Color.White));

    [Fact]
    public void Words_wrap_at_spaces_and_lines_break_at_newlines()
    {
        // Each character advances 5 units at size 10; a line is 12 high.
        var l = Lay("aaa bbb ccc\ndd", 40f);

        // "aaa bbb" takes 7 x 5 = 35 units and fits in 40; with " ccc" it would take 55, so the
        // line breaks there and the space at the break is dropped.
        Assert.Equal("aaa bbb\nccc\ndd", l.PlainText);
        Assert.Equal(3, l.LineCount);
        Assert.Equal(36f, l.PreferredHeight, 3);
        Assert.Equal(35f, l.PreferredWidth, 3);
        Assert.Equal([0f, 12f, 24f], l.Runs.Select(r => r.Top));

        var unwrapped = Lay("aaa bbb ccc", 40f, wrap: false);
        Assert.Equal("aaa bbb ccc", unwrapped.PlainText);

        // Ten letters need 50 units and the width is 20, yet a word is not cut: it overflows on
        // its own line and the next word starts a new one.
        var longWord = Lay("abcdefghij x", 20f);
        Assert.Equal("abcdefghij\nx", longWord.PlainText);
    }

    [Fact]
    public void Alignment_places_lines_in_the_rectangle()
    {
        var centre = Lay("ab", 100f, TextAlignment.MiddleCenter);
        // The line is 10 wide and 12 high in a 100 x 100 box: (100 - 10) / 2 = 45 and (100 - 12) /
        // 2 = 44.
        Assert.Equal(45f, centre.Runs[0].X, 3);
        Assert.Equal(44f, centre.Runs[0].Top, 3);

        var lowerRight = Lay("ab\nabcd", 100f, TextAlignment.LowerRight);
        // Each line is aligned by its own width, 100 - 10 = 90 and 100 - 20 = 80, while the block
        // of two lines is placed as a whole: 100 - 24 = 76.
        Assert.Equal([90f, 80f], lowerRight.Runs.Select(r => r.X));
        Assert.Equal(76f, lowerRight.Runs[0].Top, 3);
    }

    [Fact]
    public void Pictures_sit_inline_as_tall_as_the_font_and_an_unknown_number_is_shown_as_written()
    {
        var l = Lay("5 <sprite=0> TO UNLOCK <sprite=9>", 1000f);

        var star = Assert.Single(l.Pictures);
        Assert.Equal("UI/Icons/Star", star.Sprite.Key);
        Assert.Equal(10f, star.Height, 3);
        // "5" and a space (10 units), then the picture with its padding.
        Assert.Equal(10.6f, star.X, 3);
        // Joining with single spaces gives the exact text only if the runs carry no spaces at
        // their edges. The tag for sprite 9 comes through as ordinary text.
        Assert.Equal("5 TO UNLOCK <sprite=9>", string.Join(" ", l.Runs.Select(r => r.Text)));
        Assert.True(l.Runs[1].X > star.X + star.Width);
    }

    [Fact]
    public void Tagged_runs_keep_their_colour_and_fade_with_the_text()
    {
        var canvas = NewCanvas();
        var text = Add<Text>(Box("t", canvas, 0, 0, 600, 100));
        text.Content = "<color=#FF0000>red</color> plain <sprite=1>";
        text.Color = new Color(0f, 0f, 1f, 0.5f);
        var list = new UIDrawList();

        list.BuildTree(canvas.Transform);

        var runs = list.Commands.Where(c => c.Kind == UIDrawKind.Text).ToList();
        Assert.Equal(["red", "plain"], runs.Select(r => r.Text));
        // The tag replaces the red, green and blue of the component's colour, but its alpha is
        // multiplied in: 1 x 0.5 = 0.5. The picture below follows the same rule from white, so it
        // fades without turning blue.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), runs[0].Color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), runs[1].Color);
        var coin = Assert.Single(list.Commands, c => c.Kind == UIDrawKind.Quad);
        Assert.Equal("UI/Icons/Coin", coin.TextureKey);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), coin.Color);
        Assert.Equal(40f, runs[0].FontSize, 3);
    }

    [Fact]
    public void The_layout_follows_the_font_metrics_the_backend_installs()
    {
        var canvas = NewCanvas();
        var text = Add<Text>(Box("t", canvas, 0, 0, 100, 100));
        text.Content = "abcd efgh";
        // Reading the layout before the metrics change matters: it shows that a layout already
        // built is not kept afterwards.
        Assert.Equal(2, text.Layout.LineCount);

        UISystem.Current.FontMetrics = new FixedAdvanceFontMetrics { Advance = 0.2f };

        // At the default size of 40 a character is now 0.2 x 40 = 8 units wide, so all nine take
        // 72 and fit in 100.
        Assert.Equal(1, text.Layout.LineCount);
    }
}
