/// <summary>The output groups the game routes sound to, each with its own volume.</summary>
public enum Output
{
    /// <summary>All music.</summary>
    Music = 1,

    /// <summary>All sound effects.</summary>
    SFX = 2,
}
