using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A text in the interface: content with optional mark-up (colour tags and inline pictures, see
/// <see cref="RichText"/>), a font by content key, a size in interface units, a colour, an alignment in its
/// rectangle and word wrapping. Layout is measured with <see cref="UISystem.FontMetrics"/> and kept until something
/// it depends on changes.
/// </summary>
public sealed class Text : Graphic
{
    private string content = string.Empty;
    private TextLayout? layout;
    private LayoutKey layoutKey;

    /// <summary>A text that lets the pointer through (it is no raycast target).</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text as written, mark-up included.</summary>
    public string Content
    {
        get => content;
        set => content = value ?? string.Empty;
    }

    /// <summary>The font's content key; none uses <see cref="UISystem.DefaultFontKey"/>.</summary>
    public string? FontKey { get; set; }

    /// <summary>Font size in interface units (the height of a line's letters).</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at spaces to fit the width; without it only line breaks start new lines.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Read colour tags and inline pictures; without it the text is shown as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The pictures of "&lt;sprite=N&gt;"; none uses the interface's set.</summary>
    public PictureSet? Pictures { get; set; }

    /// <summary>The font drawn with: <see cref="FontKey"/> or the interface's default.</summary>
    public string EffectiveFontKey => string.IsNullOrEmpty(FontKey) ? UIFonts.DefaultKey(GameObject) : FontKey!;

    /// <summary>The text laid out in its rectangle now.</summary>
    public TextLayout Layout
    {
        get
        {
            var ui = EngineHost.Current?.FindService<UISystem>();
            var metrics = ui?.FontMetrics ?? UIFonts.Fallback;
            var size = Rect.Size;
            var key = new LayoutKey(content, EffectiveFontKey, FontSize, size.X, size.Y, Wrap, Alignment, RichText, LineSpacing, Pictures, ui?.FontMetricsVersion ?? -1, metrics);
            if (layout is null || key != layoutKey)
            {
                layout = TextLayout.Build(content, new TextLayoutSettings(metrics, key.Font, FontSize, size.X, size.Y, Wrap, Alignment, Color.White, RichText, LineSpacing, Pictures ?? ui?.Pictures));
                layoutKey = key;
            }

            return layout;
        }
    }

    /// <summary>The width the text needs on its lines as laid out now.</summary>
    public float PreferredWidth => Layout.PreferredWidth;

    /// <summary>The height the lines need as laid out now.</summary>
    public float PreferredHeight => Layout.PreferredHeight;

    /// <inheritdoc/>
    protected internal override void Populate(UIDrawList list, float alpha)
    {
        var baseColor = DrawColor(alpha);
        if (baseColor.A <= 0f || content.Length == 0)
        {
            return;
        }

        var l = Layout;
        var r = Rect.Rect;
        var m = Transform.LocalToWorldMatrix;
        var scale = MathF.Abs(Transform.LossyScale.Y);
        var angle = Transform.EulerAngles.Z;
        var font = EffectiveFontKey;
        var tint = Tint;
        var runs = l.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = run.HasOwnColor ? run.Color * tint : baseColor;
            if (run.HasOwnColor)
            {
                c = c with { A = c.A * Color.A * alpha };
            }

            var topLeft = Vector2.Transform(new Vector2(r.XMin + run.X, r.YMax - run.Top), m);
            list.AddText(run.Text, font, FontSize * scale, topLeft, angle, c, this);
        }

        var pictures = l.Pictures;
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            var c = p.Color with { A = p.Color.A * Color.A * Tint.A * alpha };
            var local = new Rect(r.XMin + p.X, r.YMax - p.Top - p.Height, p.Width, p.Height);
            list.AddSprite(Transform, p.Sprite, local, Vector2.Zero, Vector2.One, c, 0f, this);
        }
    }

    private readonly record struct LayoutKey(
        string Content, string Font, float Size, float Width, float Height, bool Wrap, TextAlignment Alignment, bool Rich,
        float LineSpacing, PictureSet? Pictures, int MetricsVersion, IFontMetrics Metrics);
}
