namespace Kovra.Engine;

/// <summary>Helpers for tasks that nobody awaits.</summary>
public static class TaskExtensions
{
    /// <summary>Lets a task run on without a waiter; a failure (not a cancellation) is logged.</summary>
    public static void Forget(this Task task, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }

        task.ContinueWith(t => Report(t, context), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, string? context)
    {
        if (task.IsFaulted && task.Exception is { } e)
        {
            var inner = e.InnerExceptions.Count == 1 ? e.InnerExceptions[0] : e;
            if (inner is not OperationCanceledException)
            {
                Log.Exception(inner, context ?? "background task");
            }
        }
    }
}
