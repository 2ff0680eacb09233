using Kovra.Engine;

/// <summary>
/// The keyboard focus on a spot a lifted tool works: a stain of a cleaner, a surface of a scratcher, a zone of a
/// spawner. Enter sends the tool there to work it for a while, as a finger held still there would.
/// </summary>
public sealed class WorkFocus : IFocusTarget
{
    private readonly Component spot;

    /// <summary>The focus on <paramref name="spot"/> for the lifted <paramref name="tool"/>.</summary>
    public WorkFocus(Dragable tool, Component spot)
    {
        Tool = tool ?? throw new ArgumentNullException(nameof(tool));
        this.spot = spot ?? throw new ArgumentNullException(nameof(spot));
    }

    /// <summary>The tool that would work the spot.</summary>
    public Dragable Tool { get; }

    /// <summary>What is worked: an item to clean, a scratchable, a spawn zone.</summary>
    public Component Spot => spot;

    /// <inheritdoc/>
    public bool IsAvailable => !spot.IsDestroyed && spot.IsActiveAndEnabled && Tool.IsLifted;

    /// <inheritdoc/>
    public Rect ScreenRect => ScreenBox.Of(spot.GameObject);

    /// <inheritdoc/>
    public bool IsSame(IFocusTarget other) => other is WorkFocus f && ReferenceEquals(f.spot, spot) && ReferenceEquals(f.Tool, Tool);

    /// <inheritdoc/>
    public void Press() => Tool.WorkAt(spot.Transform.Position).Forget("working " + spot.Name);

    /// <inheritdoc/>
    public override string ToString() => "spot " + spot.Name;
}
