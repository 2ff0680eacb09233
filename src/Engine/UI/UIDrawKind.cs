namespace Kovra.Engine;

/// <summary>What an interface draw command does.</summary>
public enum UIDrawKind
{
    /// <summary>A textured (or plain) four-cornered shape; a triangle repeats its third corner.</summary>
    Quad = 0,

    /// <summary>One run of characters on one line.</summary>
    Text = 1,

    /// <summary>From here on, draw only inside <see cref="UIDrawCommand.Clip"/> (already cut to the enclosing clip).</summary>
    PushClip = 2,

    /// <summary>Back to the enclosing clip (<see cref="UIDrawCommand.Clip"/> holds it; empty width means none).</summary>
    PopClip = 3,
}
