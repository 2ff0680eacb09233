namespace Kovra.Engine;

/// <summary>The shape of the way from one key to the next.</summary>
public enum CutSceneEase
{
    /// <summary>Evenly from one key to the next.</summary>
    Linear = 0,

    /// <summary>Starts slow.</summary>
    In = 1,

    /// <summary>Ends slow.</summary>
    Out = 2,

    /// <summary>Starts and ends slow.</summary>
    InOut = 3,

    /// <summary>Holds the previous key's value until this key.</summary>
    Step = 4,
}
