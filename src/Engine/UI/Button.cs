namespace Kovra.Engine;

/// <summary>
/// A control that runs <see cref="OnClick"/> when the pointer is pressed and released on it (see the pointer's click
/// rule) while it is interactable. Its looks follow <see cref="Selectable"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The calls set up in content and the listeners added by code, run on every click.</summary>
    public AuthoredEvent OnClick { get; set; } = new();

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks the button as the pointer would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
