namespace Kovra.Engine;

/// <summary>
/// The phases of one frame, always in this order: input and pointer events, the fixed-rate physics steps, per-frame
/// hooks, async continuations, tweens, late per-frame hooks, end-of-frame waits, deferred destruction, drawing.
/// </summary>
public enum FramePhase
{
    /// <summary>Input is read and pointer events are delivered.</summary>
    Input = 0,

    /// <summary>Bodies move, in fixed steps for the game time that has passed (after input, before the per-frame hooks).</summary>
    Physics = 1,

    /// <summary>Runs after the per-frame hooks and the async continuations, before tweens (for systems that follow them).</summary>
    AfterAsync = 2,

    /// <summary>Tweens advance.</summary>
    Tweens = 3,

    /// <summary>Runs after the late per-frame hooks (layout, cameras).</summary>
    AfterLateUpdate = 4,

    /// <summary>The backend draws what the scene describes.</summary>
    Draw = 5,
}
