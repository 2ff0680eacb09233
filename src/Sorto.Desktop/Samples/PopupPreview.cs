using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// Opens one popup over a plain page when its preview scene starts, so the popup can be looked at on its own
/// (`--scene UI/Previews/PopupHint`); a popup that shows a level's hints gets a level with <see cref="hints"/>.
/// </summary>
public sealed class PopupPreview : Component
{
    [ContentField]
    internal string popupName = string.Empty;

    [ContentField]
    internal List<Sprite> hints = [];

    [ContentField]
    internal int coins;

    protected override void OnStart()
    {
        UserData.Instance.SetUserResource(UserResource.Coin, coins);
        UserData.Instance.SetPlayingTrack(Track.BGM1);
        object? data = hints.Count > 0 ? new LevelData("Preview", 60f, null, hints, null, 0) : null;
        ScreenManager.Instance?.ShowPopup(popupName, data);
    }
}
