namespace Kovra.Engine;

/// <summary>
/// Looks at a set of files every so often on a worker and reports each one whose time of last write or length differs
/// from what it was given (created and deleted files too): the fallback for folders whose change events do not arrive.
/// The report comes on the worker; the caller posts it where it belongs.
/// </summary>
internal sealed class FilePoller : IDisposable
{
    private readonly Timer timer;
    private readonly Action<string> changed;
    private Dictionary<string, FileStamp> stamps = new(StringComparer.Ordinal);
    private Dictionary<string, FileStamp>? next;
    private int polling;
    private volatile bool disposed;

    public FilePoller(TimeSpan interval, Action<string> changed)
    {
        this.changed = changed;
        timer = new Timer(_ => Poll(), null, interval, interval);
    }

    /// <summary>The time of last write and length of a file now (both empty when it does not exist).</summary>
    public static FileStamp StampOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(info.LastWriteTimeUtc.Ticks, info.Length) : default;
        }
        catch (IOException)
        {
            return default;
        }
        catch (UnauthorizedAccessException)
        {
            return default;
        }
    }

    /// <summary>Watches these files from the next poll on, each as it was when it was read (any thread; it never waits).</summary>
    public void Watch(IReadOnlyDictionary<string, FileStamp> files) =>
        Interlocked.Exchange(ref next, new Dictionary<string, FileStamp>(files, StringComparer.Ordinal));

    public void Dispose()
    {
        disposed = true;
        timer.Dispose();
    }

    private void Poll()
    {
        // One poll at a time: a slow disk must not pile them up.
        if (Interlocked.Exchange(ref polling, 1) == 1)
        {
            return;
        }

        try
        {
            if (Interlocked.Exchange(ref next, null) is { } given)
            {
                stamps = given;
            }

            foreach (var (path, was) in stamps.ToArray())
            {
                if (disposed)
                {
                    return;
                }

                var now = StampOf(path);
                if (now != was)
                {
                    stamps[path] = now;
                    changed(path);
                }
            }
        }
        finally
        {
            Volatile.Write(ref polling, 0);
        }
    }
}
