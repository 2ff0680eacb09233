using Kovra.Engine;

/// <summary>
/// The keyboard focus on a mechanic worked in place: Enter taps a clicker once, or turns a rotater a step the short way
/// towards the turn that completes it and lets go, as a finger held still on it and lifted would.
/// </summary>
public sealed class MechanicFocus : IFocusTarget
{
    /// <summary>Degrees one Enter turns a rotater.</summary>
    public const float TurnStep = 15f;

    /// <summary>The focus on a clicker or a rotater.</summary>
    public MechanicFocus(GameFeature mechanic) => Mechanic = mechanic ?? throw new ArgumentNullException(nameof(mechanic));

    /// <summary>The mechanic focused.</summary>
    public GameFeature Mechanic { get; }

    /// <inheritdoc/>
    public bool IsAvailable => !Mechanic.IsDestroyed && Mechanic.IsActiveAndEnabled;

    /// <inheritdoc/>
    public Rect ScreenRect => ScreenBox.Of(Mechanic.GameObject);

    /// <inheritdoc/>
    public bool IsSame(IFocusTarget other) => other is MechanicFocus f && ReferenceEquals(f.Mechanic, Mechanic);

    /// <inheritdoc/>
    public void Press()
    {
        switch (Mechanic)
        {
            case Clicker clicker:
                clicker.Tap();
                break;
            case Rotater rotater:
                rotater.TurnStepTowardsSolution(TurnStep);
                rotater.CheckDone();
                break;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => "mechanic " + Mechanic.Name;
}
