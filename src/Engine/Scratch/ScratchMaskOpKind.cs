namespace Kovra.Engine;

/// <summary>The kinds of <see cref="ScratchMaskOp"/>.</summary>
public enum ScratchMaskOpKind
{
    /// <summary>Erase under an ellipse.</summary>
    Erase = 0,

    /// <summary>Bring the cover back under an ellipse.</summary>
    Restore = 1,

    /// <summary>The whole cover back (nothing erased).</summary>
    Clear = 2,

    /// <summary>The whole cover erased.</summary>
    Fill = 3,
}
