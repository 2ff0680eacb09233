using Kovra.Engine;

namespace Velkor;

/// <summary>
/// Posts made at once on a thread of their own (the session log, the banner batch). A post that fails, or whose
/// reply does not say the logs arrived, hands its logs to the send queue instead, so they are tried again. Without a
/// warehouse address the logs go to the queue at once.
/// </summary>
internal static class DirectPost
{
    /// <summary>Posts what <paramref name="build"/> makes; on failure the logs go to the main (or test) queue.</summary>
    public static void Start(string name, IReadOnlyList<PlainLog> logs, Func<LogWrapper> build, bool test)
    {
        var warehouse = Warehouse.Instance;
        if (!warehouse.HasAddress && !AnalyticConfigs.Instance.vCoreAnalyticShouldNotSendLogToServer)
        {
            Requeue(logs, test);
            return;
        }

        var post = warehouse.BeginPost(logs, test, direct: true);
        var thread = new Thread(() => Post(warehouse, post, build))
        {
            IsBackground = true,
            Name = "Velkor " + name,
        };
        try
        {
            thread.Start();
        }
        catch (Exception e) when (e is OutOfMemoryException or ThreadStateException)
        {
            warehouse.EndPost(post);
            AnalyticLogger.Instance.Warning(e.Message);
            Requeue(logs, test);
        }
    }

    private static void Post(Warehouse warehouse, PendingPost post, Func<LogWrapper> build)
    {
        var (logs, test) = (post.Logs, post.Test);
        try
        {
            build().Send();
        }
        catch (WarehouseReplyException e)
        {
            Log.Error(e.Message);
            Requeue(logs, test);
        }
        catch (Exception e)
        {
            AnalyticLogger.Instance.Warning(e.Message);
            Requeue(logs, test);
        }
        finally
        {
            warehouse.EndPost(post);
        }
    }

    internal static void Requeue(IReadOnlyList<PlainLog> logs, bool test)
    {
        foreach (var log in logs)
        {
            if (test)
            {
                TestLogSendService.Instance.Enqueue(log);
            }
            else
            {
                LogSendService.Instance.Enqueue(log);
            }
        }
    }
}
