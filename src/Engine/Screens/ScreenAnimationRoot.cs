namespace Kovra.Engine;

/// <summary>
/// Marks the object of a screen or popup scene that the manager animates when it opens and closes (the content
/// panel, not the full-screen root). It gets a <see cref="CanvasGroup"/> for the fades when it has none.
/// </summary>
public sealed class ScreenAnimationRoot : Component
{
    public ScreenAnimationKind OpenAnimation { get; set; } = ScreenAnimationKind.Zoom;

    public ScreenAnimationKind CloseAnimation { get; set; } = ScreenAnimationKind.Zoom;

    /// <summary>Seconds (real time).</summary>
    public float OpenDuration { get; set; } = 0.25f;

    public float CloseDuration { get; set; } = 0.18f;
}
