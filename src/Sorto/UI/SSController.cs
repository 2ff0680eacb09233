using Kovra.Engine;

/// <summary>
/// The base of every screen and popup of the game: it fits its scene to the window when it starts and each time it
/// becomes active again, stops looping sound effects on every activation, shows the medium-rectangle advertisement while
/// active when the scene asks for it, and closes the top with the click sound on the back key.
/// </summary>
public class SSController : ScreenController
{
    /// <summary>The screen manager's music choice; always <see cref="Bgm.NONE"/>: music belongs to the sound layer.</summary>
    public Bgm BgmType { get; set; }

    /// <summary>The screen manager's music name; always empty.</summary>
    public string BgmName { get; set; } = string.Empty;

    /// <summary>Kept for the screen manager.</summary>
    public string? CurrentBgm { get; set; }

    /// <summary>Set once the scene has started.</summary>
    public bool IsStarted { get; protected set; }

    /// <summary>Add a safe-area zone to the animated content when the scene has none.</summary>
    [ContentField]
    public bool AutoAddUISaveZone { get; set; } = true;

    /// <summary>Show the medium-rectangle advertisement while the scene is active.</summary>
    [ContentField]
    internal bool canShowMREC;

    private bool isLeaving;

    /// <summary>Whether the scene shows the medium-rectangle advertisement while active.</summary>
    public bool CanShowMREC
    {
        get => canShowMREC;
        set => canShowMREC = value;
    }

    /// <summary>
    /// Whether the scene still takes input: it is shown (or was not opened by a screen manager) and no leaving step
    /// (<see cref="BeginLeave"/>) has started since its latest opening; a popup whose close has started takes none.
    /// </summary>
    public bool AcceptsInput => (IsShown || string.IsNullOrEmpty(ScreenName)) && !isLeaving;

    /// <summary>Data of the latest opening: every opening starts taking input again.</summary>
    public override void OnSet(object? data) => isLeaving = false;

    /// <summary>
    /// Claims the scene's one way out (a transition, a close after an advertisement): false when the scene takes no more
    /// input, so a double tap or a second callback never leaves, pays or rewards twice.
    /// </summary>
    protected bool BeginLeave()
    {
        if (!AcceptsInput)
        {
            return false;
        }

        isLeaving = true;
        return true;
    }

    /// <summary>The way out did not happen (a transition that was not started): the scene takes input again.</summary>
    protected void CancelLeave() => isLeaving = false;

    /// <summary>The scene was started without a screen manager (a scene opened on its own, as in a test or a preview).</summary>
    protected virtual void OnStartWithoutSceneManager()
    {
    }

    /// <summary>Fits the scene to the window: the scaler of its canvas, then the safe area of its content.</summary>
    protected virtual void OnEnableFS() => ScreenFitting.Fit(this, AutoAddUISaveZone);

    /// <inheritdoc/>
    public override void OnKeyBack()
    {
        SoundsManager.PlaySFX(SFX.NormalClick);
        ScreenManager.Instance?.Close();
    }

    /// <inheritdoc/>
    public override void OnHide() => isLeaving = true;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        BgmType = Bgm.NONE;
        BgmName = string.Empty;
        IsCache = true;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (ScreenManager.Instance is null)
        {
            OnStartWithoutSceneManager();
        }

        OnEnableFS();
        IsStarted = true;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (IsStarted)
        {
            OnEnableFS();
        }

        SoundsManager.Instance.StopAllSFXLoops();
        if (canShowMREC && AdsManager.IsExist)
        {
            AdsManager.Instance.ShowMREC();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (canShowMREC && AdsManager.IsExist)
        {
            AdsManager.Instance.HideMREC();
        }
    }
}
