namespace Kovra.Engine;

/// <summary>
/// The phases of one frame, always in this order: input and pointer events, per-frame hooks, async continuations,
/// tweens, late per-frame hooks, end-of-frame waits, deferred destruction, drawing.
/// </summary>
public enum FramePhase
{
    /// <summary>Input is read and pointer events are delivered.</summary>
    Input = 0,

    /// <summary>Runs after the per-frame hooks and the async continuations, before tweens (for systems that follow them).</summary>
    AfterAsync = 1,

    /// <summary>Tweens advance.</summary>
    Tweens = 2,

    /// <summary>Runs after the late per-frame hooks (layout, cameras).</summary>
    AfterLateUpdate = 3,

    /// <summary>The backend draws what the scene describes.</summary>
    Draw = 4,
}
