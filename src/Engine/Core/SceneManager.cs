namespace Kovra.Engine;

/// <summary>The open scenes: loading by key (alone or added to the open ones), unloading, and the persistent scene.</summary>
public sealed class SceneManager
{
    private readonly EngineHost host;
    private readonly List<Scene> scenes = [];
    private Scene active;

    internal SceneManager(EngineHost host)
    {
        this.host = host;
        PersistentScene = new Scene("Persistent", persistent: true);
        active = new Scene("Main", persistent: false);
        scenes.Add(active);
    }

    /// <summary>Reads scene files; set by the content system.</summary>
    public ISceneLoader? Loader { get; set; }

    /// <summary>The scene that new root objects go to.</summary>
    public Scene ActiveScene
    {
        get => active;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!value.IsPersistent && scenes.Contains(value))
            {
                active = value;
            }
        }
    }

    /// <summary>The scenes open now, in load order (not counting the persistent one).</summary>
    public IReadOnlyList<Scene> LoadedScenes => scenes;

    /// <summary>The scene of objects that survive scene changes; never unloaded.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The open scenes and then the persistent one.</summary>
    internal IEnumerable<Scene> AllScenes
    {
        get
        {
            for (var i = 0; i < scenes.Count; i++)
            {
                yield return scenes[i];
            }

            yield return PersistentScene;
        }
    }

    /// <summary>Raised after a scene has loaded and its objects have been created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene has been unloaded and its objects destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The open scene loaded from <paramref name="key"/>, or none.</summary>
    public Scene? GetSceneByKey(string key) => scenes.FirstOrDefault(s => s.Key == key);

    /// <summary>Creates an empty open scene.</summary>
    public Scene CreateScene(string key, bool makeActive = false)
    {
        var scene = new Scene(key, persistent: false);
        scenes.Add(scene);
        if (makeActive)
        {
            active = scene;
        }

        return scene;
    }

    /// <summary>
    /// Loads the scene file under <paramref name="key"/>. Alone, it replaces every open scene (objects marked
    /// persistent stay) and becomes the active one; added, it joins the open ones.
    /// A file that cannot be read leaves nothing of itself behind and throws.
    /// </summary>
    public Scene LoadScene(string key, bool additive = false)
    {
        if (Loader is null)
        {
            // The content system reads scene files unless something else was set.
            host.GetService<AssetStore>();
        }

        var loader = Loader ?? throw new InvalidOperationException("No scene loader is set.");
        var scene = new Scene(key, persistent: false);
        loader.Populate(scene, key);
        var previous = additive ? [] : scenes.ToArray();
        scenes.Add(scene);
        if (!additive)
        {
            active = scene;
            foreach (var old in previous)
            {
                UnloadScene(old);
            }
        }

        host.Lifecycle.ActivateScene(scene);
        Listeners.RaiseEach(SceneLoaded, scene, "scene loaded");
        return scene;
    }

    /// <summary>Loads a scene over the next frame, resuming on the main thread.</summary>
    public async Task<Scene> LoadSceneAsync(string key, bool additive = false, CancellationToken cancellationToken = default)
    {
        await Wait.NextFrame(cancellationToken);
        return LoadScene(key, additive);
    }

    /// <summary>Destroys every object of the scene and closes it.</summary>
    public void UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.IsPersistent || !scenes.Remove(scene))
        {
            return;
        }

        // The roots leave the scene all at once rather than one by one (which costs a search each).
        var roots = scene.roots.ToArray();
        scene.roots.Clear();
        foreach (var root in roots)
        {
            GameObject.Destroy(root);
        }

        scene.IsLoaded = false;
        if (ReferenceEquals(active, scene))
        {
            active = scenes.Count > 0 ? scenes[^1] : CreateScene("Main");
        }

        // A failing listener must not stop a scene change half-way.
        Listeners.RaiseEach(SceneUnloaded, scene, "scene unloaded");
    }
}
