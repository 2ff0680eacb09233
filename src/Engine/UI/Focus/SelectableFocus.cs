namespace Kovra.Engine;

/// <summary>The focus on a button or toggle: Enter clicks it as the pointer's click does.</summary>
public sealed class SelectableFocus : IFocusTarget
{
    /// <summary>The focus on <paramref name="control"/>.</summary>
    public SelectableFocus(Selectable control) => Control = control ?? throw new ArgumentNullException(nameof(control));

    /// <summary>The control focused.</summary>
    public Selectable Control { get; }

    /// <inheritdoc/>
    public bool IsAvailable => !Control.IsDestroyed && Control.IsInteractable();

    /// <inheritdoc/>
    public Rect ScreenRect => ScreenBox.Of(Control.GameObject);

    /// <inheritdoc/>
    public bool IsSame(IFocusTarget other) => other is SelectableFocus s && ReferenceEquals(s.Control, Control);

    /// <inheritdoc/>
    public void Press()
    {
        switch (Control)
        {
            case Button button:
                button.Click();
                break;
            case Toggle toggle when toggle.IsInteractable():
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }
}
