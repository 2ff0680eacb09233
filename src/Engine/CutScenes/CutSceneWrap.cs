namespace Kovra.Engine;

/// <summary>What a cut scene does at its end.</summary>
public enum CutSceneWrap
{
    /// <summary>Stays on its last frame and stops playing.</summary>
    Hold = 0,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,
}
