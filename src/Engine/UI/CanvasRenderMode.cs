namespace Kovra.Engine;

/// <summary>Where a root <see cref="Canvas"/> draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen, above the world: the canvas is fitted to the screen (the default).</summary>
    ScreenOverlay = 0,

    /// <summary>
    /// In the world: the canvas is placed, turned and scaled by its transform like a sprite (one interface unit is one
    /// local unit), keeps the size its rectangle is given, and draws and takes the pointer among the world's sprites
    /// by its <see cref="Canvas.SortingOrder"/>.
    /// </summary>
    World = 1,
}
