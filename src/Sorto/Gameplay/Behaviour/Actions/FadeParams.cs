using Kovra.Engine;

/// <summary>A record for <c>Action.Fade</c>.</summary>
public sealed class FadeParams
{
    public SpriteRenderer? renderer;

    /// <summary>Target opacity, 0 to 1.</summary>
    public float fadeValue;

    /// <summary>Seconds of one pass.</summary>
    public float duration = 0.5f;

    /// <summary>Number of passes (0 and 1 are one); -1 without end.</summary>
    public int loops;

    public LoopType loopType = LoopType.Yoyo;

    public Ease ease = Ease.Linear;

    public FadeParams Copy() => (FadeParams)MemberwiseClone();
}
