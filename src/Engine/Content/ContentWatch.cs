using System.Diagnostics.CodeAnalysis;

namespace Kovra.Engine;

/// <summary>
/// Keeps what is open (a scene, a level) in step with its files while a designer edits them: <see cref="Open"/> takes
/// the content key of what is open and the action that loads it, runs it and notes every content file it read (the
/// file, its templates, sprites and their sidecars, texts). When one of them is saved, the change is reported by the
/// folder's change events or, failing those, by polling; once the changes have settled for <see cref="DebounceSeconds"/>,
/// the kept assets made from the changed files are dropped (<see cref="AssetStore.Invalidate"/>) and the action runs
/// again at the start of a frame. A load that fails (bad JSON, a file caught half-written, a wrong field) leaves what was
/// open as it was: its error is logged and kept in <see cref="Error"/> for the window to show, and the files are read
/// again on their next change, or once after <see cref="RetrySeconds"/>.
/// </summary>
/// <remarks>
/// The action must leave nothing behind when it throws, as <see cref="SceneManager.LoadScene"/> does. Change events and
/// polls arrive on other threads and are posted to the main thread.
/// </remarks>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "A service ends with Shutdown, which closes the watchers.")]
public sealed class ContentWatch : EngineService
{
    private readonly HashSet<string> watched = new(StringComparer.Ordinal);
    private readonly HashSet<string> pending = new(StringComparer.Ordinal);
    private HashSet<string> lastRead = new(StringComparer.Ordinal);
    private Action? reload;
    private FileSystemWatcher? events;
    private FilePoller? poller;
    private double lastChangeAt;
    private double retryAt = -1;
    private int attempts;

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Input;

    /// <summary>First in the frame: a reloaded scene gets the whole frame (its starts, updates and layout) before it is drawn.</summary>
    public override int Order => -100;

    /// <summary>The content key of what is open, or none.</summary>
    public string? Key { get; private set; }

    /// <summary>Why the last load failed (file, object, field and reason), or none after a good one.</summary>
    public ContentException? Error { get; private set; }

    /// <summary>Whether a load came up good since <see cref="Open"/>, so that something good is open while <see cref="Error"/> is shown.</summary>
    public bool HasLoaded { get; private set; }

    /// <summary>How many times what is open was loaded again after a change and came up good.</summary>
    public int Reloads { get; private set; }

    /// <summary>The full paths of the files a change of which loads again.</summary>
    public IReadOnlySet<string> WatchedFiles => watched;

    /// <summary>Real seconds without a further change before a change is taken (saves come in bursts).</summary>
    public float DebounceSeconds { get; set; } = 0.15f;

    /// <summary>Real seconds after a failed load at which it is tried once more, in case a file was caught half-written.</summary>
    public float RetrySeconds { get; set; } = 0.5f;

    /// <summary>How often the watched files are polled (set before <see cref="Open"/>).</summary>
    public TimeSpan PollInterval { get; set; } = TimeSpan.FromMilliseconds(300);

    /// <summary>Whether the folder's change events are listened to as well as the polling (set before <see cref="Open"/>).</summary>
    public bool UseChangeEvents { get; set; } = true;

    /// <summary>Raised after each good load (the first one too).</summary>
    public event Action? Loaded;

    /// <summary>Raised after each failed load, with its error.</summary>
    public event Action<ContentException>? Failed;

    /// <summary>
    /// Opens <paramref name="key"/> with <paramref name="load"/> now and watches the files it read; true when it loaded.
    /// A failed first load is reported like a failed reload, and a fix of the file loads it. Replaces what was watched.
    /// </summary>
    public bool Open(string key, Action load)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(load);
        Close();
        Key = ContentKeys.Normalize(key);
        reload = load;
        var store = Host.GetService<AssetStore>();
        poller = new FilePoller(PollInterval, path => Host.Scheduler.Post(() => Changed(path)));
        if (UseChangeEvents)
        {
            events = StartEvents(store.Root);
        }

        return Load(retryOnFailure: true);
    }

    /// <summary>Stops watching; what is open stays.</summary>
    public void Close()
    {
        events?.Dispose();
        events = null;
        poller?.Dispose();
        poller = null;
        reload = null;
        Key = null;
        Error = null;
        watched.Clear();
        pending.Clear();
        retryAt = -1;
        attempts = 0;
        HasLoaded = false;
    }

    /// <summary>
    /// Takes note that the content file at <paramref name="path"/> (full, or below the content folder) changed; on the
    /// main thread (the watchers post it there).
    /// </summary>
    public void Changed(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (reload is null)
        {
            return;
        }

        pending.Add(Path.GetFullPath(path, Host.GetService<AssetStore>().Root));
        lastChangeAt = Host.Clock.RealTime;
    }

    /// <inheritdoc/>
    public override void Tick()
    {
        if (reload is null)
        {
            return;
        }

        var now = Host.Clock.RealTime;
        if (pending.Count > 0 && now - lastChangeAt >= DebounceSeconds)
        {
            var changed = pending.ToArray();
            pending.Clear();
            Host.GetService<AssetStore>().Invalidate(changed);
            if (changed.Any(watched.Contains))
            {
                retryAt = -1;
                Load(retryOnFailure: true);
            }
        }
        else if (retryAt >= 0 && now >= retryAt)
        {
            retryAt = -1;
            // What the failed load read may have been a half-written file: read it all again.
            Host.GetService<AssetStore>().Invalidate(lastRead);
            Load(retryOnFailure: false);
        }
    }

    /// <inheritdoc/>
    public override void Shutdown() => Close();

    private bool Load(bool retryOnFailure)
    {
        var use = Host.GetService<AssetStore>().Use;
        var first = attempts++ == 0;
        var read = use.Begin();
        Exception? failure = null;
        try
        {
            reload!();
        }
        catch (Exception e) // whatever stops the load is shown; what was open stays
        {
            failure = e;
        }
        finally
        {
            use.End(read);
        }

        lastRead = read;
        if (failure is null)
        {
            watched.Clear();
        }

        watched.UnionWith(read);
        poller?.Watch(watched.ToDictionary(f => f, FilePoller.StampOf, StringComparer.Ordinal));
        if (failure is null)
        {
            Error = null;
            HasLoaded = true;
            if (!first)
            {
                Reloads++;
                Log.Info($"Reloaded '{Key}'");
            }

            Listeners.RaiseEach(Loaded, "content loaded");
            return true;
        }

        var error = failure as ContentException
            ?? new ContentException(Key + ".json", null, null, $"{failure.GetType().Name}: {failure.Message}", failure);
        if (Error?.Message != error.Message)
        {
            Log.Error($"Content error, keeping what was open: {error.Message}");
        }

        Error = error;
        if (retryOnFailure)
        {
            retryAt = Host.Clock.RealTime + RetrySeconds;
        }

        Listeners.RaiseEach(Failed, error, "content failed");
        return false;
    }

    private FileSystemWatcher? StartEvents(string root)
    {
        if (!Directory.Exists(root))
        {
            return null;
        }

        try
        {
            var w = new FileSystemWatcher(root)
            {
                IncludeSubdirectories = true,
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            };
            var host = Host;
            FileSystemEventHandler onChange = (_, e) => host.Scheduler.Post(() => Changed(e.FullPath));
            w.Changed += onChange;
            w.Created += onChange;
            w.Deleted += onChange;
            w.Renamed += (_, e) => host.Scheduler.Post(() => Changed(e.FullPath));
            // Events were lost (too many at once): take every watched file as changed.
            w.Error += (_, _) => host.Scheduler.Post(() =>
            {
                foreach (var f in watched)
                {
                    Changed(f);
                }
            });
            w.EnableRaisingEvents = true;
            return w;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            // The polling still sees every save.
            Log.Warning($"No change events for '{root}' ({e.Message}); polling the files instead");
            return null;
        }
    }
}
