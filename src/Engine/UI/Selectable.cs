using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// What buttons and toggles share: whether they react (<see cref="Interactable"/>, and every group above allowing
/// it), and the normal, pressed and disabled looks of their <see cref="TargetGraphic"/> (by tint or by sprite), and an
/// optional squeeze while pressed.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool squeezed;
    private Vector3 scaleBeforePress;

    /// <summary>Whether the control reacts to the pointer (it also needs every group above to allow it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; none takes the first graphic on the object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether the looks change by tint, by sprite, or not at all.</summary>
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The tint while idle.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The tint while pressed.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>The tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The sprite shown while pressed, for sprite transitions.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>The sprite shown while not interactable, for sprite transitions.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The object's scale while pressed, as a share of its scale (1 keeps it).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>True between a press on the control and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether the control reacts now: <see cref="Interactable"/>, enabled, and allowed by the groups above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        if (PressedScale != 1f && !squeezed)
        {
            squeezed = true;
            scaleBeforePress = Transform.LocalScale;
            Transform.LocalScale = scaleBeforePress * PressedScale;
        }

        ApplyLook();
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        Unsqueeze();
        ApplyLook();
    }

    /// <summary>The graphic that shows the state now.</summary>
    protected Graphic? Target => TargetGraphic is { IsDestroyed: false } g ? g : GetComponent<Graphic>();

    /// <inheritdoc/>
    protected internal override void OnLateUpdate() => ApplyLook();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        IsPressed = false;
        Unsqueeze();
        ApplyLook();
    }

    /// <summary>Shows the state on the target graphic.</summary>
    protected void ApplyLook()
    {
        var g = Target;
        if (g is null)
        {
            return;
        }

        var disabled = !Interactable || !CanvasGroup.AllowsInteraction(GameObject);
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                g.Tint = disabled ? DisabledColor : IsPressed ? PressedColor : NormalColor;
                break;
            case SelectableTransition.SpriteSwap when g is Image image:
                image.OverrideSprite = disabled ? DisabledSprite : IsPressed ? PressedSprite : null;
                break;
        }
    }

    private void Unsqueeze()
    {
        if (squeezed)
        {
            squeezed = false;
            if (!IsDestroyed)
            {
                Transform.LocalScale = scaleBeforePress;
            }
        }
    }
}
