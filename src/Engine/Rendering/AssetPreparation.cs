namespace Kovra.Engine;

/// <summary>
/// Gets what a screen or level draws ready before it is shown: <see cref="Prepare(GameObject)"/> has the backend start
/// loading the pictures and font sizes of objects (the window decodes them on worker threads and uploads a few a frame),
/// and <see cref="WhenReady"/> waits, a frame at a time, until nothing asked for is still on its way, so that a cover
/// lifts over a complete picture. Without a backend (headless runs) everything is ready at once.
/// <see cref="ReleaseWhenGone"/> frees what an object that is going away drew, once nothing else draws it, so that
/// playing level after level does not keep every level's pictures.
/// </summary>
public sealed class AssetPreparation : EngineService
{
    /// <summary>
    /// Frames between <see cref="ReleaseWhenGone"/> and the release: the object is destroyed at the end of its frame,
    /// and whatever replaces it (the next level) is built meanwhile, so pictures the two share are kept.
    /// </summary>
    public const int ReleaseDelayFrames = 30;

    private readonly HashSet<string> leftBehind = new(StringComparer.Ordinal);
    private readonly HashSet<string> inUse = new(StringComparer.Ordinal);
    private int releaseAtFrame;

    /// <summary>The backend's preparer; none in a headless run.</summary>
    public IAssetPreparer? Preparer { get; set; }

    /// <summary>Pictures and font atlases still on their way.</summary>
    public int PendingCount => Preparer?.PendingCount ?? 0;

    /// <summary>Whether everything asked for is ready to draw.</summary>
    public bool IsReady => PendingCount == 0;

    /// <summary>Pictures freed so far by <see cref="ReleaseWhenGone"/>.</summary>
    public int Released { get; private set; }

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Input;

    /// <summary>Starts loading what <paramref name="root"/> and its children draw.</summary>
    public void Prepare(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Preparer?.Prepare(root);
    }

    /// <summary>Starts loading what the root objects of <paramref name="scene"/> draw.</summary>
    public void Prepare(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in scene.RootObjects)
        {
            Prepare(root);
        }
    }

    /// <summary>
    /// Frees the pictures that <paramref name="root"/> and its children draw, <see cref="ReleaseDelayFrames"/> frames
    /// from now, except those that any object of an open scene may draw then. Call it when the object is destroyed.
    /// </summary>
    public void ReleaseWhenGone(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (Preparer is null)
        {
            return;
        }

        Preparer.CollectPictures(root, leftBehind);
        releaseAtFrame = Host.Clock.FrameCount + ReleaseDelayFrames;
    }

    /// <inheritdoc/>
    public override void Tick()
    {
        if (leftBehind.Count == 0 || Host.Clock.FrameCount < releaseAtFrame || Preparer is not { } preparer)
        {
            return;
        }

        inUse.Clear();
        foreach (var scene in Host.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                preparer.CollectPictures(root, inUse);
            }
        }

        leftBehind.ExceptWith(inUse);
        Released += preparer.Release(leftBehind);
        leftBehind.Clear();
        inUse.Clear();
    }

    /// <summary>Ends once nothing asked for is on its way (checked once a frame), or after <paramref name="timeoutSeconds"/> of real time.</summary>
    public async Task WhenReady(float timeoutSeconds, CancellationToken token = default)
    {
        var until = Host.Clock.RealTime + timeoutSeconds;
        while (!IsReady && Host.Clock.RealTime < until)
        {
            await Wait.NextFrame(token);
        }
    }
}
