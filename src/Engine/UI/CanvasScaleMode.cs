namespace Kovra.Engine;

/// <summary>How a canvas scaler sizes the interface.</summary>
public enum CanvasScaleMode
{
    /// <summary>One interface unit is <see cref="CanvasScaler.ScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize = 0,

    /// <summary>The interface is authored for <see cref="CanvasScaler.ReferenceResolution"/> and scaled to the screen.</summary>
    ScaleWithScreenSize = 1,
}
