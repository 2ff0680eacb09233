using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Scales the canvas on its object to the screen. In <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the interface
/// is authored for <see cref="ReferenceResolution"/>; <see cref="MatchWidthOrHeight"/> chooses what it follows:
/// 0 the screen's width, 1 its height, values between a mix on a logarithmic scale (so that 0.5 of a screen twice as
/// wide and half as high as the reference gives scale 1).
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>Whether the interface follows the screen's size or keeps a constant pixel size.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the interface is authored for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Screen pixels per interface unit for a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }

        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => GetComponent<Canvas>()?.Refresh();
}
