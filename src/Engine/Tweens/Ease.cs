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
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
