namespace Kovra.Engine;

/// <summary>How a screen or popup comes in or goes out.</summary>
public enum ScreenAnimationKind
{
    /// <summary>At once.</summary>
    None = 0,

    /// <summary>Opacity only.</summary>
    Fade = 1,

    /// <summary>Grows from a little smaller with a small overshoot while fading in; shrinks and fades out.</summary>
    Zoom = 2,

    /// <summary>Slides up from below the screen; slides back down.</summary>
    SlideUp = 3,
}
