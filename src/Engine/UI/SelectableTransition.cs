namespace Kovra.Engine;

/// <summary>How a control shows that it is pressed or disabled.</summary>
public enum SelectableTransition
{
    /// <summary>No change.</summary>
    None = 0,

    /// <summary>Its graphic is tinted with the colour of the state.</summary>
    ColorTint = 1,

    /// <summary>Its image shows the sprite of the state (normal when none is set).</summary>
    SpriteSwap = 2,
}
