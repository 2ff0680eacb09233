namespace Kovra.Engine;

/// <summary>
/// Shows the screens and popups of the game, each a scene of its own, addressed by name (the scene's content key is
/// <see cref="SceneKeyPrefix"/> followed by the name, unless the scene was registered in code with
/// <see cref="Register"/>).
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item><see cref="ShowScreen"/> makes the named screen the current one in place of the current screen; open popups stay.</item>
/// <item><see cref="ShowPopup"/> puts the named popup on top: its scene is loaded (or re-activated when cached), then
/// <see cref="ScreenController.OnSet"/> runs with the data, then the opening animation, then
/// <see cref="ScreenController.OnShow"/>. A dimming shield lies under the top popup and stops the pointer from
/// reaching what is below. A name with no scene logs an error and opens nothing.</item>
/// <item><see cref="Close"/> closes the top popup (or goes back to the previous screen) with its closing animation.
/// A close asked for while the manager is busy (an opening or closing is under way) waits until it is not, then
/// closes whatever is on top then.</item>
/// <item><see cref="ShowLoading"/> puts the manager's own loading cover over everything.</item>
/// <item><see cref="OnFirstSceneLoaded"/> runs once, after the first screen (<see cref="FirstScreen"/>) loaded.</item>
/// <item>The back key goes to <see cref="ScreenController.OnKeyBack"/> of the topmost scene while
/// <see cref="BackKeyEnabled"/>, and not while the manager is busy or its loading cover shows.</item>
/// <item>Scenes whose controller has <see cref="ScreenController.IsCache"/> stay loaded (inactive) when closed.</item>
/// <item>Scenes named in <see cref="OverlayScenes"/> (loaded by anyone) are drawn above every screen and popup.</item>
/// </list>
/// While an opening or closing runs, the pointer is held off the screens and popups (not off the overlay).
/// Openings and closings are tweens shaped by <see cref="Transitions"/>. The manager's object survives scene changes.
/// </remarks>
public class ScreenManager : Component
{
    private readonly ScreenLayers layers;
    private readonly LoadingCover cover;
    private readonly ScreenBackKey backKey;
    private bool firstSceneDone;

    /// <summary>A manager with empty stacks; it opens <see cref="FirstScreen"/> when it starts.</summary>
    public ScreenManager()
    {
        Scenes = new ScreenScenes(this);
        Screens = new ScreenStack(this);
        PopupStack = new PopupStack(this);
        Animator = new ScreenAnimator(this);
        layers = new ScreenLayers(this);
        cover = new LoadingCover(this);
        backKey = new ScreenBackKey(this);
        Scenes.Unloaded += Screens.Forget;
    }

    /// <summary>The running manager, or none.</summary>
    public static ScreenManager? Instance =>
        EngineHost.Current?.GetService<RunSlot<ScreenManager>>().Value is { IsDestroyed: false } m ? m : null;

    /// <summary>The screen opened first (a name; empty opens none).</summary>
    public string FirstScreen { get; set; } = string.Empty;

    /// <summary>The screen opened after the first one, <see cref="NextScreenDelay"/> seconds later (empty opens none).</summary>
    public string NextScreen { get; set; } = string.Empty;

    /// <summary>Seconds (real time) between opening the first screen and <see cref="NextScreen"/>.</summary>
    public float NextScreenDelay { get; set; }

    /// <summary>Put before a name to make the scene's content key ("Screens/" gives "Screens/PopupPause").</summary>
    public string SceneKeyPrefix { get; set; } = string.Empty;

    /// <summary>Whether the back key goes to the topmost scene (<see cref="ScreenController.OnKeyBack"/>).</summary>
    public bool BackKeyEnabled { get; set; } = true;

    /// <summary>The eases and shares of the openings and closings, the shield's fade and the spinner's turn.</summary>
    public ScreenTransitionSettings Transitions { get; set; } = new();

    /// <summary>The shield's colour at full strength.</summary>
    public Color ShieldColor { get; set; } = new(0f, 0f, 0f, 0.72f);

    /// <summary>Seconds the shield takes to fade in or out (<see cref="ScreenTransitionSettings.ShieldFadeDuration"/>).</summary>
    public float ShieldFadeDuration
    {
        get => Transitions.ShieldFadeDuration;
        set => Transitions.ShieldFadeDuration = value;
    }

    /// <summary>Names of scenes drawn above everything (the top overlay).</summary>
    public List<string> OverlayScenes { get; set; } = ["ScreenTop"];

    /// <summary>Sorting order of the current screen's canvases.</summary>
    public int ScreenOrder { get; set; }

    /// <summary>Sorting order of the first popup; each popup above adds <see cref="PopupOrderStep"/>.</summary>
    public int PopupOrderBase { get; set; } = 100;

    /// <summary>Sorting order added for each popup above the first.</summary>
    public int PopupOrderStep { get; set; } = 10;

    /// <summary>Sorting order of the overlay scenes, above screens and popups.</summary>
    public int OverlayOrder { get; set; } = 1000;

    /// <summary>Sorting order of the manager's loading cover, above everything.</summary>
    public int CoverOrder { get; set; } = 2000;

    /// <summary>The current screen's controller.</summary>
    public ScreenController? CurrentScreen => Screens.Controller;

    /// <summary>The open popups from the bottom to the top.</summary>
    public IReadOnlyList<ScreenController> Popups => [.. PopupStack.Open.Select(p => p.Controller)];

    /// <summary>The topmost open popup, or none.</summary>
    public ScreenController? TopPopup => PopupStack.Top;

    /// <summary>The topmost scene: the top popup, else the current screen.</summary>
    public ScreenController? Top => TopPopup ?? CurrentScreen;

    /// <summary>True while an opening or closing runs.</summary>
    public bool IsBusy => Lock.IsHeld;

    /// <summary>True while the loading cover shows.</summary>
    public bool IsShowingLoading => cover.IsShowing;

    /// <summary>The shield under the top popup (for checks and looks).</summary>
    public Image? Shield => layers.Shield.Image;

    internal ScreenScenes Scenes { get; }

    internal ScreenStack Screens { get; }

    internal PopupStack PopupStack { get; }

    internal ScreenAnimator Animator { get; }

    internal InputLock Lock { get; } = new();

    /// <summary>A screen or popup was shown (after its opening animation).</summary>
    public event Action<ScreenController>? Shown;

    /// <summary>A popup was closed (after its closing animation).</summary>
    public event Action<ScreenController>? Closed;

    /// <summary>Registers a scene built in code under a name: <paramref name="build"/> creates its root objects.</summary>
    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Scenes.Register(name, build);
    }

    /// <summary>
    /// Reads and parses the scene files of <paramref name="names"/>, one a frame, so that the first opening of each
    /// does not parse its file (call it while the game is idle). Scenes built in code, already loaded or not read from
    /// content files are skipped; a file that cannot be read is left to its opening to report.
    /// </summary>
    public async Task PrepareScenes(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (var name in names.ToArray())
        {
            await Scenes.Prepare(name, DestroyToken);
        }
    }

    /// <summary>Whether a popup of that name is open.</summary>
    public bool IsPopupOpen(string name) => PopupStack.Contains(name);

    /// <summary>The controller of a scene the manager has open or cached, or none.</summary>
    public ScreenController? Find(string name) => Scenes.Find(name);

    /// <summary>Makes the named screen the current one in place of the current screen; popups stay open.</summary>
    public void ShowScreen(string name, object? data = null, Action? onShown = null, Action? onHidden = null) =>
        Screens.Open(name, data, onShown, onHidden, remember: true).Forget($"opening screen {name}");

    /// <summary>Opens the named popup on top with <paramref name="data"/> for its <see cref="ScreenController.OnSet"/>.</summary>
    public void ShowPopup(string name, object? data = null, Action? onShown = null, Action? onHidden = null) =>
        PopupStack.Show(name, data, onShown, onHidden).Forget($"opening popup {name}");

    /// <summary>Closes the topmost popup (or returns to the previous screen), after any running opening or closing.</summary>
    public void Close(bool immediate = false, Action? callback = null) => PopupStack.CloseTop(immediate, callback).Forget("closing the top");

    /// <summary>
    /// Covers everything with the manager's loading cover: it holds off the pointer at once, shows its dim at
    /// <paramref name="alpha"/> and a spinner after <paramref name="delay"/> seconds, and goes away after
    /// <paramref name="timeout"/> seconds (0 or less: only through <see cref="HideLoading"/>), then calls
    /// <paramref name="callback"/>. Real time.
    /// </summary>
    public void ShowLoading(float alpha, float timeout, Action? callback = null, float delay = 0f)
    {
        EnsureOverlays();
        cover.Show(alpha, timeout, callback, delay);
    }

    /// <summary>Takes the loading cover away and calls its callback.</summary>
    public void HideLoading() => cover.Hide();

    /// <summary>Draws the canvases of an object (and below it) above every screen and popup, from <see cref="OverlayOrder"/>.</summary>
    public void RaiseToOverlay(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        layers.Raise(root);
    }

    /// <summary>Runs once, after the manager loaded its first screen (or at its start when it has none to open).</summary>
    protected virtual void OnFirstSceneLoaded()
    {
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        GameObject.Host.GetService<RunSlot<ScreenManager>>().Value = this;
        if (Transform.Parent is null)
        {
            GameObject.MarkPersistent();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        backKey.Attach(GameObject.Host.GetService<Keyboard>());
        GameObject.Host.Scenes.SceneLoaded += layers.OnSceneLoaded;
        foreach (var scene in GameObject.Host.Scenes.LoadedScenes)
        {
            layers.OnSceneLoaded(scene);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        backKey.Detach();
        GameObject.Host.Scenes.SceneLoaded -= layers.OnSceneLoaded;
    }

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        EnsureOverlays();
        if (!string.IsNullOrEmpty(FirstScreen))
        {
            Screens.Open(FirstScreen, null, null, null, remember: true).Forget($"opening screen {FirstScreen}");
        }

        RunFirstSceneHook();
        if (!string.IsNullOrEmpty(NextScreen))
        {
            OpenNextScreen().Forget($"opening screen {NextScreen}");
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        var slot = GameObject.Host.GetService<RunSlot<ScreenManager>>();
        if (ReferenceEquals(slot.Value, this))
        {
            slot.Value = null;
        }

        layers.Shield.Destroy();
        Lock.Destroy();
        cover.Destroy();
    }

    /// <summary>Gives every managed canvas its sorting order and puts the shield under the top popup.</summary>
    internal void ApplyOrders()
    {
        EnsureOverlays();
        layers.Apply(Screens.Current, PopupStack.Open, PopupStack.Closing);
    }

    /// <summary>Gives a screen or popup its data, plays its opening animation and tells it and its opener it is shown.</summary>
    internal async Task Present(ScreenEntry entry, object? data)
    {
        var name = entry.Name;
        entry.Controller.IsShown = true;
        ScreenHooks.Safe(() => entry.Controller.OnSet(data), $"{name}.OnSet");
        await Animator.Play(entry, open: true);
        ScreenHooks.Safe(entry.Controller.OnShow, $"{name}.OnShow");
        ScreenHooks.Safe(entry.OnShown, $"opening callback of {name}");
        ScreenHooks.Raise(Shown, entry.Controller);
    }

    internal void NotifyClosed(ScreenController controller) => ScreenHooks.Raise(Closed, controller);

    private void RunFirstSceneHook()
    {
        if (firstSceneDone)
        {
            return;
        }

        firstSceneDone = true;
        try
        {
            OnFirstSceneLoaded();
        }
        catch (Exception e) // a failing hook is logged; the screens go on
        {
            Log.Exception(e, "first-scene hook of the screen manager");
        }
    }

    private async Task OpenNextScreen()
    {
        if (NextScreenDelay > 0f)
        {
            await Wait.RealSeconds(NextScreenDelay, DestroyToken);
        }

        await Screens.Open(NextScreen, null, null, null, remember: true);
    }

    /// <summary>The shield, the input lock and the loading cover: canvases of the manager's own.</summary>
    private void EnsureOverlays()
    {
        if (layers.Shield.Canvas is { IsDestroyed: false })
        {
            return;
        }

        layers.Shield.Build(PopupOrderBase - 1);
        Lock.Build(OverlayOrder - 1);
        cover.Build(CoverOrder);
    }
}
