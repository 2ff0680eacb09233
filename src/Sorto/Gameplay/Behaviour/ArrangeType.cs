/// <summary>The order rule of an arrange group.</summary>
public enum ArrangeType
{
    /// <summary>The right order or its mirror, position by position.</summary>
    Comparative = 0,

    /// <summary>Exactly the right order.</summary>
    Absolute = 1,

    /// <summary>Any order.</summary>
    Free = 2,
}
