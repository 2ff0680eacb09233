using Kovra.Engine;

/// <summary>
/// A component of which one instance per concrete type is reached through <see cref="Instance"/>: the one found in the
/// loaded scenes, or one created on a new object named after the type. It lives as long as its scene object; a destroyed
/// object counts as absent. A second instance that is created while a live one is stored destroys its own object.
/// Each engine run keeps its own instance.
/// </summary>
/// <remarks>
/// Subclasses that override <see cref="OnCreate"/> call the base first and stop when <see cref="IsDuplicate"/> is true.
/// </remarks>
public abstract class SceneSingleton<T> : Component
    where T : SceneSingleton<T>, new()
{
    private static readonly object Gate = new();

    /// <summary>The live instance, found or created when there is none.</summary>
    public static T Instance
    {
        get
        {
            lock (Gate)
            {
                var slot = Slot;
                var current = slot.Value;
                if (current is null || current.IsDestroyed)
                {
                    current = GameObject.FindFirstObjectOfType<T>() ?? FindBeingActivated();
                    if (current is null)
                    {
                        current = new GameObject(typeof(T).Name).AddComponent<T>();
                        SingletonLog.AutoCreated(typeof(T));
                    }

                    slot.Value = current;
                }

                current.OnBecameInstance();
                return current;
            }
        }
    }

    /// <summary>Whether a live instance is stored; never creates one.</summary>
    public static bool IsExist
    {
        get
        {
            lock (Gate)
            {
                return IsLive(Slot.Value);
            }
        }
    }

    /// <summary>True on a newcomer that found another live instance when it was created; its object is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void OnCreate()
    {
        lock (Gate)
        {
            var slot = Slot;
            if (IsLive(slot.Value) && !ReferenceEquals(slot.Value, this))
            {
                IsDuplicate = true;
                GameObject.Destroy(GameObject);
                return;
            }

            slot.Value = (T)this;
        }

        OnBecameInstance();
    }

    /// <summary>Runs whenever this component is confirmed as the instance; the persistent kind marks its object here.</summary>
    private protected virtual void OnBecameInstance()
    {
    }

    /// <summary>
    /// An instance on an object that is not active yet but will be once its scene has been activated: every object from it
    /// up to its root is switched on. A component created earlier in the same scene that asks for the instance gets the
    /// scene's own object, which then keeps the instance when it is created itself.
    /// </summary>
    private static T? FindBeingActivated()
    {
        foreach (var candidate in GameObject.FindObjectsOfType<T>(includeInactive: true))
        {
            if (candidate.Enabled && IsSwitchedOn(candidate.Transform))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsSwitchedOn(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    private static SingletonSlot<T> Slot => EngineHost.Require().GetService<SingletonSlot<T>>();

    private static bool IsLive(T? candidate) => candidate is not null && !candidate.IsDestroyed;
}
