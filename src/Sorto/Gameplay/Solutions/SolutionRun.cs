using Kovra.Engine;

/// <summary>Plays a solution headless: each event through the scripted pointer, stepping its frames.</summary>
public static class SolutionRun
{
    /// <summary>
    /// Plays <paramref name="solution"/> from its first event; <paramref name="onShot"/> is called with the picture's
    /// number at each hint moment (after the frames of the step before it).
    /// </summary>
    public static void Play(EngineHost host, ScriptedPointer pointer, LevelSolution solution, Action<int>? onShot = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(pointer);
        ArgumentNullException.ThrowIfNull(solution);
        var shot = 0;
        for (var k = 0; k <= solution.Ops.Count; k++)
        {
            while (shot < solution.Shots.Count && solution.Shots[shot] == k)
            {
                onShot?.Invoke(shot);
                shot++;
            }

            if (k == solution.Ops.Count)
            {
                break;
            }

            var op = solution.Ops[k];
            var screen = LevelSolution.ToScreen(op.World);
            switch (op.Kind)
            {
                case PointerOpKind.Press:
                    pointer.Down(screen, op.Frames);
                    break;
                case PointerOpKind.Move:
                    pointer.MoveTo(screen, op.Frames);
                    break;
                case PointerOpKind.Release:
                    pointer.Up(screen, op.Frames);
                    break;
                case PointerOpKind.Tap:
                    pointer.Tap(screen);
                    host.StepFrames(op.Frames - 1, pointer.FrameSeconds);
                    break;
                default:
                    host.StepFrames(op.Frames, pointer.FrameSeconds);
                    break;
            }
        }
    }

    /// <summary>Queues the pointer event of <paramref name="op"/> for the next frame (the window's demo).</summary>
    public static void Queue(PointerInput input, PointerOp op)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (op.Kind == PointerOpKind.Idle)
        {
            return;
        }

        var screen = LevelSolution.ToScreen(op.World);
        switch (op.Kind)
        {
            case PointerOpKind.Press:
                input.Press(screen);
                break;
            case PointerOpKind.Move:
                input.Move(screen);
                break;
            case PointerOpKind.Release:
                input.Release(screen);
                break;
            default:
                input.Press(screen);
                input.Release(screen);
                break;
        }
    }
}
