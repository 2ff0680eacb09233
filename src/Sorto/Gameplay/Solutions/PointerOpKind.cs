/// <summary>What one step of a played solution does with the pointer.</summary>
public enum PointerOpKind
{
    /// <summary>Press at the point.</summary>
    Press = 0,

    /// <summary>Move the held pointer to the point.</summary>
    Move = 1,

    /// <summary>Release at the point.</summary>
    Release = 2,

    /// <summary>Press and release at the point in one frame.</summary>
    Tap = 3,

    /// <summary>Leave the pointer alone.</summary>
    Idle = 4,
}
