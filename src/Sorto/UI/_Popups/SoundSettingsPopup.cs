using Kovra.Engine;
using Velkor;

/// <summary>
/// The sound settings that the pause and settings popups share: music, effects and vibration toggles set from the
/// player's settings on every opening (without notifying), and the name of the music track, kept up to date while the
/// popup is active.
/// </summary>
public abstract class SoundSettingsPopup : InGamePopup
{
    [ContentField]
    internal Toggle? toggleBGM;

    [ContentField]
    internal Toggle? toggleSFX;

    [ContentField]
    internal Toggle? toggleVibrate;

    [ContentField]
    internal Text? txtBGMName;

    private readonly Delegator onPlayBgm;

    protected SoundSettingsPopup() => onPlayBgm = OnPlayBGM;

    /// <summary>The part of the analytics names after "impression_click_": "Pause" or "Settings".</summary>
    protected abstract string ClickPrefix { get; }

    /// <summary>Whether the next and previous track buttons log their clicks.</summary>
    protected abstract bool LogsTrackButtons { get; }

    /// <summary>The track name a clip is shown under: its name with every "_" as a space; empty for no clip.</summary>
    public static string TrackName(object? clip) => clip is AudioClip c ? c.Name.Replace('_', ' ') : string.Empty;

    public void OnBtnNextBGMClick()
    {
        if (IsClosing)
        {
            return;
        }

        PlayClick();
        SoundsManager.Instance.NextBGM();
        LogTrackClick("NextBGM");
    }

    public void OnBtnPrevBGMClick()
    {
        if (IsClosing)
        {
            return;
        }

        PlayClick();
        SoundsManager.Instance.PrevBGM();
        LogTrackClick("PrevBGM");
    }

    public void OnToggleBGM()
    {
        if (IsClosing || toggleBGM is null)
        {
            return;
        }

        PlayClick();
        var volume = toggleBGM.IsOn ? 1f : 0f;
        UserData.Instance.SetBGMVolume(volume);
        SoundsManager.ReplayBGM(volume, true);
        LogClick("Toggle_BGM");
    }

    public void OnToggleSFX()
    {
        if (IsClosing || toggleSFX is null)
        {
            return;
        }

        PlayClick();
        UserData.Instance.SetSFXVolume(toggleSFX.IsOn ? 1f : 0f);
        LogClick("Toggle_SFX");
    }

    public void OnToggleVibrate()
    {
        if (IsClosing || toggleVibrate is null)
        {
            return;
        }

        PlayClick();
        UserData.Instance.SetVibrate(toggleVibrate.IsOn);
        LogClick("Toggle_Vibrate");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventDispatcher.Instance.Register(EventID.ON_PLAY_BGM, onPlayBgm);
        ShowSettings();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventDispatcher.Instance.Unregister(EventID.ON_PLAY_BGM, onPlayBgm);
    }

    protected void LogClick(string what) => VelkorMediation.LogFirebase("impression_click_" + ClickPrefix + "_" + what);

    /// <summary>The toggles and the track name as the player's settings are now; the toggles' own lists do not run.</summary>
    private void ShowSettings()
    {
        var user = UserData.Instance;
        toggleBGM?.SetIsOnWithoutNotify(user.BgmVolume > 0f);
        toggleSFX?.SetIsOnWithoutNotify(user.SfxVolume > 0f);
        toggleVibrate?.SetIsOnWithoutNotify(user.IsVibrate);
        ShowTrackName(user.GetPlayingBGMClip());
    }

    private void OnPlayBGM(object? data) => ShowTrackName(data);

    private void ShowTrackName(object? clip)
    {
        if (txtBGMName is not null)
        {
            txtBGMName.Content = TrackName(clip);
        }
    }

    private void LogTrackClick(string what)
    {
        if (LogsTrackButtons)
        {
            LogClick("btn_" + what);
        }
    }
}
