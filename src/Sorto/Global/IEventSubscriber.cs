/// <summary>
/// An object that listens on the event hub: it registers all its handlers when it becomes active and removes the same
/// handlers when it becomes inactive, so a disabled object never receives events.
/// </summary>
public interface IEventSubscriber
{
    void RegisterEvents();

    void UnregisterEvents();
}
