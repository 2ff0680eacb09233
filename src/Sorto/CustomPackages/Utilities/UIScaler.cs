using System.Numerics;
using Kovra.Engine;

/// <summary>
/// On the interface root beside its <see cref="CanvasScaler"/>: scales with the screen from the reference size, following
/// the screen's height when the screen is at least as wide for its height as the reference, else its width.
/// </summary>
public sealed class UIScaler : Component
{
    [ContentField]
    internal bool isSetupOnAwake = true;

    [ContentField]
    internal float baseWidth = 1080f;

    [ContentField]
    internal float baseHeight = 1920f;

    public void Setup()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Error($"<color=red>UIScaler on '{GameObject.Name}': CanvasScaler not found</color>");
            return;
        }

        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(baseWidth, baseHeight);
        var r = (baseHeight / Platform.ScreenHeight) / (baseWidth / Platform.ScreenWidth);
        scaler.MatchWidthOrHeight = r >= 1f ? 1f : 0f;
        GetComponent<Canvas>()?.Refresh();
    }

    protected override void OnCreate()
    {
        if (isSetupOnAwake)
        {
            Setup();
        }
    }
}
