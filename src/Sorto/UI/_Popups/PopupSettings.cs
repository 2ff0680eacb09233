/// <summary>The settings popup of the home screen: the sound settings and the music track; it leaves the game state alone.</summary>
public sealed class PopupSettings : SoundSettingsPopup
{
    protected override string ClickPrefix => "Settings";

    protected override bool LogsTrackButtons => false;
}
