using Kovra.Engine;

/// <summary>
/// A decoration that cross-fades between two pictures after a short random wait when its group is switched on, for
/// effects such as embers turning to ash.
/// </summary>
public class Charcoal : Component, IExtensionActivity
{
    private const float MaxDelay = 0.5f;
    private const float FadeDuration = 0.5f;

    /// <summary>The picture shown first.</summary>
    [ContentField]
    internal SpriteRenderer? view1;

    /// <summary>The picture faded in.</summary>
    [ContentField]
    internal SpriteRenderer? view2;

    /// <summary>Random wait before the fade, in seconds of real time; drawn afresh on every activation.</summary>
    internal float ranDelay;

    /// <summary>Length of the cross-fade, in seconds.</summary>
    internal float fadeDuration;

    public float RanDelay => ranDelay;

    public float FadeDurationSeconds => fadeDuration;

    /// <summary>After the random wait in real time, fades the first picture out and the second in.</summary>
    public void Active()
    {
        if (view1 is not { IsDestroyed: false } first || view2 is not { IsDestroyed: false } second)
        {
            Log.Error($"<color=red>Charcoal {Name}: view1 or view2 is not assigned</color>");
            return;
        }

        first.TweenFade(0f, fadeDuration).SetDelay(ranDelay, realTime: true);
        second.TweenFade(1f, fadeDuration).SetDelay(ranDelay, realTime: true);
    }

    /// <summary>The first picture shows, the second is clear, and a fresh random wait from 0 to 0.5 s.</summary>
    protected override void OnEnable()
    {
        if (view1 is { IsDestroyed: false } first)
        {
            first.Color = Color.White;
        }

        if (view2 is { IsDestroyed: false } second)
        {
            second.Color = new Color(1f, 1f, 1f, 0f);
        }

        ranDelay = GameRandom.Range(0f, MaxDelay);
        fadeDuration = FadeDuration;
    }
}
