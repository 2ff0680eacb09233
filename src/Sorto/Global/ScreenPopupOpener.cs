using Kovra.Engine;

/// <summary>Opens popups through the running screen manager; without one the request is logged and nothing opens.</summary>
internal sealed class ScreenPopupOpener : IPopupOpener
{
    public void OpenPopup(string popupName, object? data)
    {
        if (ScreenManager.Instance is { } screens)
        {
            screens.ShowPopup(popupName, data);
            return;
        }

        Log.Warning($"No screen manager: popup {popupName} ({data}) not opened");
    }
}
