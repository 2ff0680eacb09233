using System.Numerics;
using Kovra.Engine;

/// <summary>A record for <c>Action.Move</c> and <c>Action.LocalMove</c>.</summary>
public sealed class MoveParams
{
    /// <summary>Seconds of real time before the move starts.</summary>
    public float delay;

    /// <summary>World position for <c>Move</c>, local position for <c>LocalMove</c>.</summary>
    public Vector3 targetPos;

    /// <summary>Seconds of one pass.</summary>
    public float duration = 0.5f;

    /// <summary>Number of passes (0 and 1 are one); -1 without end.</summary>
    public int loops;

    public LoopType loopType = LoopType.Yoyo;

    public Ease ease = Ease.Linear;

    /// <summary>Marks the target for the level's designer.</summary>
    public bool showDebug;

    /// <summary>Makes the position reached the new start position once the move has finished.</summary>
    public bool SetNewStartPosAfterMove;

    public MoveParams Copy() => (MoveParams)MemberwiseClone();
}
