using Kovra.Engine;

/// <summary>Relays one authored call to every <see cref="IExtensionActivity"/> of a group of objects.</summary>
public class ExtensionActivityTrigger : Component
{
    /// <summary>The object whose activities (its own and its active descendants') are switched on.</summary>
    [ContentField]
    internal GameObject? extensionActivityContainer;

    public GameObject? ExtensionActivityContainer => extensionActivityContainer;

    /// <summary>Calls <see cref="IExtensionActivity.Active"/> on every activity of the container and its active descendants.</summary>
    public void Active()
    {
        if (extensionActivityContainer is not { IsDestroyed: false } container)
        {
            Log.Error($"<color=red>ExtensionActivityTrigger {Name}: extensionActivityContainer is not assigned</color>");
            return;
        }

        // A copy: an activity may switch objects of the group on or off while the calls run.
        foreach (var activity in container.GetComponentsInChildren<IExtensionActivity>())
        {
            activity.Active();
        }
    }
}
