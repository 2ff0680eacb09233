namespace Kovra.Engine;

/// <summary>What a bone timeline keys.</summary>
public enum BoneTimelineKind
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotate = 0,

    /// <summary>x and y added to the setup position.</summary>
    Translate = 1,

    /// <summary>x and y factors of the setup scale.</summary>
    Scale = 2,
}
