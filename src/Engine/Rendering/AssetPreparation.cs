namespace Kovra.Engine;

/// <summary>
/// Gets what a screen or level draws ready before it is shown: <see cref="Prepare(GameObject)"/> has the backend start
/// loading the pictures and font sizes of objects (the window decodes them on worker threads and uploads a few a frame),
/// and <see cref="WhenReady"/> waits, a frame at a time, until nothing asked for is still on its way, so that a cover
/// lifts over a complete picture. Without a backend (headless runs) everything is ready at once.
/// </summary>
public sealed class AssetPreparation : EngineService
{
    /// <summary>The backend's preparer; none in a headless run.</summary>
    public IAssetPreparer? Preparer { get; set; }

    /// <summary>Pictures and font atlases still on their way.</summary>
    public int PendingCount => Preparer?.PendingCount ?? 0;

    /// <summary>Whether everything asked for is ready to draw.</summary>
    public bool IsReady => PendingCount == 0;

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
