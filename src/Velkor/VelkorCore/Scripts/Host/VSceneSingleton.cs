using Kovra.Engine;

namespace Velkor;

/// <summary>
/// A kit component held once per process on the host object. It marks its object to survive scene changes and
/// removes itself if another instance is already registered.
/// </summary>
public abstract class VSceneSingleton<T> : Component
    where T : VSceneSingleton<T>, new()
{
    private static T? instance;

    public static T Instance => instance is { IsDestroyed: false } ? instance : instance = VGameObj.AddIfNotExist<T>();

    public static bool IsExist => instance is { IsDestroyed: false };

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } && !ReferenceEquals(instance, this))
        {
            Destroy();
            return;
        }

        instance = (T)this;
        GameObject.MarkPersistent();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
