namespace Kovra.Engine;

/// <summary>
/// Marks the object of a screen or popup scene that the manager animates when it opens and closes (the content
/// panel, not the full-screen root). It gets a <see cref="CanvasGroup"/> for the fades when it has none. How each
/// kind moves is the manager's <see cref="ScreenManager.Transitions"/>.
/// </summary>
public sealed class ScreenAnimationRoot : Component
{
    /// <summary>Seconds an opening takes unless the scene says otherwise.</summary>
    public const float DefaultOpenDuration = 0.25f;

    /// <summary>Seconds a closing takes unless the scene says otherwise.</summary>
    public const float DefaultCloseDuration = 0.18f;

    /// <summary>How the object comes in when its screen or popup opens.</summary>
    public ScreenAnimationKind OpenAnimation { get; set; } = ScreenAnimationKind.Zoom;

    /// <summary>How the object goes out when its screen or popup closes.</summary>
    public ScreenAnimationKind CloseAnimation { get; set; } = ScreenAnimationKind.Zoom;

    /// <summary>Seconds (real time).</summary>
    public float OpenDuration { get; set; } = DefaultOpenDuration;

    /// <summary>Seconds (real time).</summary>
    public float CloseDuration { get; set; } = DefaultCloseDuration;
}
