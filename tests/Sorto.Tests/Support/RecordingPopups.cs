/*
 * Keeps each popup request in a list, stamped with the running engine's real time, and opens
 * nothing.
 */
using Kovra.Engine;

namespace Sorto.Tests.Support;

public sealed class RecordingPopups : IPopupOpener
{
    public List<(string Name, object? Data, double RealTime)> Opened { get; } = [];

    public void OpenPopup(string popupName, object? data) => Opened.Add((popupName, data, EngineHost.Require().Clock.RealTime));
}
