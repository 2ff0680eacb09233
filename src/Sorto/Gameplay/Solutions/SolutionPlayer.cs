using Kovra.Engine;

/// <summary>
/// Plays a solution in a running window, one event a frame as its timing says, through the same pointer queue as the
/// mouse (the demo of the executable). <see cref="Finished"/> is raised once the last event has had its frames.
/// </summary>
public sealed class SolutionPlayer : Component
{
    private LevelSolution? solution;
    private int next;
    private int wait;

    /// <summary>Raised when the solution has been played to its end.</summary>
    public event System.Action? Finished;

    public bool IsPlaying => solution is not null;

    /// <summary>Starts <paramref name="played"/> from its first event in the next frame.</summary>
    public void Play(LevelSolution played)
    {
        ArgumentNullException.ThrowIfNull(played);
        solution = played;
        next = 0;
        wait = 0;
    }

    /// <summary>Stops without playing the rest.</summary>
    public void Stop() => solution = null;

    protected override void OnUpdate()
    {
        if (solution is null)
        {
            return;
        }

        if (wait > 0)
        {
            wait--;
            return;
        }

        if (next >= solution.Ops.Count)
        {
            solution = null;
            Finished?.Invoke();
            return;
        }

        var op = solution.Ops[next++];
        SolutionRun.Queue(PointerInput.Current, op);
        wait = op.Frames - 1;
    }
}
