using Kovra.Engine;

/// <summary>
/// The settings popup of the home screen, in two pages: the sound settings and the music track, and the play settings
/// (tap to place, the relaxed clock and the interface size), which go to the player's play options at once. It opens
/// on the sound page and leaves the game state alone.
/// </summary>
public sealed class PopupSettings : SoundSettingsPopup
{
    private static readonly Color TabOn = new(1.000f, 0.478f, 0.271f, 1f);
    private static readonly Color TabOff = new(0.937f, 0.902f, 0.855f, 1f);
    private static readonly Color LabelOn = Color.White;
    private static readonly Color LabelOff = new(0.357f, 0.227f, 0.161f, 1f);
    private static readonly Color SizeOn = new(0.231f, 0.718f, 0.659f, 1f);

    [ContentField]
    internal GameObject? pageSound;

    [ContentField]
    internal GameObject? pagePlay;

    /// <summary>The two page tabs, sound then play; the open page's tab is filled.</summary>
    [ContentField]
    internal List<Image> tabs = [];

    [ContentField]
    internal Toggle? toggleTapToPlace;

    [ContentField]
    internal Toggle? toggleRelaxedClock;

    /// <summary>One button per interface size of <see cref="PlayOptions.InterfaceScales"/>, in that order; the chosen one is filled.</summary>
    [ContentField]
    internal List<Image> sizeButtons = [];

    private bool isPlayPage;

    /// <summary>True while the play page is open.</summary>
    public bool IsPlayPage => isPlayPage;

    protected override string ClickPrefix => "Settings";

    protected override bool LogsTrackButtons => false;

    public void OnBtnSoundPageClicked() => ShowPage(play: false, click: true);

    public void OnBtnPlayPageClicked() => ShowPage(play: true, click: true);

    public void OnToggleTapToPlace()
    {
        if (IsClosing || toggleTapToPlace is null)
        {
            return;
        }

        PlayClick();
        PlayOptions.Current.TapToPlace = toggleTapToPlace.IsOn;
        LogClick("Toggle_TapToPlace");
    }

    public void OnToggleRelaxedClock()
    {
        if (IsClosing || toggleRelaxedClock is null)
        {
            return;
        }

        PlayClick();
        PlayOptions.Current.RelaxedClock = toggleRelaxedClock.IsOn;
        LogClick("Toggle_RelaxedClock");
    }

    /// <summary>Chooses the interface size of <paramref name="percent"/> (100, 125 or 150); the screens take it at once.</summary>
    public void OnBtnInterfaceSizeClicked(int percent)
    {
        if (IsClosing || !PlayOptions.InterfaceScales.Contains(percent))
        {
            return;
        }

        PlayClick();
        PlayOptions.Current.InterfaceScalePercent = percent;
        ShowSizes();
        LogClick("InterfaceSize_" + percent.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var options = PlayOptions.Current;
        toggleTapToPlace?.SetIsOnWithoutNotify(options.TapToPlace);
        toggleRelaxedClock?.SetIsOnWithoutNotify(options.RelaxedClock);
        ShowSizes();
        ShowPage(play: false, click: false);
    }

    private void ShowPage(bool play, bool click)
    {
        if (click)
        {
            if (IsClosing)
            {
                return;
            }

            PlayClick();
        }

        isPlayPage = play;
        pageSound?.SetActive(!play);
        pagePlay?.SetActive(play);
        for (var i = 0; i < tabs.Count; i++)
        {
            Fill(tabs[i], (i == 1) == play, TabOn, TabOff);
        }
    }

    private void ShowSizes()
    {
        var chosen = PlayOptions.Current.InterfaceScalePercent;
        for (var i = 0; i < sizeButtons.Count && i < PlayOptions.InterfaceScales.Count; i++)
        {
            Fill(sizeButtons[i], PlayOptions.InterfaceScales[i] == chosen, SizeOn, TabOff);
        }
    }

    /// <summary>A tab or size button filled (with white writing) or plain (with brown writing).</summary>
    private static void Fill(Image? button, bool on, Color onColor, Color offColor)
    {
        if (button is not { IsDestroyed: false })
        {
            return;
        }

        button.Color = on ? onColor : offColor;
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Color = on ? LabelOn : LabelOff;
        }
    }
}
