using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The root of an interface tree, drawn above the world. A root canvas covers the screen: its rectangle is the screen
/// divided by the scale of its <see cref="CanvasScaler"/> (if any), and the transform carries that scale, so that
/// everything below is laid out in authored units and lands in screen pixels. Canvases draw in ascending
/// <see cref="SortingOrder"/>, then in scene and hierarchy order; a canvas inside another one is an ordinary element.
/// </summary>
public sealed class Canvas : Component
{
    private int lastWidth = -1;
    private int lastHeight = -1;
    private float lastScale = -1f;

    /// <summary>Higher orders draw above (and take the pointer before) lower ones.</summary>
    public int SortingOrder { get; set; }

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

    /// <summary>Fits the canvas to the screen now and lays out everything below it.</summary>
    public void Refresh()
    {
        if (IsDestroyed || !IsRootCanvas)
        {
            return;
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
