namespace Kovra.Engine;

/// <summary>
/// The interface of one run: the open canvases, their layout after the late per-frame hooks, the pointer raycaster
/// over them, the font metrics that text layout measures with and the picture set of inline pictures.
/// Created by the first canvas; the window backend replaces <see cref="FontMetrics"/> with its fonts' own.
/// </summary>
public sealed class UISystem : EngineService
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private readonly List<(Canvas Canvas, int Scene, int[] Path)> keys = [];
    private readonly Dictionary<Canvas, int[]> paths = new(ReferenceEqualityComparer.Instance);
    private UIRaycaster? raycaster;
    private IFontMetrics fontMetrics = new FixedAdvanceFontMetrics();

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.AfterLateUpdate;

    /// <summary>The interface of the running engine.</summary>
    public static UISystem Current => EngineHost.Require().GetService<UISystem>();

    /// <summary>Measures text for layout; without a window, a fixed advance per character.</summary>
    public IFontMetrics FontMetrics
    {
        get => fontMetrics;
        set
        {
            fontMetrics = value ?? new FixedAdvanceFontMetrics();
            FontMetricsVersion++;
        }
    }

    /// <summary>Changes whenever <see cref="FontMetrics"/> is replaced (texts lay themselves out again).</summary>
    public int FontMetricsVersion { get; private set; }

    /// <summary>The pictures of "&lt;sprite=N&gt;" in texts that name no set of their own.</summary>
    public PictureSet Pictures { get; set; } = PictureSet.Default;

    /// <summary>The font of texts that name none.</summary>
    public string DefaultFontKey { get; set; } = UIFonts.StandardKey;

    /// <summary>The raycaster the pointer asks (priority 100, above the world).</summary>
    public UIRaycaster Raycaster => raycaster ??= new UIRaycaster(this);

    /// <summary>The active root canvases.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The active root canvases from the first drawn (bottom) to the last (top).</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        keys.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                keys.Add((c, SceneIndex(c.GameObject), SiblingPath(c)));
            }
        }

        keys.Sort(static (a, b) =>
        {
            var byOrder = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            if (byOrder != 0)
            {
                return byOrder;
            }

            var byScene = a.Scene.CompareTo(b.Scene);
            return byScene != 0 ? byScene : ComparePaths(a.Path, b.Path);
        });
        ordered.Clear();
        foreach (var k in keys)
        {
            ordered.Add(k.Canvas);
        }

        return ordered;
    }

    /// <summary>Lays out every canvas now (runs by itself every frame after the late per-frame hooks).</summary>
    public void LayoutNow()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                c.Layout();
            }
        }
    }

    /// <inheritdoc/>
    public override void Tick() => LayoutNow();

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        paths.Remove(canvas);
    }

    /// <inheritdoc/>
    protected override void OnAttached() => Host.GetService<PointerInput>().AddRaycaster(Raycaster);

    private int SceneIndex(GameObject go)
    {
        var scene = go.Scene;
        if (scene is null)
        {
            return int.MaxValue;
        }

        if (scene.IsPersistent)
        {
            return Host.Scenes.LoadedScenes.Count;
        }

        for (var i = 0; i < Host.Scenes.LoadedScenes.Count; i++)
        {
            if (ReferenceEquals(Host.Scenes.LoadedScenes[i], scene))
            {
                return i;
            }
        }

        return int.MaxValue;
    }

    /// <summary>The sibling indices from the root down to the canvas (kept per canvas, refreshed in place).</summary>
    private int[] SiblingPath(Canvas canvas)
    {
        var depth = 0;
        for (var p = canvas.Transform; p is not null; p = p.Parent)
        {
            depth++;
        }

        if (!paths.TryGetValue(canvas, out var path) || path.Length != depth)
        {
            path = new int[depth];
            paths[canvas] = path;
        }

        for (var p = canvas.Transform; p is not null; p = p.Parent)
        {
            path[--depth] = p.SiblingIndex;
        }

        return path;
    }

    private static int ComparePaths(int[] a, int[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        for (var i = 0; i < n; i++)
        {
            var c = a[i].CompareTo(b[i]);
            if (c != 0)
            {
                return c;
            }
        }

        return a.Length.CompareTo(b.Length);
    }
}
