namespace Kovra.LevelCheck;

/// <summary>The popups a checked level asks for (none opens).</summary>
internal sealed class CheckRecorder : IPopupOpener
{
    public List<string> Popups { get; } = [];

    public void OpenPopup(string popupName, object? data) => Popups.Add(popupName);
}
