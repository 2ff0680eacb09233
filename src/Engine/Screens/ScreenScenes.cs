namespace Kovra.Engine;

/// <summary>
/// The scenes of the screen manager by name: built in code (<see cref="Register"/>) or loaded by content key, kept
/// loaded and inactive when their controller caches them, unloaded otherwise.
/// </summary>
internal sealed class ScreenScenes
{
    private readonly ScreenManager manager;
    private readonly Dictionary<string, ScreenEntry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);

    public ScreenScenes(ScreenManager manager) => this.manager = manager;

    /// <summary>A scene of the manager was unloaded (its entry is gone for good).</summary>
    public event Action<ScreenEntry>? Unloaded;

    public void Register(string name, Action build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public ScreenController? Find(string name) => entries.TryGetValue(name, out var e) && e.IsAlive ? e.Controller : null;

    /// <summary>Loads the named scene, or re-activates it when it is cached; none (logged) when there is no such scene.</summary>
    public ScreenEntry? Acquire(string name, string kind)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"Cannot open a {kind} without a name.");
            return null;
        }

        if (entries.TryGetValue(name, out var cached))
        {
            if (cached.IsAlive)
            {
                Activate(cached);
                return cached;
            }

            entries.Remove(name);
        }

        var scene = Load(name, kind);
        return scene is null ? null : Enter(name, kind, scene);
    }

    /// <summary>
    /// Reads and parses the scene file of <paramref name="name"/> in a later frame, unless it is built in code, open or
    /// cached, or its scenes are not read from content files.
    /// </summary>
    public Task Prepare(string name, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(name) || builders.ContainsKey(name) || (entries.TryGetValue(name, out var e) && e.IsAlive)
            || manager.GameObject.Host.Scenes.Loader is not SceneLoader loader)
        {
            return Task.CompletedTask;
        }

        return loader.PrepareAsync(manager.SceneKeyPrefix + name, cancellationToken);
    }

    /// <summary>A closed scene: kept inactive when cached, else unloaded.</summary>
    public void Release(ScreenEntry entry)
    {
        if (!entry.IsAlive)
        {
            entries.Remove(entry.Name);
            return;
        }

        ScreenHooks.Safe(entry.Controller.OnDeactive, $"{entry.Name}.OnDeactive");
        if (entry.Controller.IsCache)
        {
            foreach (var root in entry.ActiveRoots)
            {
                if (!root.IsDestroyed)
                {
                    root.SetActive(false);
                }
            }

            return;
        }

        entries.Remove(entry.Name);
        Unloaded?.Invoke(entry);
        manager.GameObject.Host.Scenes.UnloadScene(entry.Scene);
    }

    private static void Activate(ScreenEntry entry)
    {
        var wasActive = entry.ActiveRoots.All(r => r.IsDestroyed || r.ActiveSelf);
        foreach (var root in entry.ActiveRoots)
        {
            if (!root.IsDestroyed)
            {
                root.SetActive(true);
            }
        }

        if (!wasActive)
        {
            ScreenHooks.Safe(entry.Controller.OnActive, $"{entry.Name}.OnActive");
        }
    }

    /// <summary>Builds or loads the scene of <paramref name="name"/>; none (logged) when it cannot.</summary>
    private Scene? Load(string name, string kind)
    {
        var scenes = manager.GameObject.Host.Scenes;
        var key = manager.SceneKeyPrefix + name;
        try
        {
            if (builders.TryGetValue(name, out var build))
            {
                var scene = scenes.CreateScene(key);
                var previous = scenes.ActiveScene;
                scenes.ActiveScene = scene;
                try
                {
                    build();
                }
                finally
                {
                    scenes.ActiveScene = previous;
                }

                return scene;
            }

            if (scenes.Loader is null)
            {
                Log.Error($"No scene for the {kind} \"{name}\": no scene loader is set.");
                return null;
            }

            return scenes.LoadScene(key, additive: true);
        }
        catch (Exception e) // a missing or broken scene opens nothing
        {
            Log.Error($"No scene for the {kind} \"{name}\" (key \"{key}\"): {e.Message}");
            return null;
        }
    }

    /// <summary>Finds (or gives) the scene its controller and records the canvases the manager orders.</summary>
    private ScreenEntry? Enter(string name, string kind, Scene scene)
    {
        var roots = scene.RootObjects.ToList();
        ScreenController? controller = null;
        foreach (var root in roots)
        {
            controller ??= root.GetComponentInChildren<ScreenController>(includeInactive: true);
        }

        if (controller is null)
        {
            if (roots.Count == 0)
            {
                Log.Error($"The scene of the {kind} \"{name}\" is empty.");
                manager.GameObject.Host.Scenes.UnloadScene(scene);
                return null;
            }

            Log.Warning($"The scene of the {kind} \"{name}\" has no screen controller; it is shown without one.");
            controller = roots[0].AddComponent<ScreenController>();
        }

        controller.ScreenName = name;
        var entry = new ScreenEntry(name, scene, controller, [.. roots.Where(r => r.ActiveSelf)]);
        foreach (var root in roots)
        {
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                if (canvas.IsRootCanvas)
                {
                    entry.Canvases.Add((canvas, canvas.SortingOrder));
                }
            }
        }

        entries[name] = entry;
        ScreenHooks.Safe(controller.OnActive, $"{name}.OnActive");
        return entry;
    }
}
