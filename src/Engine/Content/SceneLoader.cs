namespace Kovra.Engine;

/// <summary>Fills scenes from scene files of the content, through the run's <see cref="AssetStore"/>.</summary>
public sealed class SceneLoader : ISceneLoader
{
    private readonly AssetStore store;

    /// <summary>A loader that reads scene files through <paramref name="store"/>.</summary>
    public SceneLoader(AssetStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    /// <summary>Builds the file's objects, held, into <paramref name="scene"/>; the scene manager lets them go once the scene is open.</summary>
    public void Populate(Scene scene, string key) => store.Populate(scene, key);

    /// <summary>Reads and parses the scene file under <paramref name="key"/> in a later frame, ahead of its first load.</summary>
    public Task PrepareAsync(string key, CancellationToken cancellationToken = default) => store.PrepareFileAsync(key, cancellationToken);
}
