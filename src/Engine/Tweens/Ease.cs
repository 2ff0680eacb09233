namespace Kovra.Engine;

/// <summary>
/// The shape of a tween's progress over one pass. <see cref="Default"/> (the value of an unset field) means the tween
/// system's default easing, <see cref="OutQuad"/>. The back forms overshoot (out) or pull back first (in); elastic
/// forms swing past the ends; bounce forms rebound off the end value.
/// </summary>
public enum Ease
{
    /// <summary>The tween system's default easing: <see cref="OutQuad"/>.</summary>
    Default = 0,

    /// <summary>Even progress.</summary>
    Linear,

    /// <summary>Starts slow, quadratic.</summary>
    InQuad,

    /// <summary>Ends slow, quadratic.</summary>
    OutQuad,

    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,

    /// <summary>Starts slow, cubic.</summary>
    InCubic,

    /// <summary>Ends slow, cubic.</summary>
    OutCubic,

    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,

    /// <summary>Starts slow, along a sine.</summary>
    InSine,

    /// <summary>Ends slow, along a sine.</summary>
    OutSine,

    /// <summary>Slow at both ends, along a sine.</summary>
    InOutSine,

    /// <summary>Pulls back before it starts.</summary>
    InBack,

    /// <summary>Overshoots the end, then settles.</summary>
    OutBack,

    /// <summary>Pulls back first and overshoots the end.</summary>
    InOutBack,

    /// <summary>Swings around the start with growing strength before it leaves.</summary>
    InElastic,

    /// <summary>Swings past the end with fading strength before it settles.</summary>
    OutElastic,

    /// <summary>Swings at both ends.</summary>
    InOutElastic,

    /// <summary>Bounces off the start before it leaves.</summary>
    InBounce,

    /// <summary>Rebounds off the end value, lower each time.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
