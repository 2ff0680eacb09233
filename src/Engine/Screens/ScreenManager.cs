using System.Numerics;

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
/// The manager's object survives scene changes.
/// </remarks>
public class ScreenManager : Component
{
    private static ScreenManager? instance;
    private readonly Dictionary<string, ScreenEntry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly List<ScreenEntry> popups = [];
    private readonly List<ScreenEntry> closing = [];
    private readonly List<ScreenEntry> history = [];
    private ScreenEntry? current;
    private int busy;
    private bool firstSceneDone;
    private Image? shield;
    private Canvas? shieldCanvas;
    private Canvas? lockCanvas;
    private Canvas? coverCanvas;
    private Image? coverDim;
    private Image? coverSpinner;
    private int coverVersion;
    private Action? coverCallback;
    private Keyboard? keyboard;

    /// <summary>The running manager, or none.</summary>
    public static ScreenManager? Instance =>
        instance is { IsDestroyed: false } m && m.GameObject.Host == EngineHost.Current ? m : null;

    /// <summary>The screen opened first (a name; empty opens none).</summary>
    public string FirstScreen { get; set; } = string.Empty;

    /// <summary>The screen opened after the first one, <see cref="NextScreenDelay"/> seconds later (empty opens none).</summary>
    public string NextScreen { get; set; } = string.Empty;

    public float NextScreenDelay { get; set; }

    /// <summary>Put before a name to make the scene's content key ("Screens/" gives "Screens/PopupPause").</summary>
    public string SceneKeyPrefix { get; set; } = string.Empty;

    public bool BackKeyEnabled { get; set; } = true;

    /// <summary>The shield's colour at full strength.</summary>
    public Color ShieldColor { get; set; } = new(0f, 0f, 0f, 0.72f);

    /// <summary>Seconds the shield takes to fade in or out.</summary>
    public float ShieldFadeDuration { get; set; } = 0.2f;

    /// <summary>Names of scenes drawn above everything (the top overlay).</summary>
    public List<string> OverlayScenes { get; set; } = ["ScreenTop"];

    /// <summary>Sorting order of the current screen's canvases.</summary>
    public int ScreenOrder { get; set; }

    /// <summary>Sorting order of the first popup; each popup above adds <see cref="PopupOrderStep"/>.</summary>
    public int PopupOrderBase { get; set; } = 100;

    public int PopupOrderStep { get; set; } = 10;

    public int OverlayOrder { get; set; } = 1000;

    /// <summary>Sorting order of the manager's loading cover, above everything.</summary>
    public int CoverOrder { get; set; } = 2000;

    /// <summary>The current screen's controller.</summary>
    public ScreenController? CurrentScreen => current is { IsAlive: true } e ? e.Controller : null;

    /// <summary>The open popups from the bottom to the top.</summary>
    public IReadOnlyList<ScreenController> Popups => [.. popups.Select(p => p.Controller)];

    public ScreenController? TopPopup => popups.Count > 0 ? popups[^1].Controller : null;

    /// <summary>The topmost scene: the top popup, else the current screen.</summary>
    public ScreenController? Top => TopPopup ?? CurrentScreen;

    /// <summary>True while an opening or closing runs.</summary>
    public bool IsBusy => busy > 0;

    public bool IsShowingLoading { get; private set; }

    /// <summary>The shield under the top popup (for checks and looks).</summary>
    public Image? Shield => shield;

    /// <summary>A screen or popup was shown (after its opening animation).</summary>
    public event Action<ScreenController>? Shown;

    /// <summary>A popup was closed (after its closing animation).</summary>
    public event Action<ScreenController>? Closed;

    /// <summary>Registers a scene built in code under a name: <paramref name="build"/> creates its root objects.</summary>
    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    public bool IsPopupOpen(string name) => popups.Any(p => p.Name == name);

    /// <summary>The controller of a scene the manager has open or cached, or none.</summary>
    public ScreenController? Find(string name) => entries.TryGetValue(name, out var e) && e.IsAlive ? e.Controller : null;

    /// <summary>Makes the named screen the current one in place of the current screen; popups stay open.</summary>
    public void ShowScreen(string name, object? data = null, Action? onShown = null, Action? onHidden = null) =>
        OpenScreen(name, data, onShown, onHidden, remember: true).Forget($"opening screen {name}");

    /// <summary>Opens the named popup on top with <paramref name="data"/> for its <see cref="ScreenController.OnSet"/>.</summary>
    public void ShowPopup(string name, object? data = null, Action? onShown = null, Action? onHidden = null) =>
        OpenPopup(name, data, onShown, onHidden).Forget($"opening popup {name}");

    /// <summary>Closes the topmost popup (or returns to the previous screen), after any running opening or closing.</summary>
    public void Close(bool immediate = false, Action? callback = null) => CloseTop(immediate, callback).Forget("closing the top");

    /// <summary>
    /// Covers everything with the manager's loading cover: it holds off the pointer at once, shows its dim at
    /// <paramref name="alpha"/> and a spinner after <paramref name="delay"/> seconds, and goes away after
    /// <paramref name="timeout"/> seconds (0 or less: only through <see cref="HideLoading"/>), then calls
    /// <paramref name="callback"/>. Real time.
    /// </summary>
    public void ShowLoading(float alpha, float timeout, Action? callback = null, float delay = 0f)
    {
        EnsureOverlays();
        var version = ++coverVersion;
        coverCallback = callback;
        IsShowingLoading = true;
        coverCanvas!.GameObject.SetActive(true);
        coverDim!.Color = Color.Black.WithAlpha(0f);
        coverSpinner!.GameObject.SetActive(false);
        RunCover(version, Math.Clamp(alpha, 0f, 1f), timeout, delay).Forget("loading cover");
    }

    /// <summary>Takes the loading cover away and calls its callback.</summary>
    public void HideLoading()
    {
        if (!IsShowingLoading)
        {
            return;
        }

        coverVersion++;
        IsShowingLoading = false;
        if (coverCanvas is { IsDestroyed: false })
        {
            coverCanvas.GameObject.SetActive(false);
        }

        var cb = coverCallback;
        coverCallback = null;
        Safe(cb, "loading cover callback");
    }

    /// <summary>Runs once, after the manager loaded its first screen (or at its start when it has none to open).</summary>
    protected virtual void OnFirstSceneLoaded()
    {
    }

    protected internal override void OnCreate()
    {
        instance = this;
        if (Transform.Parent is null)
        {
            GameObject.MarkPersistent();
        }
    }

    protected internal override void OnEnable()
    {
        keyboard = GameObject.Host.GetService<Keyboard>();
        keyboard.BackPressed += OnBackKey;
        GameObject.Host.Scenes.SceneLoaded += OnSceneLoaded;
        foreach (var scene in GameObject.Host.Scenes.LoadedScenes)
        {
            OnSceneLoaded(scene);
        }
    }

    protected internal override void OnDisable()
    {
        if (keyboard is not null)
        {
            keyboard.BackPressed -= OnBackKey;
        }

        GameObject.Host.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    protected internal override void OnStart()
    {
        EnsureOverlays();
        if (!string.IsNullOrEmpty(FirstScreen))
        {
            OpenScreen(FirstScreen, null, null, null, remember: true).Forget($"opening screen {FirstScreen}");
        }

        RunFirstSceneHook();
        if (!string.IsNullOrEmpty(NextScreen))
        {
            OpenNextScreen().Forget($"opening screen {NextScreen}");
        }
    }

    protected internal override void OnUpdate()
    {
        if (shield is null || shield.IsDestroyed)
        {
            return;
        }

        var target = popups.Count > 0 ? ShieldColor.A : 0f;
        var a = shield.Color.A;
        if (a != target)
        {
            var step = ShieldFadeDuration > 0f ? ShieldColor.A * Time.UnscaledDeltaTime / ShieldFadeDuration : 1f;
            a = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
            shield.Color = ShieldColor with { A = a };
        }

        UpdateShield();

        if (coverSpinner is { IsDestroyed: false } spinner && spinner.GameObject.ActiveInHierarchy)
        {
            spinner.Transform.LocalEulerAngles -= new Vector3(0f, 0f, 360f * Time.UnscaledDeltaTime);
        }
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }

        foreach (var c in new Component?[] { shieldCanvas, lockCanvas, coverCanvas })
        {
            if (c is { IsDestroyed: false })
            {
                GameObject.Destroy(c.GameObject);
            }
        }
    }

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
#pragma warning disable CA1031 // a failing hook is logged; the screens go on
        catch (Exception e)
#pragma warning restore CA1031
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

        await OpenScreen(NextScreen, null, null, null, remember: true);
    }

    private async Task OpenScreen(string name, object? data, Action? onShown, Action? onHidden, bool remember)
    {
        var entry = Acquire(name, "screen");
        if (entry is null)
        {
            return;
        }

        entry.OnShown = onShown;
        entry.OnHidden = onHidden;
        entry.Controller.IsPopup = false;
        var old = current;
        current = entry;
        if (remember)
        {
            history.Remove(entry);
            history.Add(entry);
        }

        busy++;
        try
        {
            ApplyOrders();
            if (old is not null && !ReferenceEquals(old, entry) && old.IsAlive)
            {
                old.Controller.IsShown = false;
                Safe(old.Controller.OnHide, $"{old.Name}.OnHide");
                Release(old);
                Safe(old.OnHidden, $"closing callback of {old.Name}");
            }

            await Present(entry, name, data);
        }
        finally
        {
            busy--;
            UpdateLock();
        }
    }

    /// <summary>Gives a screen or popup its data, plays its opening animation and tells it and its opener it is shown.</summary>
    private async Task Present(ScreenEntry entry, string name, object? data)
    {
        entry.Controller.IsShown = true;
        Safe(() => entry.Controller.OnSet(data), $"{name}.OnSet");
        await Animate(entry, open: true);
        Safe(entry.Controller.OnShow, $"{name}.OnShow");
        Safe(entry.OnShown, $"opening callback of {name}");
        Raise(Shown, entry.Controller);
    }

    private async Task OpenPopup(string name, object? data, Action? onShown, Action? onHidden)
    {
        var entry = Acquire(name, "popup");
        if (entry is null)
        {
            return;
        }

        var previousTop = Top;
        popups.Remove(entry);
        closing.Remove(entry);
        popups.Add(entry);
        entry.OnShown = onShown;
        entry.OnHidden = onHidden;
        entry.Controller.IsPopup = true;
        busy++;
        try
        {
            ApplyOrders();
            if (previousTop is not null && !ReferenceEquals(previousTop, entry.Controller))
            {
                Safe(() => previousTop.OnFocus(false), $"{previousTop.ScreenName}.OnFocus");
            }

            await Present(entry, name, data);
        }
        finally
        {
            busy--;
            UpdateLock();
        }
    }

    private async Task CloseTop(bool immediate, Action? callback)
    {
        while (busy > 0)
        {
            await Wait.Until(() => busy == 0, DestroyToken);
        }

        if (popups.Count == 0)
        {
            await CloseScreen(callback);
            return;
        }

        var entry = popups[^1];
        popups.RemoveAt(popups.Count - 1);
        closing.Add(entry);
        busy++;
        try
        {
            UpdateLock();
            entry.Controller.IsShown = false;
            Safe(entry.Controller.OnHide, $"{entry.Name}.OnHide");
            if (!immediate)
            {
                await Animate(entry, open: false);
            }

            closing.Remove(entry);
            if (!popups.Contains(entry))
            {
                Release(entry);
            }

            ApplyOrders();
            if (Top is { } top)
            {
                Safe(() => top.OnFocus(true), $"{top.ScreenName}.OnFocus");
            }

            Raise(Closed, entry.Controller);
            Safe(entry.OnHidden, $"closing callback of {entry.Name}");
            Safe(callback, "close callback");
        }
        finally
        {
            busy--;
            UpdateLock();
        }
    }

    /// <summary>With no popup open, closing goes back to the screen before the current one, if there was one.</summary>
    private async Task CloseScreen(Action? callback)
    {
        history.RemoveAll(e => !e.IsAlive && !builders.ContainsKey(e.Name));
        if (current is not null && history.Count >= 2 && ReferenceEquals(history[^1], current))
        {
            var previous = history[^2];
            history.RemoveAt(history.Count - 1);
            await OpenScreen(previous.Name, null, null, null, remember: false);
        }
        else
        {
            Log.Info("Nothing to close: no popup is open and there is no earlier screen.");
        }

        Safe(callback, "close callback");
    }

    /// <summary>Loads the named scene, or re-activates it when it is cached; none (logged) when there is no such scene.</summary>
    private ScreenEntry? Acquire(string name, string kind)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"Cannot open a {kind} without a name.");
            return null;
        }

        if (entries.TryGetValue(name, out var cached))
        {
            if (cached.IsAlive)
            {
                Activate(cached);
                return cached;
            }

            entries.Remove(name);
        }

        var host = GameObject.Host;
        var key = SceneKeyPrefix + name;
        Scene scene;
        try
        {
            if (builders.TryGetValue(name, out var build))
            {
                scene = host.Scenes.CreateScene(key);
                var previous = host.Scenes.ActiveScene;
                host.Scenes.ActiveScene = scene;
                try
                {
                    build();
                }
                finally
                {
                    host.Scenes.ActiveScene = previous;
                }
            }
            else if (host.Scenes.Loader is null)
            {
                Log.Error($"No scene for the {kind} \"{name}\": no scene loader is set.");
                return null;
            }
            else
            {
                scene = host.Scenes.LoadScene(key, additive: true);
            }
        }
#pragma warning disable CA1031 // a missing or broken scene opens nothing
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error($"No scene for the {kind} \"{name}\" (key \"{key}\"): {e.Message}");
            return null;
        }

        var roots = scene.RootObjects.ToList();
        ScreenController? controller = null;
        foreach (var root in roots)
        {
            controller = root.GetComponentInChildren<ScreenController>(includeInactive: true);
            if (controller is not null)
            {
                break;
            }
        }

        if (controller is null)
        {
            if (roots.Count == 0)
            {
                Log.Error($"The scene of the {kind} \"{name}\" is empty.");
                host.Scenes.UnloadScene(scene);
                return null;
            }

            Log.Warning($"The scene of the {kind} \"{name}\" has no screen controller; it is shown without one.");
            controller = roots[0].AddComponent<ScreenController>();
        }

        controller.ScreenName = name;
        var entry = new ScreenEntry(name, scene, controller, [.. roots.Where(r => r.ActiveSelf)]);
        foreach (var root in roots)
        {
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                if (canvas.IsRootCanvas)
                {
                    entry.Canvases.Add((canvas, canvas.SortingOrder));
                }
            }
        }

        entries[name] = entry;
        Safe(controller.OnActive, $"{name}.OnActive");
        return entry;
    }

    private void Activate(ScreenEntry entry)
    {
        var wasActive = entry.ActiveRoots.All(r => r.IsDestroyed || r.ActiveSelf);
        foreach (var root in entry.ActiveRoots)
        {
            if (!root.IsDestroyed)
            {
                root.SetActive(true);
            }
        }

        if (!wasActive)
        {
            Safe(entry.Controller.OnActive, $"{entry.Name}.OnActive");
        }
    }

    /// <summary>A closed scene: kept inactive when cached, else unloaded.</summary>
    private void Release(ScreenEntry entry)
    {
        if (!entry.IsAlive)
        {
            entries.Remove(entry.Name);
            return;
        }

        Safe(entry.Controller.OnDeactive, $"{entry.Name}.OnDeactive");
        if (entry.Controller.IsCache)
        {
            foreach (var root in entry.ActiveRoots)
            {
                if (!root.IsDestroyed)
                {
                    root.SetActive(false);
                }
            }

            return;
        }

        entries.Remove(entry.Name);
        history.Remove(entry);
        GameObject.Host.Scenes.UnloadScene(entry.Scene);
    }

    /// <summary>Gives every managed canvas its sorting order and puts the shield under the top popup.</summary>
    private void ApplyOrders()
    {
        EnsureOverlays();
        if (current is { } screen)
        {
            SetOrder(screen, ScreenOrder);
        }

        var visible = popups.Concat(closing).ToList();
        for (var i = 0; i < popups.Count; i++)
        {
            SetOrder(popups[i], PopupOrderBase + (i * PopupOrderStep));
        }

        var topBase = PopupOrderBase - 1;
        foreach (var e in visible)
        {
            topBase = Math.Max(topBase, e.OrderBase);
        }

        if (popups.Count > 0)
        {
            topBase = popups[^1].OrderBase;
        }

        shieldCanvas!.SortingOrder = topBase - 1;
        UpdateShield();
        UpdateLock();
    }

    /// <summary>
    /// The shield stops the pointer from the moment a popup is on top and lets it through as soon as none is, so a tap
    /// in the next frame already meets it; its dim fades in and out in <see cref="OnUpdate"/>.
    /// </summary>
    private void UpdateShield()
    {
        if (shield is null || shield.IsDestroyed || shieldCanvas is not { IsDestroyed: false })
        {
            return;
        }

        var open = popups.Count > 0;
        shield.RaycastTarget = open;
        var visible = open || shield.Color.A > 0f;
        if (shieldCanvas.GameObject.ActiveSelf != visible)
        {
            shieldCanvas.GameObject.SetActive(visible);
        }
    }

    private static void SetOrder(ScreenEntry entry, int order)
    {
        entry.OrderBase = order;
        foreach (var (canvas, authored) in entry.Canvases)
        {
            if (!canvas.IsDestroyed)
            {
                canvas.SortingOrder = order + authored;
            }
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!OverlayScenes.Contains(scene.Name) && !OverlayScenes.Contains(scene.Key))
        {
            return;
        }

        // A persistent singleton of the overlay may have moved its object out of the scene while it loaded: its
        // root keeps the scene's name.
        var roots = scene.RootObjects.Concat(GameObject.Host.Scenes.PersistentScene.RootObjects.Where(r => r.Name == scene.Name)).ToList();
        foreach (var root in roots)
        {
            RaiseToOverlay(root);
        }
    }

    /// <summary>Draws the canvases of an object (and below it) above every screen and popup, from <see cref="OverlayOrder"/>.</summary>
    public void RaiseToOverlay(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            if (canvas.IsRootCanvas && canvas.SortingOrder < OverlayOrder)
            {
                canvas.SortingOrder += OverlayOrder;
            }
        }
    }

    private void UpdateLock()
    {
        if (lockCanvas is { IsDestroyed: false } l)
        {
            var on = busy > 0;
            if (l.GameObject.ActiveSelf != on)
            {
                l.GameObject.SetActive(on);
            }
        }
    }

    private async Task RunCover(int version, float alpha, float timeout, float delay)
    {
        var token = DestroyToken;
        var started = Time.RealTime;
        if (delay > 0f)
        {
            await Wait.RealSeconds(delay, token);
        }

        if (version != coverVersion)
        {
            return;
        }

        coverDim!.Color = Color.Black.WithAlpha(alpha);
        coverSpinner!.GameObject.SetActive(alpha > 0f);
        if (timeout <= 0f)
        {
            return;
        }

        var left = timeout - (Time.RealTime - started);
        if (left > 0f)
        {
            await Wait.RealSeconds(left, token);
        }

        if (version == coverVersion)
        {
            HideLoading();
        }
    }

    private void OnBackKey()
    {
        if (!BackKeyEnabled || busy > 0 || IsShowingLoading || !IsActiveAndEnabled)
        {
            return;
        }

        if (Top is { } top)
        {
            Safe(top.OnKeyBack, $"{top.ScreenName}.OnKeyBack");
        }
    }

    /// <summary>Plays an opening or closing animation of the scene's animation root, in real time.</summary>
    private static async Task Animate(ScreenEntry entry, bool open)
    {
        var root = entry.Controller.GameObject.GetComponentInChildren<ScreenAnimationRoot>(includeInactive: true);
        if (root is null)
        {
            foreach (var r in entry.ActiveRoots)
            {
                root ??= r.GetComponentInChildren<ScreenAnimationRoot>(includeInactive: true);
            }
        }

        if (root is null)
        {
            return;
        }

        var kind = open ? root.OpenAnimation : root.CloseAnimation;
        var duration = open ? root.OpenDuration : root.CloseDuration;
        var group = root.GetComponent<CanvasGroup>() ?? root.GameObject.AddComponent<CanvasGroup>();
        var rect = root.GetComponent<UIRect>();
        if (kind == ScreenAnimationKind.None || duration <= 0f)
        {
            group.Alpha = 1f;
            return;
        }

        var baseScale = entry.RestScale ??= root.Transform.LocalScale;
        var slide = rect is not null ? (rect.Canvas?.Size.Y ?? 1920f) : 1920f;
        var basePos = rect?.AnchoredPosition ?? Vector2.Zero;
        if (kind == ScreenAnimationKind.SlideUp && rect is not null && !open)
        {
            basePos = rect.AnchoredPosition;
        }

        var token = root.DestroyToken;
        var t = 0f;
        while (true)
        {
            var k = Math.Clamp(t / duration, 0f, 1f);
            Pose(root, group, rect, kind, open, k, baseScale, basePos, slide);
            if (k >= 1f)
            {
                break;
            }

            await Wait.NextFrame(token);
            t += Time.UnscaledDeltaTime;
        }

        if (!open)
        {
            // Closed scenes come back at rest when they open again.
            Pose(root, group, rect, kind, open: true, 1f, baseScale, basePos, slide);
        }
    }

    private static void Pose(ScreenAnimationRoot root, CanvasGroup group, UIRect? rect, ScreenAnimationKind kind, bool open, float k,
        Vector3 baseScale, Vector2 basePos, float slide)
    {
        var shown = open ? k : 1f - k;
        switch (kind)
        {
            case ScreenAnimationKind.Fade:
                group.Alpha = shown;
                break;
            case ScreenAnimationKind.Zoom:
            {
                group.Alpha = open ? MathF.Min(1f, k * 2f) : shown;
                var s = open ? 0.7f + (0.3f * Easing.Evaluate(Ease.OutBack, k)) : 1f - (0.3f * Easing.Evaluate(Ease.InQuad, k));
                root.Transform.LocalScale = baseScale * s;
                break;
            }

            case ScreenAnimationKind.SlideUp when rect is not null:
            {
                group.Alpha = 1f;
                var e = open ? Easing.Evaluate(Ease.OutCubic, k) : 1f - Easing.Evaluate(Ease.InCubic, k);
                rect.AnchoredPosition = basePos with { Y = basePos.Y - (slide * (1f - e)) };
                break;
            }

            default:
                group.Alpha = shown;
                break;
        }

        if (open && k >= 1f)
        {
            group.Alpha = 1f;
            root.Transform.LocalScale = baseScale;
            if (rect is not null && kind == ScreenAnimationKind.SlideUp)
            {
                rect.AnchoredPosition = basePos;
            }
        }
    }

    /// <summary>The shield, the input lock and the loading cover: canvases of the manager's own.</summary>
    private void EnsureOverlays()
    {
        if (shieldCanvas is { IsDestroyed: false })
        {
            return;
        }

        shieldCanvas = NewOverlayCanvas("ScreenShield", PopupOrderBase - 1);
        shield = FullScreen(shieldCanvas, "Shield");
        shield.Color = ShieldColor with { A = 0f };
        shieldCanvas.GameObject.SetActive(false);

        lockCanvas = NewOverlayCanvas("ScreenInputLock", OverlayOrder - 1);
        FullScreen(lockCanvas, "Lock").Color = Color.Clear;
        lockCanvas.GameObject.SetActive(false);

        coverCanvas = NewOverlayCanvas("ScreenLoadingCover", CoverOrder);
        coverDim = FullScreen(coverCanvas, "Dim");
        coverDim.Color = Color.Clear;
        var spinnerObject = new GameObject("Spinner", coverCanvas.Transform);
        var spinnerRect = spinnerObject.AddComponent<UIRect>();
        spinnerRect.SizeDelta = new Vector2(140f, 140f);
        coverSpinner = spinnerObject.AddComponent<Image>();
        coverSpinner.Sprite = new Sprite("Builtin/Circle", "Builtin/Circle", 128f, 128f);
        coverSpinner.Type = ImageType.Filled;
        coverSpinner.FillMethod = FillMethod.Radial360;
        coverSpinner.FillAmount = 0.75f;
        coverSpinner.RaycastTarget = false;
        spinnerObject.SetActive(false);
        coverCanvas.GameObject.SetActive(false);
    }

    private Canvas NewOverlayCanvas(string name, int order)
    {
        var go = new GameObject(name);
        go.MarkPersistent();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    private static Image FullScreen(Canvas canvas, string name)
    {
        var go = new GameObject(name, canvas.Transform);
        go.AddComponent<UIRect>().StretchToParent();
        return go.AddComponent<Image>();
    }

    private static void Safe(Action? action, string context)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
#pragma warning disable CA1031 // a failing screen hook is logged; the manager goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Exception(e, context);
        }
    }

    private static void Raise(Action<ScreenController>? handlers, ScreenController controller)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            Safe(() => ((Action<ScreenController>)d)(controller), "screen listener");
        }
    }
}
