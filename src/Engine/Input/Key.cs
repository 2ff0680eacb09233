namespace Kovra.Engine;

/// <summary>Keys the game listens to.</summary>
public enum Key
{
    /// <summary>The back key: Escape or Backspace on the desktop, the back button of a phone.</summary>
    Back = 0,

    /// <summary>Enter or Return.</summary>
    Enter = 1,

    /// <summary>The space bar.</summary>
    Space = 2,

    /// <summary>The left arrow.</summary>
    Left = 3,

    /// <summary>The right arrow.</summary>
    Right = 4,

    /// <summary>The up arrow.</summary>
    Up = 5,

    /// <summary>The down arrow.</summary>
    Down = 6,

    /// <summary>Function key F1.</summary>
    F1 = 7,

    /// <summary>Function key F2.</summary>
    F2 = 8,

    /// <summary>Function key F12.</summary>
    F12 = 9,

    /// <summary>The Tab key: the focus moves on.</summary>
    Tab = 10,

    /// <summary>Shift and Tab together: the focus moves back.</summary>
    TabBack = 11,
}
