using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The root of an interface tree. A root canvas in <see cref="CanvasRenderMode.ScreenOverlay"/> (the default) is drawn
/// above the world and covers the screen: its rectangle is the screen divided by the scale of its
/// <see cref="CanvasScaler"/> (if any), and the transform carries that scale, so that everything below is laid out in
/// authored units and lands in screen pixels. Such canvases draw in ascending <see cref="SortingOrder"/>, then in scene
/// and hierarchy order. A root canvas in <see cref="CanvasRenderMode.World"/> is a world drawable instead: its
/// transform places it in the world, its rectangle keeps its own size (in local units), and it draws and takes the
/// pointer among the world's sprites by <see cref="SortingOrder"/>. A canvas inside another one is an ordinary element.
/// </summary>
public sealed class Canvas : Component, IWorldDrawable
{
    private int lastWidth = -1;
    private int lastHeight = -1;
    private float lastScale = -1f;
    private CanvasRenderMode renderMode;
    private bool fitted;
    private Vector3 ownPosition;
    private Vector3 ownAngles;
    private Vector3 ownScale = Vector3.One;

    /// <summary>Higher orders draw above (and take the pointer before) lower ones: other screen canvases, or in the world the world's drawables.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Over the screen (the default) or in the world. A canvas put into the world after it was fitted to the screen gets
    /// back the local placement it had before.
    /// </summary>
    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value)
            {
                return;
            }

            renderMode = value;
            lastWidth = -1;
            if (value == CanvasRenderMode.World && fitted)
            {
                fitted = false;
                Transform.LocalPosition = ownPosition;
                Transform.LocalEulerAngles = ownAngles;
                Transform.LocalScale = ownScale;
            }

            if (IsActiveAndEnabled)
            {
                Refresh();
            }
        }
    }

    /// <summary>True for a root canvas in <see cref="CanvasRenderMode.World"/>.</summary>
    public bool IsWorldCanvas => RenderMode == CanvasRenderMode.World && IsRootCanvas;

    /// <inheritdoc/>
    bool IWorldDrawable.IsDrawnInWorld => IsWorldCanvas;

    /// <summary>Screen pixels per interface unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The canvas's rectangle (added when missing).</summary>
    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Width and height in interface units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Fits the canvas to the screen now (a world canvas keeps its placement and size) and lays out everything below it.</summary>
    public void Refresh()
    {
        if (IsDestroyed || !IsRootCanvas)
        {
            return;
        }

        if (RenderMode == CanvasRenderMode.World)
        {
            ScaleFactor = 1f;
            UIRect.ApplyChildren(Transform);
            return;
        }

        if (!fitted)
        {
            fitted = true;
            ownPosition = Transform.LocalPosition;
            ownAngles = Transform.LocalEulerAngles;
            ownScale = Transform.LocalScale;
        }

        var w = Math.Max(1, Platform.ScreenWidth);
        var h = Math.Max(1, Platform.ScreenHeight);
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler is { Enabled: true } ? scaler.ComputeScale(w, h) : 1f;
        if (scale <= 0f || float.IsNaN(scale))
        {
            scale = 1f;
        }

        ScaleFactor = scale;
        var rect = Rect;
        rect.SetCanvasSize(new Vector2(w / scale, h / scale));
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f);
        if (Transform.LocalScale != local)
        {
            Transform.LocalScale = local;
        }

        var pos = new Vector3(w / 2f, h / 2f, Transform.Position.Z);
        if (Transform.Position != pos)
        {
            Transform.Position = pos;
        }

        if (Transform.EulerAngles.Z != 0f)
        {
            Transform.EulerAngles = Vector3.Zero;
        }

        lastWidth = w;
        lastHeight = h;
        lastScale = scale;
    }

    /// <summary>Fits to the screen when it changed and lays out the tree.</summary>
    internal void Layout()
    {
        if (RenderMode == CanvasRenderMode.World)
        {
            UIRect.ApplyChildren(Transform);
            return;
        }

        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler is { Enabled: true } ? scaler.ComputeScale(Math.Max(1, Platform.ScreenWidth), Math.Max(1, Platform.ScreenHeight)) : 1f;
        if (lastWidth != Platform.ScreenWidth || lastHeight != Platform.ScreenHeight || lastScale != scale || Transform.Position.X != Platform.ScreenWidth / 2f)
        {
            Refresh();
        }

        UIRect.ApplyChildren(Transform);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (GetComponent<UIRect>() is null)
        {
            GameObject.AddComponent<UIRect>();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        UISystem.Current.Register(this);
        Refresh();
        UIRect.ApplyChildren(Transform);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (EngineHost.Current is { IsDisposed: false } host)
        {
            host.FindService<UISystem>()?.Unregister(this);
        }
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;
}
