using System.Numerics;
using Kovra.Engine;

/// <summary>
/// On the interface root beside its <see cref="CanvasScaler"/>: scales with the screen from the reference size, following
/// the screen's height when the screen is at least as wide for its height as the reference, else its width.
/// <para>
/// The player's interface size (<see cref="PlayOptions.InterfaceScale"/>) multiplies the scale: the reference size is
/// divided by it, so the canvas is that much smaller in interface units and everything on it that much larger on the
/// screen. The multiplier is limited so that the canvas keeps at least the layout's minimum size (<see cref="minWidth"/>
/// by <see cref="minHeight"/>, the reference size when not set): a screen grows only where the window has room for it,
/// and nothing of it is pushed off the window. A change of the size applies at once to every active scaler, to an
/// inactive one when it becomes active, and, while the size is above 100 %, again whenever the window changes size.
/// </para>
/// </summary>
public sealed class UIScaler : Component
{
    [ContentField]
    internal bool isSetupOnAwake = true;

    [ContentField]
    internal float baseWidth = 1080f;

    [ContentField]
    internal float baseHeight = 1920f;

    /// <summary>The narrowest canvas, in interface units, on which the screen's layout fits; 0 = <see cref="baseWidth"/>.</summary>
    [ContentField]
    internal float minWidth;

    /// <summary>The lowest canvas, in interface units, on which the screen's layout fits; 0 = <see cref="baseHeight"/>.</summary>
    [ContentField]
    internal float minHeight;

    private PlayOptions? options;
    private float appliedSize = 1f;
    private float chosenSize = 1f;
    private int fittedWidth;
    private int fittedHeight;

    /// <summary>The multiplier in force: the player's size, limited by the room the window leaves.</summary>
    public float AppliedSize => appliedSize;

    /// <summary>The smallest canvas the layout fits on.</summary>
    public Vector2 MinimumSize => new(minWidth > 0f ? minWidth : baseWidth, minHeight > 0f ? minHeight : baseHeight);

    /// <summary>
    /// Takes <paramref name="size"/> (a popup's panel with its margins) as the layout's minimum size where the scene
    /// authored none, and sets up again.
    /// </summary>
    public void UseLayoutSize(Vector2 size)
    {
        if (minWidth <= 0f)
        {
            minWidth = size.X;
        }

        if (minHeight <= 0f)
        {
            minHeight = size.Y;
        }

        Setup();
    }

    public void Setup()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Error($"<color=red>UIScaler on '{GameObject.Name}': CanvasScaler not found</color>");
            return;
        }

        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var r = (baseHeight / Platform.ScreenHeight) / (baseWidth / Platform.ScreenWidth);
        scaler.MatchWidthOrHeight = r >= 1f ? 1f : 0f;
        chosenSize = CurrentSize();
        appliedSize = chosenSize > 1f ? Fit(scaler, chosenSize) : 1f;
        scaler.ReferenceResolution = new Vector2(baseWidth / appliedSize, baseHeight / appliedSize);
        fittedWidth = Platform.ScreenWidth;
        fittedHeight = Platform.ScreenHeight;
        GetComponent<Canvas>()?.Refresh();
    }

    protected override void OnCreate()
    {
        if (isSetupOnAwake)
        {
            Setup();
        }
    }

    protected override void OnEnable()
    {
        options = PlayOptions.Current;
        options.Changed += OnOptionChanged;
        if (CurrentSize() != chosenSize)
        {
            Setup();
        }
    }

    protected override void OnUpdate()
    {
        if (chosenSize > 1f && (Platform.ScreenWidth != fittedWidth || Platform.ScreenHeight != fittedHeight))
        {
            Setup();
        }
    }

    protected override void OnDisable()
    {
        if (options is not null)
        {
            options.Changed -= OnOptionChanged;
            options = null;
        }
    }

    /// <summary>The largest multiplier up to <paramref name="wanted"/> that leaves the canvas at least the minimum size.</summary>
    private float Fit(CanvasScaler scaler, float wanted)
    {
        scaler.ReferenceResolution = new Vector2(baseWidth, baseHeight);
        var w = Math.Max(1, Platform.ScreenWidth);
        var h = Math.Max(1, Platform.ScreenHeight);
        var scale = scaler.ComputeScale(w, h);
        var min = MinimumSize;
        var room = MathF.Min(w / scale / min.X, h / scale / min.Y);
        return Math.Clamp(room, 1f, wanted);
    }

    private float CurrentSize() => (options ?? PlayOptions.Current).InterfaceScale;

    private void OnOptionChanged(string key)
    {
        if (key == PlayOptions.InterfaceScaleKey)
        {
            Setup();
        }
    }
}
