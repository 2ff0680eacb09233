using System.Net;

namespace Velkor;

/// <summary>
/// The data warehouse: its base address and time-out (settings of the build, read on first use on the main thread),
/// the endpoint addresses below it, the posts themselves, and the count of posts in flight, which the process waits
/// for at quit. Without an address nothing is posted. Addresses are HTTPS, or plain HTTP to a loopback address.
/// </summary>
public sealed class Warehouse : VSingleton<Warehouse>
{
    public const string SingleLogPath = "/event-log-v2";
    public const string BatchLogPath = "/batch/event-log-v2";
    public const string TestSingleLogPath = "/fake/event-log-v2";
    public const string TestBatchLogPath = "/batch/fake/event-log-v2";

    /// <summary>The largest reply read; a larger one fails the post.</summary>
    internal const int MaxReplyBytes = 1 << 20;

    private readonly object postGate = new();
    private readonly HashSet<PendingPost> pending = [];
    private readonly string? baseText;
    private string? refusedTestUrl;

    public Warehouse()
    {
        var settings = VelkorSettings.Load();
        Timeout = settings.WarehouseTimeout;
        BaseAddress = CheckBase(settings.warehouseUrl);
        baseText = BaseAddress is null ? null : settings.warehouseUrl.Trim().TrimEnd('/');
    }

    /// <summary>The warehouse's base address, or none when the setting is empty or refused.</summary>
    public Uri? BaseAddress { get; }

    public TimeSpan Timeout { get; }

    public bool HasAddress => BaseAddress is not null;

    public string? SingleLogUrl => Below(SingleLogPath);

    public string? BatchLogUrl => Below(BatchLogPath);

    /// <summary>Posts counted as in flight now.</summary>
    public int PostsInFlight
    {
        get
        {
            lock (postGate)
            {
                return pending.Count;
            }
        }
    }

    /// <summary>
    /// A test address from the configuration: a path is taken below the base address; a full address only when it is
    /// on the warehouse's own host (same scheme, host and port). Any other gives the default path, with a warning.
    /// </summary>
    public string? TestUrl(string? configured, string defaultPath)
    {
        if (BaseAddress is null)
        {
            return null;
        }

        var text = configured?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return Below(defaultPath);
        }

        if (text.StartsWith('/') && !text.StartsWith("//", StringComparison.Ordinal))
        {
            return Below(text);
        }

        if (Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme == BaseAddress.Scheme
            && string.Equals(address.Host, BaseAddress.Host, StringComparison.OrdinalIgnoreCase) && address.Port == BaseAddress.Port
            && string.IsNullOrEmpty(address.UserInfo))
        {
            return text;
        }

        if (!string.Equals(Interlocked.Exchange(ref refusedTestUrl, text), text, StringComparison.Ordinal))
        {
            AnalyticLogger.Instance.Warning("A test address of the configuration is not on the warehouse's host and is not used: "
                + ServerText.ForLog(text) + "; the test logs go to " + defaultPath);
        }

        return Below(defaultPath);
    }

    /// <summary>
    /// Posts <paramref name="body"/> as JSON on the calling thread and returns the reply's text. Throws when there is
    /// no address, when the exchange fails or is refused (any status but 2xx); an empty reply throws <see cref="WarehouseReplyException"/>.
    /// </summary>
    public string Post(string? url, string body, bool http2)
    {
        if (url is null)
        {
            throw new VSdkException("No warehouse address is set");
        }

        var request = new HttpRequest(url, HttpMethod.Post, body)
        {
            Timeout = Timeout,
            HttpVersion = http2 ? HttpVersion.Version20 : HttpVersion.Version11,
            MaxResponseBytes = MaxReplyBytes,
        };
        var reply = request.InvokeAndGet();
        if (request.Exception is { } failure)
        {
            throw new VSdkException("The warehouse post failed: " + ServerText.ForLog(Describe(failure)), failure);
        }

        if (string.IsNullOrWhiteSpace(reply))
        {
            throw new WarehouseReplyException("The warehouse answered with an empty body");
        }

        return reply;
    }

    /// <summary>Counts a post as in flight until <see cref="EndPost"/>; its logs are kept for <see cref="TakeUnfinished"/>.</summary>
    internal PendingPost BeginPost(IReadOnlyList<PlainLog> logs, bool test, bool direct)
    {
        var post = new PendingPost(logs, test, direct);
        lock (postGate)
        {
            pending.Add(post);
        }

        return post;
    }

    internal void EndPost(PendingPost post)
    {
        lock (postGate)
        {
            pending.Remove(post);
            Monitor.PulseAll(postGate);
        }
    }

    /// <summary>The posts still in flight, which no longer count as such (their logs are stored instead).</summary>
    internal List<PendingPost> TakeUnfinished()
    {
        lock (postGate)
        {
            var unfinished = pending.ToList();
            pending.Clear();
            return unfinished;
        }
    }

    /// <summary>Waits until no post is in flight, at most <paramref name="limit"/>; false when some are still out.</summary>
    internal bool WaitForPosts(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (postGate)
        {
            while (pending.Count > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(postGate, left);
            }

            return true;
        }
    }

    private static Uri? CheckBase(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting))
        {
            AnalyticLogger.Instance.Warning("No warehouse address is set (\"warehouseUrl\" of " + VelkorSettings.AssetKey + ", or $"
                + VelkorSettings.WarehouseUrlVariable + "): logs stay queued and nothing is posted");
            return null;
        }

        try
        {
            return HttpRequest.CheckAddress(setting.Trim());
        }
        catch (VSdkException e)
        {
            AnalyticLogger.Instance.Error("The warehouse address is refused, logs stay queued: " + e.Message);
            return null;
        }
    }

    private static string Describe(Exception failure) => failure switch
    {
        OperationCanceledException => "no answer within the time-out",
        _ => failure.Message,
    };

    private string? Below(string path) => baseText is null ? null : baseText + path;
}
