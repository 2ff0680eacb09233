namespace Kovra.Engine;

/// <summary>A ring around a scene object (see <see cref="ScreenBox.Of"/>), while it is active.</summary>
public sealed class ObjectOutline : IOutlineTarget
{
    /// <summary>A ring around <paramref name="target"/>.</summary>
    public ObjectOutline(GameObject target) => Target = target ?? throw new ArgumentNullException(nameof(target));

    /// <summary>The object ringed.</summary>
    public GameObject Target { get; }

    /// <inheritdoc/>
    public bool IsAvailable => !Target.IsDestroyed && Target.ActiveInHierarchy;

    /// <inheritdoc/>
    public Rect ScreenRect => ScreenBox.Of(Target);
}
