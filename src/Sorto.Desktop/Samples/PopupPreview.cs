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

    /// <summary>A button of the popup, by its path below the popup's root, to press once the popup is shown (a page tab); empty for none.</summary>
    [ContentField]
    internal string pressButton = string.Empty;

    protected override void OnStart()
    {
        UserData.Instance.SetUserResource(UserResource.Coin, coins);
        UserData.Instance.SetPlayingTrack(Track.BGM1);
        object? data = hints.Count > 0 ? new LevelData("Preview", 60f, null, hints, null, 0) : null;
        ScreenManager.Instance?.ShowPopup(popupName, data);
        if (pressButton.Length > 0)
        {
            PressWhenShown().Forget("preview button " + pressButton);
        }
    }

    private async Task PressWhenShown()
    {
        await Wait.Until(() => ScreenManager.Instance is { IsBusy: false } m && m.Find(popupName) is { IsShown: true }, DestroyToken);
        var button = ScreenManager.Instance!.Find(popupName)!.Transform.Find(pressButton)?.GameObject.GetComponent<Button>();
        button?.Click();
    }
}
