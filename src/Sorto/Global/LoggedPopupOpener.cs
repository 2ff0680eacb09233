using Kovra.Engine;

/// <summary>Used until a screen manager is attached: writes the request to the log and opens nothing.</summary>
internal sealed class LoggedPopupOpener : IPopupOpener
{
    public void OpenPopup(string popupName, object? data) => Log.Warning($"No screen manager: popup {popupName} ({data}) not opened");
}
