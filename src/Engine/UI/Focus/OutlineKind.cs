namespace Kovra.Engine;

/// <summary>The rings the backend draws over everything.</summary>
public enum OutlineKind
{
    /// <summary>Where the keyboard focus is.</summary>
    Focus = 0,

    /// <summary>An item picked up and waiting for the place it is put down.</summary>
    Lifted = 1,
}
