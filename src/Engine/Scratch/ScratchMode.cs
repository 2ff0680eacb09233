namespace Kovra.Engine;

/// <summary>What scratching does to a <see cref="ScratchSurface"/>'s cover.</summary>
public enum ScratchMode
{
    /// <summary>Scratching erases the cover.</summary>
    Erase = 0,

    /// <summary>Scratching brings the cover back.</summary>
    Restore = 1,
}
