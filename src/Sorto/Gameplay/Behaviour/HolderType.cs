/// <summary>Whether the player puts items into a holder or takes them out of it.</summary>
public enum HolderType
{
    /// <summary>Done when it holds its quota.</summary>
    MoveIn = 0,

    /// <summary>Starts with items and is done when all have been taken out.</summary>
    MoveOut = 1,
}
