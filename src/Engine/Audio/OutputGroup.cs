namespace Kovra.Engine;

/// <summary>The output groups sounds are routed to; each has its own volume.</summary>
public enum OutputGroup
{
    /// <summary>All music.</summary>
    Music = 1,

    /// <summary>All sound effects.</summary>
    SFX = 2,
}
