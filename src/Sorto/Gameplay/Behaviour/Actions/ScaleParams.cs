using Kovra.Engine;

/// <summary>A record for <c>Action.Scale</c>: the uniform target scale, its duration and easing.</summary>
public sealed class ScaleParams
{
    public float scale = 1f;

    /// <summary>Seconds.</summary>
    public float duration = 0.25f;

    /// <summary>Unset: the tween system's default easing.</summary>
    public Ease ease = Ease.Default;

    public ScaleParams()
    {
    }

    public ScaleParams(float scale, float duration, Ease ease = Ease.Default)
    {
        this.scale = scale;
        this.duration = duration;
        this.ease = ease;
    }

    public ScaleParams Copy() => (ScaleParams)MemberwiseClone();
}
