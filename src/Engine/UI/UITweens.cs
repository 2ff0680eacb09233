using System.Numerics;

namespace Kovra.Engine;

/// <summary>Tweens of interface elements: fades, colours, fills, anchored positions and sizes. Each belongs to the element.</summary>
public static class UITweens
{
    /// <summary>Fades the element's colour alpha to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration, graphic);
    }

    /// <summary>Fades the group's opacity to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration, group);
    }

    /// <summary>Tweens the element's colour, alpha included, to <paramref name="color"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color, c => graphic.Color = c, color, duration, graphic);
    }

    /// <summary>Tweens the image's filled share to <paramref name="amount"/>.</summary>
    public static Tween TweenFillAmount(this Image image, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(() => image.FillAmount, a => image.FillAmount = a, amount, duration, image);
    }

    /// <summary>Moves the element's anchored position to <paramref name="position"/>.</summary>
    public static Tween TweenAnchorPos(this UIRect rect, Vector2 position, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration, rect);
    }

    /// <summary>Moves the element's anchored x to <paramref name="x"/>.</summary>
    public static Tween TweenAnchorPosX(this UIRect rect, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration, rect);
    }

    /// <summary>Moves the element's anchored y to <paramref name="y"/>.</summary>
    public static Tween TweenAnchorPosY(this UIRect rect, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration, rect);
    }

    /// <summary>Tweens the element's size delta to <paramref name="size"/>.</summary>
    public static Tween TweenSizeDelta(this UIRect rect, Vector2 size, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.SizeDelta, s => rect.SizeDelta = s, size, duration, rect);
    }
}
