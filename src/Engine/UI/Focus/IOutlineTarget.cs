namespace Kovra.Engine;

/// <summary>Something a ring can be drawn around: a box on the screen, while it is there.</summary>
public interface IOutlineTarget
{
    /// <summary>Whether the target is still there to be ringed (active, not destroyed).</summary>
    bool IsAvailable { get; }

    /// <summary>The box to ring, in screen pixels, top-left corner at (X, Y), y down.</summary>
    Rect ScreenRect { get; }
}
