namespace Kovra.Engine;

/// <summary>A component whose opacity cut scenes may drive (for example a group of interface elements).</summary>
public interface ICutSceneOpacity
{
    /// <summary>0 transparent to 1 opaque.</summary>
    float Opacity { get; set; }
}
