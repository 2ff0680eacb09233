namespace Kovra.Engine;

/// <summary>
/// The component of a screen or popup scene that the <see cref="ScreenManager"/> talks to. The manager calls
/// <see cref="OnSet"/> with the data of an opening before its animation, <see cref="OnShow"/> once it is shown,
/// <see cref="OnHide"/> when it starts to close, <see cref="OnFocus"/> when it stops or starts being the topmost
/// scene, and <see cref="OnKeyBack"/> on the back key while it is topmost. Becoming active and inactive are the
/// component's own enable and disable hooks (the manager activates and deactivates the scene's objects).
/// </summary>
public class ScreenController : Component
{
    /// <summary>Called by the manager after it has activated the scene.</summary>
    public Action? OnActive { get; set; }

    /// <summary>Called by the manager before it deactivates or unloads the scene.</summary>
    public Action? OnDeactive { get; set; }

    /// <summary>Keep the scene loaded (inactive) after it closes, to re-activate it on the next opening.</summary>
    public bool IsCache { get; set; } = true;

    /// <summary>The name the manager opened the scene under (empty when it was not opened by a manager).</summary>
    public string ScreenName { get; internal set; } = string.Empty;

    /// <summary>True when the scene was opened as a popup.</summary>
    public bool IsPopup { get; internal set; }

    /// <summary>True from the start of an opening until the closing begins.</summary>
    public bool IsShown { get; internal set; }

    /// <summary>Data of the latest opening.</summary>
    public virtual void OnSet(object? data)
    {
    }

    /// <summary>The opening animation has ended.</summary>
    public virtual void OnShow()
    {
    }

    /// <summary>The scene starts to close (or another screen takes its place).</summary>
    public virtual void OnHide()
    {
    }

    /// <summary>The scene stops (false) or starts again (true) being the topmost.</summary>
    public virtual void OnFocus(bool isFocus)
    {
    }

    /// <summary>The back key while this scene is topmost: closes the top.</summary>
    public virtual void OnKeyBack() => ScreenManager.Instance?.Close();
}
