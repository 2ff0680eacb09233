/// <summary>How an arrange group lays out its row.</summary>
public enum Alignment
{
    /// <summary>Packed from the left edge in row order.</summary>
    Left = 0,

    /// <summary>Packed from the right edge; the first item is rightmost.</summary>
    Right = 1,

    /// <summary>Packed around the group's centre.</summary>
    Center = 2,

    /// <summary>Fixed, evenly spaced slots from the left edge to the right edge.</summary>
    Flush = 3,
}
