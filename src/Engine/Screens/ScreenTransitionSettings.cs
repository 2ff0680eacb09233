namespace Kovra.Engine;

/// <summary>
/// How the screen manager's openings and closings move: the eases and shares of each <see cref="ScreenAnimationKind"/>,
/// the shield's fade and the loading spinner's turn. The durations of an opening and a closing are the scene's own
/// (<see cref="ScreenAnimationRoot"/>). Content overrides any of these through the manager's
/// <see cref="ScreenManager.Transitions"/> field (<c>"transitions": { "zoomOpenEase": "OutQuad" }</c>); the rest keep
/// their defaults.
/// </summary>
public sealed record ScreenTransitionSettings
{
    /// <summary>Opacity curve of <see cref="ScreenAnimationKind.Fade"/>, in and out.</summary>
    public Ease FadeEase { get; set; } = Ease.Linear;

    /// <summary>Share of the authored scale an opening zoom starts from and a closing zoom ends at.</summary>
    public float ZoomFromScale { get; set; } = 0.7f;

    /// <summary>Share of an opening zoom's duration over which it fades in (a closing zoom fades over all of it).</summary>
    public float ZoomFadeInShare { get; set; } = 0.5f;

    /// <summary>Scale curve of an opening zoom: a small overshoot.</summary>
    public Ease ZoomOpenEase { get; set; } = Ease.OutBack;

    /// <summary>Scale curve of a closing zoom.</summary>
    public Ease ZoomCloseEase { get; set; } = Ease.InQuad;

    /// <summary>Opacity curve of a zoom, in and out.</summary>
    public Ease ZoomFadeEase { get; set; } = Ease.Linear;

    /// <summary>Position curve of an opening slide.</summary>
    public Ease SlideOpenEase { get; set; } = Ease.OutCubic;

    /// <summary>Position curve of a closing slide.</summary>
    public Ease SlideCloseEase { get; set; } = Ease.InCubic;

    /// <summary>How far a slide travels when the animated object is in no canvas (in a canvas: the canvas's height).</summary>
    public float SlideDistanceWithoutCanvas { get; set; } = 1920f;

    /// <summary>Seconds the shield takes to fade from clear to its full colour (and back).</summary>
    public float ShieldFadeDuration { get; set; } = 0.2f;

    /// <summary>Opacity curve of the shield's fade, in and out.</summary>
    public Ease ShieldFadeEase { get; set; } = Ease.Linear;

    /// <summary>Seconds the loading cover's spinner takes for one turn.</summary>
    public float SpinnerTurnDuration { get; set; } = 1f;
}
