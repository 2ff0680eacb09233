namespace Kovra.Engine;

/// <summary>What a tween drives; each kind reads its start value and writes its value without delegates.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    Fade,
    Color,
    ShakePosition,
    ShakeRotation,
    Jump,
    LocalJump,
    Float,
    Vector2,
    Vector3,
    ColorValue,
    Call,
}
