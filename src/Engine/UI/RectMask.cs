namespace Kovra.Engine;

/// <summary>
/// Clips everything below its object to its rectangle (the box around it on the screen): nothing is drawn outside,
/// and the pointer does not reach the parts outside.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The clip in screen pixels (origin top left, y down).</summary>
    public Rect ScreenClip => (GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>()).ScreenRect;

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (GetComponent<UIRect>() is null)
        {
            GameObject.AddComponent<UIRect>();
        }
    }
}
