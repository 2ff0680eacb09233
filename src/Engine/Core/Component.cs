namespace Kovra.Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>.
/// </summary>
/// <remarks>
/// Hooks, in the order they can run for one component:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in the hierarchy (at once when it is added to an
/// active object; for a loaded or instanced file, after every field of the file has been bound).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes active and enabled.</item>
/// <item><see cref="OnStart"/>: once, at the start of the update phase of the first frame in which it is active and enabled,
/// before its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>: every frame while active and enabled.</item>
/// <item><see cref="OnDisable"/>: each time it stops being active and enabled, also when destroyed.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it (or its object) was destroyed, if it was created.</item>
/// </list>
/// When an object is activated or deactivated, the hooks cascade in pre-order: the object first, then its children in
/// sibling order, depth first. On each object all <see cref="OnCreate"/> calls run before the first <see cref="OnEnable"/>.
/// When a tree is destroyed, every <see cref="OnDisable"/> of the tree runs (pre-order) before the first <see cref="OnDestroy"/>.
/// </remarks>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    internal bool created;
    internal bool started;
    internal bool enableCalled;
    internal bool destroyed;
    internal bool destroyHooksRun;
    internal int updateTurn;
    internal int lateUpdateTurn;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not on an object.");

    /// <summary>The placement of the object this component is on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the object this component is on.</summary>
    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been destroyed; such a component counts as absent.</summary>
    public bool IsDestroyed => destroyed || (gameObject?.IsDestroyed ?? true);

    /// <summary>Cancelled when the object is destroyed; waits tied to the object use it.</summary>
    public CancellationToken DestroyToken => GameObject.DestroyToken;

    /// <summary>Whether the component takes part in the frame: a disabled one gets no update hooks. A transform is always enabled.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (this is Transform)
            {
                enabled = true;
                return;
            }

            gameObject?.Host.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, not destroyed, and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>The first component of kind <typeparamref name="T"/> on this object, or none.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// The first component of kind <typeparamref name="T"/> on this object or below it (active objects only unless
    /// <paramref name="includeInactive"/>), or none.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// The first component of kind <typeparamref name="T"/> on this object or above it (active objects only unless
    /// <paramref name="includeInactive"/>), or none.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Every component of kind <typeparamref name="T"/> on this object and below it, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Destroys this component at the end of the frame; from now on it counts as absent.</summary>
    public void Destroy() => GameObject.Host.Lifecycle.DestroyComponent(this);

    /// <summary>Runs once, when the component is added (or its template instanced), before any other hook.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the first update after the component was first enabled.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Runs every frame while the component is active and enabled.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Runs every frame after every update of the frame.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Runs each time the component stops being active and enabled, and before it is destroyed.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed, at the end of the frame.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <inheritdoc/>
    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
