using Kovra.Engine;

/// <summary>
/// The pause popup over a level: the sound settings, the music track, the way home and a free skip. The level is held
/// while it is open; the back key (and the close button) gives back the state it found.
/// </summary>
public sealed class PopupPause : SoundSettingsPopup
{
    private const float EndPopupDelay = 0.5f;

    protected override string ClickPrefix => "Pause";

    protected override bool LogsTrackButtons => true;

    public void OnBtnHomeClicked()
    {
        if (IsClosing)
        {
            return;
        }

        PlayClick();
        MarkClosing();
        GoHome().Forget("going home from the pause popup");
        LogClick("btn_Home");
    }

    /// <summary>Skips the level for free: it counts as passed with 3 stars and the end popup opens.</summary>
    public void OnBtnSkipClicked()
    {
        if (IsClosing)
        {
            return;
        }

        PlayClick();
        CloseOnce();
        GameManager.Instance.OnLevelComplete(3);
        OpenEndGameLater(3, EndPopupDelay).Forget("end popup after a skip");
    }

    public override void OnKeyBack()
    {
        if (IsClosing)
        {
            return;
        }

        base.OnKeyBack();
        RestoreGame();
    }

    /// <summary>Under the loading cover: the home screen, the level cleaned away, this popup closed.</summary>
    private static async Task GoHome()
    {
        AdsManager.Instance.ShowInters(null, null, string.Empty, 0);
        await ScreenTop.Instance.ShowLoading().ConfigureAwait(true);
        var screens = ScreenManager.Instance;
        screens?.ShowScreen(ScreenNames.HOME);
        GameManager.Instance.CleanGame();
        screens?.Close();
        await Wait.RealSeconds(0.3f).ConfigureAwait(true);
        ScreenTop.Instance.HideLoading().Forget("hiding the loading cover");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        HoldGame();
    }
}
