namespace Kovra.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> while interactable. <see cref="Graphic"/> (the check mark) is
/// shown when on and <see cref="OffGraphic"/> when off. A change through <see cref="IsOn"/> or a click notifies
/// <see cref="OnValueChanged"/> and <see cref="ValueChanged"/>; <see cref="SetIsOnWithoutNotify"/> does not.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>On or off; setting it notifies when it changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Shown while off (optional).</summary>
    public Graphic? OffGraphic { get; set; }

    /// <summary>Calls set up in content and listeners added by code, run after every notified change.</summary>
    public AuthoredEvent OnValueChanged { get; set; } = new();

    /// <summary>Raised with the new state after every notified change.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Sets the state and shows it, without notifying anyone.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => ShowState();

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            ShowState();
            return;
        }

        isOn = value;
        ShowState();
        if (!notify)
        {
            return;
        }

        try
        {
            ValueChanged?.Invoke(value);
        }
        catch (Exception e) // the authored calls still run
        {
            Log.Exception(e, $"value listener of {this}");
        }

        OnValueChanged.Invoke();
    }

    private void ShowState()
    {
        if (Graphic is { IsDestroyed: false } on)
        {
            on.Enabled = isOn;
        }

        if (OffGraphic is { IsDestroyed: false } off)
        {
            off.Enabled = !isOn;
        }
    }
}
