namespace Kovra.Engine.Raylib;

/// <summary>
/// Draws on top of the world in screen space (the interface, the screen manager's covers, debug views). Overlay
/// drawers run after the world, in ascending <see cref="Order"/>, then in the order they were registered.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>Lower orders draw first (further below).</summary>
    int Order { get; }

    void Draw(DrawContext context);
}
