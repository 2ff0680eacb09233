namespace Kovra.Engine;

/// <summary>How the passes of a looping tween follow each other.</summary>
public enum LoopType
{
    /// <summary>Every pass starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Passes go back and forth: every second pass runs from the end value back to the start value.</summary>
    Yoyo,

    /// <summary>Every pass starts where the last one ended and adds the same change again.</summary>
    Incremental,
}
