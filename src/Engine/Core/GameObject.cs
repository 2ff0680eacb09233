using System.Diagnostics.CodeAnalysis;

namespace Kovra.Engine;

/// <summary>
/// A node of the scene graph: a name, an active flag, a <see cref="Transform"/> and components.
/// </summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The destroy token's source is cancelled, never disposed: tokens handed out earlier must keep answering.")]
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private CancellationTokenSource? destroySource;
    private bool activeSelf = true;

    internal bool activeInHierarchy;
    internal bool held;
    internal bool destroyHooksDone;
    internal Scene? scene;

    /// <summary>Creates an active root object in the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an active object under <paramref name="parent"/> (keeping local placement) or at the root.</summary>
    public GameObject(string name, Transform? parent)
        : this(EngineHost.Require(), name, parent, held: false)
    {
    }

    internal GameObject(EngineHost host, string name, Transform? parent, bool held, Scene? targetScene = null)
    {
        Host = host;
        Name = name ?? string.Empty;
        this.held = held;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Transform.created = true;
        host.Lifecycle.Place(this, parent, targetScene);
    }

    internal EngineHost Host { get; }

    /// <summary>The object's name, used in paths (<see cref="Transform.Find"/>) and in log lines.</summary>
    public string Name { get; set; }

    /// <summary>The object's placement and its place in the tree.</summary>
    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; none once destroyed.</summary>
    public Scene? Scene => IsDestroyed ? null : Transform.Root.GameObject.scene;

    /// <summary>The object's own active flag, whatever its parents'.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and every parent are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>True from the moment <see cref="Destroy(GameObject)"/> is called; a destroyed object counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object (or its root) survives scene changes.</summary>
    public bool IsPersistent => Transform.Root.GameObject.scene?.IsPersistent ?? false;

    /// <summary>Cancelled when the object is destroyed.</summary>
    public CancellationToken DestroyToken
    {
        get
        {
            if (destroySource is null)
            {
                destroySource = new CancellationTokenSource();
                if (IsDestroyed && destroyHooksDone)
                {
                    destroySource.Cancel();
                }
            }

            return destroySource.Token;
        }
    }

    internal List<Component> ComponentList => components;

    /// <summary>The object's components in the order added, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Sets the object's own active flag; enable and disable hooks run below it as the hierarchy's state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        if (!IsDestroyed)
        {
            Host.Lifecycle.RefreshActive(this);
        }
    }

    /// <summary>Adds a new component of kind <typeparamref name="T"/>; its create hook runs at once.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a new component of <paramref name="type"/>; throws for a type that is not a concrete component (or is the transform).</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        }

        component.Attach(this);
        components.Add(component);
        Host.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without running any hook; the content loader binds fields first.</summary>
    internal Component AddComponentQuiet(Type type)
    {
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        components.Add(component);
        return component;
    }

    /// <summary>The first component of kind <typeparamref name="T"/> on this object, or none; destroyed components count as absent.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (!c.destroyed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of <paramref name="type"/> (or derived from it) on this object, or none.</summary>
    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var c in components)
        {
            if (!c.destroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Finds the first component of kind <typeparamref name="T"/> on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> on this object, in the order added.</summary>
    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (!c.destroyed && c is T t)
            {
                list.Add(t);
            }
        }

        return [.. list];
    }

    /// <summary>The first component of the type on this object or below it, in pre-order; inactive ones on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of kind <typeparamref name="T"/> on this object and below it, depth first in child order;
    /// inactive objects only with <paramref name="includeInactive"/>.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (!c.destroyed && c is T t)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or above it; inactive ones on request.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of kind <typeparamref name="T"/> on this object and its parents, nearest first; inactive objects
    /// only with <paramref name="includeInactive"/>.
    /// </summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.GameObject.ActiveInHierarchy)
            {
                list.AddRange(t.GameObject.GetComponents<T>());
            }
        }

        return [.. list];
    }

    /// <summary>Marks the object's root to survive scene changes (it moves to the persistent scene).</summary>
    public void MarkPersistent() => Host.Lifecycle.MarkPersistent(this);

    /// <summary>Destroys the object and everything below it at the end of the frame; from now on it counts as absent.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is not null && !gameObject.IsDestroyed)
        {
            gameObject.Host.Lifecycle.DestroyObject(gameObject);
        }
    }

    /// <summary>Destroys a component, or the whole object when given a <see cref="Transform"/>.</summary>
    public static void Destroy(Component? component)
    {
        if (component is Transform t)
        {
            Destroy(t.GameObject);
        }
        else
        {
            component?.Destroy();
        }
    }

    /// <summary>The first component of the type on an active object in the loaded scenes (pre-order, scenes in load order).</summary>
    public static T? FindFirstObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var s in EngineHost.Require().Scenes.AllScenes)
        {
            foreach (var root in s.roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of the type on active objects of the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var s in EngineHost.Require().Scenes.AllScenes)
        {
            foreach (var root in s.roots)
            {
                root.CollectInChildren(list, includeInactive);
            }
        }

        return [.. list];
    }

    internal void SetActiveSelfQuiet(bool value) => activeSelf = value;

    internal void CancelDestroyToken()
    {
        if (destroySource is not null)
        {
            // Not disposed: tokens handed out earlier must keep answering.
            destroySource.Cancel();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
