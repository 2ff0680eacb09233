/// <summary>
/// The slow form of turning: a finger held still on the rotater (tap to place on), or the keys, turn it step by step
/// towards the nearest turn after which it and every follower sit in their windows, whichever way that lies.
/// </summary>
public partial class Rotater
{
    /// <summary>Degrees a second a finger held still on the rotater turns it.</summary>
    internal const float HoldTurnSpeed = 40f;

    /// <summary>The widest turn, either way, searched for one that completes the rotater.</summary>
    internal const float SolveReach = 1080f;

    /// <summary>The step of that search, in degrees.</summary>
    internal const float SolveStep = 0.5f;

    /// <summary>The turn still to make while the finger is held still (none until the hold starts turning).</summary>
    private float? holdLeft;

    /// <summary>
    /// The signed turn, in degrees, after which the rotater and every follower lie in their windows: the one nearest
    /// to none, searched to <see cref="SolveReach"/> either way (the positive turn first on a tie), carried on to the
    /// rotater's own target when the followers stay in their windows there; without one, the short way to that target.
    /// </summary>
    internal float TurnToSolve()
    {
        for (var turn = 0f; turn <= SolveReach; turn += SolveStep)
        {
            if (DoneAfter(turn))
            {
                return OnTarget(turn);
            }

            if (turn > 0f && DoneAfter(-turn))
            {
                return OnTarget(-turn);
            }
        }

        return ShortWay(Transform.EulerAngles.Z, targetRotationZ);
    }

    /// <summary>Turns by at most <paramref name="degrees"/> towards <see cref="TurnToSolve"/>, with the followers; answers the turn made.</summary>
    internal float TurnStepTowardsSolution(float degrees)
    {
        var left = TurnToSolve();
        var turn = MathF.Sign(left) * MathF.Min(MathF.Abs(left), degrees);
        TurnWithFollowers(turn);
        return turn;
    }

    /// <summary>One frame of a finger held still: the turn to make is found when the hold starts, then made at <see cref="HoldTurnSpeed"/>.</summary>
    internal void KeepTurning(float seconds)
    {
        holdLeft ??= TurnToSolve();
        var left = holdLeft.Value;
        var turn = MathF.Sign(left) * MathF.Min(MathF.Abs(left), HoldTurnSpeed * seconds);
        holdLeft = left - turn;
        TurnWithFollowers(turn);
    }

    private static float ShortWay(float from, float to) => ((((to - from) % 360f) + 540f) % 360f) - 180f;

    /// <summary>A completing turn carried on to put the rotater on its target, when the followers allow it.</summary>
    private float OnTarget(float turn)
    {
        var onTarget = turn + ShortWay(Transform.EulerAngles.Z + turn, targetRotationZ);
        return DoneAfter(onTarget) ? onTarget : turn;
    }

    private bool DoneAfter(float turn)
    {
        if (!IsInWindow(Normalized(Transform.EulerAngles.Z + turn), targetRotationZ, tolerance))
        {
            return false;
        }

        foreach (var follower in RotateFollowers)
        {
            if (follower?.FollowerNode is not { IsDestroyed: false } node
                || !IsInWindow(Normalized(node.EulerAngles.Z + (follower.Ratio * turn)), follower.TargetRotationZ, follower.Tolerance))
            {
                return false;
            }
        }

        return true;
    }

    private void TurnWithFollowers(float turn)
    {
        if (turn == 0f)
        {
            return;
        }

        TurnZ(Transform, turn);
        foreach (var follower in RotateFollowers)
        {
            if (follower?.FollowerNode is { IsDestroyed: false } node)
            {
                TurnZ(node, follower.Ratio * turn);
            }
        }
    }

    private static float Normalized(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
