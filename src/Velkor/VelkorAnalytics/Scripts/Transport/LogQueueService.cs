namespace Velkor;

/// <summary>
/// A send queue: logs wait (at most <see cref="Limit"/> + 1, the oldest dropped first) and are posted together
/// every 15 seconds on a worker. A delivered batch removes exactly the logs it carried. At every stop the waiting logs
/// move to the data pool (those of a post still in flight included, since they leave the queue only once
/// delivered); at every continue they come back, skipping any already queued or delivered in this run. A batch that
/// cannot be posted stays; one whose reply is not a batch result is tried again, at most <see cref="BadReplyCycles"/>
/// times, and then dropped with an error.
/// </summary>
public abstract class LogQueueService<T> : VSingleton<T>
    where T : LogQueueService<T>, new()
{
    /// <summary>The queue's limit: a log that arrives while more are waiting drops the oldest.</summary>
    public const int Limit = 100;

    /// <summary>Batches answered with a reply that is not a batch result before their logs are dropped.</summary>
    public const int BadReplyCycles = 5;

    /// <summary>The time from the end of one flush to the next.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(15);

    public readonly VLimitQueue<PlainLog> waitingQueue = new(Limit);
    public readonly RepeatAction flushing;

    private readonly Lock gate = new();
    private readonly Dictionary<object, int> badReplies = [];
    private readonly RecentIdentities delivered = new(4 * 1024);

    protected LogQueueService()
    {
        LogStorage.Prepare();
        VGameObj.OnGameStop += OnGameStop;
        VGameObj.OnGameContinue += OnGameContinue;
        LoadRequests();
        flushing = new RepeatAction(FlushQueue, Period, VClock.Current);
        flushing.Schedule();
    }

    /// <summary>How many logs wait.</summary>
    public int Count => waitingQueue.Count;

    /// <summary>The data pool key of the unsent logs.</summary>
    protected abstract string StorageKey { get; }

    /// <summary>The queue's name in log lines.</summary>
    protected abstract string QueueName { get; }

    /// <summary>Whether this queue posts at all.</summary>
    protected abstract bool Active { get; }

    public void Enqueue(PlainLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        lock (gate)
        {
            waitingQueue.Enqueue(log);
        }
    }

    /// <summary>The logs waiting now, in queue order.</summary>
    public List<PlainLog> Snapshot()
    {
        lock (gate)
        {
            return [.. waitingQueue];
        }
    }

    /// <summary>One flush: every waiting log in one batch. Runs on a worker; never throws.</summary>
    internal void FlushQueue()
    {
        if (!Active)
        {
            return;
        }

        var snapshot = Snapshot();
        if (snapshot.Count == 0)
        {
            return;
        }

        AnalyticLogger.Instance.Info(snapshot.Count + " requests is waiting in the " + QueueName + " execute queue");
        var warehouse = Warehouse.Instance;
        if (!warehouse.HasAddress && !AnalyticConfigs.Instance.vCoreAnalyticShouldNotSendLogToServer)
        {
            return;
        }

        var (wrappers, posted) = Wrap(snapshot);
        if (posted.Count == 0)
        {
            return;
        }

        var post = warehouse.BeginPost(posted, test: false, direct: false);
        try
        {
            CreateBatch(wrappers).Send();
            AnalyticLogger.Instance.Info(posted.Count + " requests has been sent successfully");
            Delivered(posted);
        }
        catch (WarehouseReplyException e)
        {
            BadReply(posted, e.Message);
        }
        catch (Exception e)
        {
            AnalyticLogger.Instance.Error("A batch of " + posted.Count + " logs is not sent and is tried again: " + e.Message);
        }
        finally
        {
            warehouse.EndPost(post);
        }
    }

    /// <summary>At a stop: every waiting log goes to the data pool, added to any list a stop before has left there.</summary>
    internal void SaveRequest()
    {
        List<PlainLog> taken;
        lock (gate)
        {
            taken = waitingQueue.Clear();
        }

        var stored = LogStorage.Save(StorageKey, taken);
        AnalyticLogger.Instance.Info("Unsent requests Save success : " + stored + " requests");
    }

    /// <summary>Logs that a stop left in the data pool come back to the queue; null is stored in their place.</summary>
    internal void LoadRequests()
    {
        var stored = LogStorage.Take(StorageKey);
        if (stored is null)
        {
            return;
        }

        var logs = new List<PlainLog>(stored.Count);
        foreach (var element in stored)
        {
            if (LogStorage.Create(element) is { } log)
            {
                logs.Add(log);
            }
        }

        var added = 0;
        lock (gate)
        {
            var queued = new HashSet<object>();
            foreach (var log in waitingQueue)
            {
                queued.Add(LogStorage.Identity(log));
            }

            foreach (var log in logs)
            {
                var identity = LogStorage.Identity(log);
                if (!delivered.Contains(identity) && queued.Add(identity))
                {
                    waitingQueue.Enqueue(log);
                    added++;
                }
            }
        }

        AnalyticLogger.Instance.Info("Unsent requests Load success : " + added + " requests");
    }

    /// <summary>The batch of this queue.</summary>
    protected abstract BatchWrapper CreateBatch(List<DataWrapper> wrappers);

    private (List<DataWrapper> Wrappers, List<PlainLog> Posted) Wrap(List<PlainLog> snapshot)
    {
        var wrappers = new List<DataWrapper>(snapshot.Count);
        var posted = new List<PlainLog>(snapshot.Count);
        List<PlainLog>? broken = null;
        foreach (var log in snapshot)
        {
            try
            {
                wrappers.Add(log.Wrap());
                posted.Add(log);
            }
            catch (Exception e)
            {
                AnalyticLogger.Instance.Error("A " + log.Event + " log whose fields cannot be written is dropped: " + e.Message);
                (broken ??= []).Add(log);
            }
        }

        if (broken is not null)
        {
            Remove(broken);
        }

        return (wrappers, posted);
    }

    private void Delivered(List<PlainLog> posted)
    {
        var identities = Remove(posted);
        lock (gate)
        {
            foreach (var identity in identities)
            {
                delivered.Add(identity);
            }
        }

        // A stop during the post stored these logs too: they need not go again.
        LogStorage.Prune(StorageKey, identities);
    }

    private void BadReply(List<PlainLog> posted, string reply)
    {
        AnalyticLogger.Instance.Error(reply + "; the batch of " + posted.Count + " logs is tried again");
        var dropped = new List<PlainLog>();
        lock (gate)
        {
            foreach (var log in posted)
            {
                var identity = LogStorage.Identity(log);
                var count = badReplies.GetValueOrDefault(identity) + 1;
                badReplies[identity] = count;
                if (count >= BadReplyCycles)
                {
                    dropped.Add(log);
                }
            }
        }

        if (dropped.Count > 0)
        {
            Remove(dropped);
            AnalyticLogger.Instance.Error(dropped.Count + " logs are dropped: the warehouse answered " + BadReplyCycles
                + " batches holding them with replies that are not batch results");
        }
    }

    /// <summary>Takes the given logs out of the queue by identity; the others keep their order.</summary>
    private HashSet<object> Remove(List<PlainLog> logs)
    {
        var identities = new HashSet<object>();
        foreach (var log in logs)
        {
            identities.Add(LogStorage.Identity(log));
        }

        lock (gate)
        {
            var waiting = waitingQueue.Clear();
            foreach (var log in waiting)
            {
                if (!identities.Contains(LogStorage.Identity(log)))
                {
                    waitingQueue.Enqueue(log);
                }
            }

            foreach (var identity in identities)
            {
                badReplies.Remove(identity);
            }

            if (badReplies.Count > 4 * Limit)
            {
                badReplies.Clear();
            }
        }

        return identities;
    }

    private void OnGameStop(object? sender, EventArgs e) => SaveRequest();

    private void OnGameContinue(object? sender, EventArgs e) => LoadRequests();
}
