using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The mediation's lifecycle component on the object "VelkorMediationEvents": it raises the pause event on every
/// pause change of the application and the destroy event when it goes, and it hosts the service's waits.
/// </summary>
public sealed class VelkorAppEvents : Component
{
    public const string ObjectName = "VelkorMediationEvents";

    private static VelkorAppEvents? instance;

    /// <summary>True when the application pauses, false when it resumes.</summary>
    public static event Action<bool>? OnPause;

    public static event Action? OnAwake;

    public static event Action? OnDestroyed;

    /// <summary>The component, found by its object's name or created, enabled, and kept across scene changes.</summary>
    public static VelkorAppEvents Instance
    {
        get
        {
            if (instance is { IsDestroyed: false })
            {
                return instance;
            }

            var host = FindObject() ?? new GameObject(ObjectName);
            var component = host.GetComponent<VelkorAppEvents>() ?? host.AddComponent<VelkorAppEvents>();
            component.Enabled = true;
            if (Platform.IsQuitting is false && !host.IsPersistent)
            {
                host.MarkPersistent();
            }

            instance = component;
            return component;
        }
    }

    /// <summary>Forgets the component and the listeners (tests, a new engine run).</summary>
    internal static void Reset()
    {
        instance = null;
        OnPause = null;
        OnAwake = null;
        OnDestroyed = null;
    }

    protected override void OnCreate()
    {
        Platform.Paused += RaisePause;
        OnAwake?.Invoke();
    }

    protected override void OnDestroy()
    {
        Platform.Paused -= RaisePause;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }

        OnDestroyed?.Invoke();
    }

    private static void RaisePause(bool paused) => OnPause?.Invoke(paused);

    private static GameObject? FindObject()
    {
        foreach (var transform in GameObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (transform.GameObject.Name == ObjectName)
            {
                return transform.GameObject;
            }
        }

        return null;
    }
}
