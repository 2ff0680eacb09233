using Kovra.Sorto;

namespace Kovra.LevelCheck;

/// <summary>What a checked level reports: its result and the popups it asks for (none opens).</summary>
internal sealed class CheckRecorder : IPlayerProgress, IPopupOpener
{
    public int? Stars { get; private set; }

    public List<string> Popups { get; } = [];

    public bool IsVibrate => false;

    public void OnPassedLevel(LevelData? levelData, int stars) => Stars ??= stars;

    public void OpenPopup(string popupName, object? data) => Popups.Add(popupName);
}
