/// <summary>The shape of a holder's drop area.</summary>
public enum HolderShape
{
    /// <summary>A ball of <c>dropRadius</c> around the area's centre.</summary>
    Circle = 0,

    /// <summary>A box of <c>dropRange</c> (full width and height) around the area's centre.</summary>
    Square = 1,
}
