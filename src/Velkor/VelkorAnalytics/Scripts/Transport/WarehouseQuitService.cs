namespace Velkor;

/// <summary>
/// At quit, before the data pool writes its file: waits up to 3 seconds for posts still in flight, then stores the
/// logs of direct posts that failed, or did not end in time, handed to the queues after the stop had stored theirs.
/// </summary>
public sealed class WarehouseQuitService : ITerminalService
{
    /// <summary>How long the quit waits for posts in flight.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(3);

    public void OnPostStop()
    {
        if (VGameObj.ApplicationRunning || !Warehouse.IsCreated)
        {
            return;
        }

        if (!Warehouse.Instance.WaitForPosts(QuitWait))
        {
            var unfinished = Warehouse.Instance.TakeUnfinished();
            AnalyticLogger.Instance.Warning(unfinished.Count + " warehouse posts are still in flight at quit; their logs are stored and sent again");
            foreach (var post in unfinished.Where(p => p.Direct))
            {
                DirectPost.Requeue(post.Logs, post.Test);
            }
        }

        if (LogSendService.IsCreated && LogSendService.Instance.Count > 0)
        {
            LogSendService.Instance.SaveRequest();
        }

        if (TestLogSendService.IsCreated && TestLogSendService.Instance.Count > 0)
        {
            TestLogSendService.Instance.SaveRequest();
        }
    }
}
