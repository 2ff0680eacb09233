namespace Kovra.Engine;

/// <summary>Keys the game listens to.</summary>
public enum Key
{
    Back = 0,
    Enter = 1,
    Space = 2,
    Left = 3,
    Right = 4,
    Up = 5,
    Down = 6,
    F1 = 7,
    F2 = 8,
    F12 = 9,
}
