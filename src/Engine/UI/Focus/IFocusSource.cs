namespace Kovra.Engine;

/// <summary>
/// Gives the keyboard focus the targets it may move over now. The active source of the highest
/// <see cref="Priority"/> is asked on every key that moves the focus or presses.
/// </summary>
public interface IFocusSource
{
    /// <summary>Higher sources are asked first.</summary>
    int Priority { get; }

    /// <summary>Whether the source has a say now (a level being played, a screen shown).</summary>
    bool IsActive { get; }

    /// <summary>Adds the targets in their natural order (the order Tab follows).</summary>
    void Collect(List<IFocusTarget> into);
}
