namespace Kovra.Engine;

/// <summary>Tweens of a <see cref="SpriteRenderer"/>'s colour. Each belongs to the renderer.</summary>
public static class SpriteRendererTweens
{
    /// <summary>Tweens the opacity (<see cref="Color.A"/>) to <paramref name="alpha"/>, leaving red, green and blue as they are.</summary>
    public static Tween TweenFade(this SpriteRenderer renderer, float alpha, float duration) =>
        Make(TweenKind.Fade, renderer, new System.Numerics.Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Tweens all four channels of the colour to <paramref name="color"/>.</summary>
    public static Tween TweenColor(this SpriteRenderer renderer, Color color, float duration) =>
        Make(TweenKind.Color, renderer, new System.Numerics.Vector4(color.R, color.G, color.B, color.A), duration);

    private static Tween Make(TweenKind kind, SpriteRenderer renderer, System.Numerics.Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var t = Tween.CreateInstance(kind, renderer, end, duration);
        t.Renderer = renderer;
        return new Tween(t);
    }
}
