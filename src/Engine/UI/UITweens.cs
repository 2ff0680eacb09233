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

    public static Tween TweenColor(this Graphic graphic, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color, c => graphic.Color = c, color, duration, graphic);
    }

    public static Tween TweenFillAmount(this Image image, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(() => image.FillAmount, a => image.FillAmount = a, amount, duration, image);
    }

    public static Tween TweenAnchorPos(this UIRect rect, Vector2 position, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration, rect);
    }

    public static Tween TweenAnchorPosX(this UIRect rect, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration, rect);
    }

    public static Tween TweenAnchorPosY(this UIRect rect, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration, rect);
    }

    public static Tween TweenSizeDelta(this UIRect rect, Vector2 size, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.SizeDelta, s => rect.SizeDelta = s, size, duration, rect);
    }
}
