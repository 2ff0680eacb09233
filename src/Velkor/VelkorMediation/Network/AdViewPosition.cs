namespace Velkor;

/// <summary>Preset places of a banner or a medium rectangle.</summary>
public enum AdViewPosition
{
    TopCenter = 0,
    BottomCenter = 1,
}
