namespace Kovra.Engine;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content can be pulled past an end and springs back.</summary>
    Elastic = 0,

    /// <summary>The content stops at the ends.</summary>
    Clamped = 1,
}
