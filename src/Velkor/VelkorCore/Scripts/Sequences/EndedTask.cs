namespace Velkor;

/// <summary>Reads the outcome of a task that a step routine has seen end, without ever waiting for one.</summary>
internal static class EndedTask
{
    /// <summary>
    /// The result of <paramref name="task"/>, or its failure raised as it is. A task still running is refused: a step
    /// routine yields until <see cref="Task.IsCompleted"/>, it never blocks the frame.
    /// </summary>
    public static T ResultOf<T>(Task<T> task)
    {
        if (!task.IsCompleted)
        {
            throw new InvalidOperationException("The task has not ended yet; yield until it has.");
        }

#pragma warning disable RS0030 // the task has ended: reading its outcome does not block
        return task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }
}
