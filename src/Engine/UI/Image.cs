using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A picture in the interface: simple, sliced by the sprite's borders, or filled by a share along a direction.
/// Without a sprite it is a plain rectangle in its colour. <see cref="GrayscaleAmount"/> greys it (0 colour, 1 grey).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; none draws a plain rectangle in the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (buttons swap their looks with it).</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>What is drawn: <see cref="OverrideSprite"/>, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: see <see cref="Engine.FillMethod"/> for each direction's numbers.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The filled share, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Sliced images draw their middle part when set.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Simple images keep the picture's proportions inside the rectangle when set.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the slice borders (interface units per border pixel).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>0 draws in colour, 1 in grey, between them a mix.</summary>
    public float GrayscaleAmount { get; set; }

    /// <summary>Sets the rectangle's size to the picture's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } s)
        {
            var r = Rect;
            r.AnchorMax = r.AnchorMin;
            r.SizeDelta = new Vector2(s.Width, s.Height);
        }
    }

    /// <inheritdoc/>
    protected internal override void Populate(UIDrawList list, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var sprite = ActiveSprite;
        var r = Rect.Rect;
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                Sliced(list, sprite, r, color);
                break;
            case ImageType.Filled:
                Filled(list, sprite, r, color);
                break;
            default:
                if (PreserveAspect && sprite is { Width: > 0f, Height: > 0f })
                {
                    r = FitAspect(r, sprite.Width / sprite.Height);
                }

                list.AddSprite(Transform, sprite, r, Vector2.Zero, Vector2.One, color, GrayscaleAmount, this);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + ((r.Width - w) / 2f), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + ((r.Height - h) / 2f), r.Width, h);
    }

    private void Sliced(UIDrawList list, Sprite sprite, Rect r, Color color)
    {
        var k = PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f;
        var b = sprite.Border;
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        if (left + right > r.Width && left + right > 0f)
        {
            var f = r.Width / (left + right);
            left *= f;
            right *= f;
        }

        if (top + bottom > r.Height && top + bottom > 0f)
        {
            var f = r.Height / (top + bottom);
            top *= f;
            bottom *= f;
        }

        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        var sw = sprite.Width > 0f ? sprite.Width : 1f;
        var sh = sprite.Height > 0f ? sprite.Height : 1f;
        Span<float> us = [0f, b.X / sw, 1f - (b.Z / sw), 1f];
        Span<float> vs = [0f, b.Y / sh, 1f - (b.W / sh), 1f];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if ((x == 1 && y == 1 && !FillCenter) || xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                var part = new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]);
                list.AddSprite(Transform, sprite, part, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color, GrayscaleAmount, this);
            }
        }
    }

    private void Filled(UIDrawList list, Sprite? sprite, Rect r, Color color)
    {
        var a = FillAmount;
        if (a <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = FillOrigin == 1;
                var w = r.Width * a;
                var part = fromRight ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                var uv0 = new Vector2(fromRight ? 1f - a : 0f, 0f);
                var uv1 = new Vector2(fromRight ? 1f : a, 1f);
                list.AddSprite(Transform, sprite, part, uv0, uv1, color, GrayscaleAmount, this);
                break;
            }

            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == 1;
                var h = r.Height * a;
                var part = fromTop ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                var uv0 = new Vector2(0f, fromTop ? 1f - a : 0f);
                var uv1 = new Vector2(1f, fromTop ? 1f : a);
                list.AddSprite(Transform, sprite, part, uv0, uv1, color, GrayscaleAmount, this);
                break;
            }

            default:
                Radial(list, sprite, r, color, a);
                break;
        }
    }

    /// <summary>The filled share of a full turn as a fan of triangles from the centre.</summary>
    private void Radial(UIDrawList list, Sprite? sprite, Rect r, Color color, float amount)
    {
        Span<Vector2> points = stackalloc Vector2[RadialPointsMax];
        var count = RadialOutline(r, FillOrigin, FillClockwise, amount, points);
        var m = Transform.LocalToWorldMatrix;
        var center = r.Center;
        var wc = Vector2.Transform(center, m);
        var tc = UV(sprite, r, center);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var wa = Vector2.Transform(a, m);
            var wb = Vector2.Transform(b, m);
            list.AddQuad(sprite?.TextureKey, wc, wa, wb, wb, tc, UV(sprite, r, a), UV(sprite, r, b), UV(sprite, r, b), color, GrayscaleAmount, this);
        }
    }

    /// <summary>The most edge points a radial fill has: its two rays and the four corners between them.</summary>
    private const int RadialPointsMax = 6;

    /// <summary>
    /// Writes the edge points of a radial fill into <paramref name="points"/> (room for six), in order along the turn,
    /// from the start ray to the end ray, and returns how many there are. Drawn every frame, so it allocates nothing.
    /// </summary>
    internal static int RadialOutline(Rect r, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        var start = origin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = 360f * Math.Clamp(amount, 0f, 1f);
        var dir = clockwise ? -1f : 1f;
        var hw = r.Width / 2f;
        var hh = r.Height / 2f;
        var cornerAngle = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        Span<float> steps = stackalloc float[RadialPointsMax];
        var n = 0;
        steps[n++] = 0f;
        foreach (var c in corners)
        {
            var rel = dir > 0f ? Mod(c - start) : Mod(start - c);
            if (rel > 0f && rel < sweep)
            {
                steps[n++] = rel;
            }
        }

        steps[1..n].Sort();
        steps[n++] = sweep;
        for (var i = 0; i < n; i++)
        {
            var angle = (start + (dir * steps[i])) * (MathF.PI / 180f);
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
            var ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
            var t = MathF.Min(tx, ty);
            points[i] = r.Center + (d * t);
        }

        return n;
    }

    private static float Mod(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    private static Vector2 UV(Sprite? sprite, Rect r, Vector2 p) =>
        UIDrawList.TexturePoint(sprite, (p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
}
