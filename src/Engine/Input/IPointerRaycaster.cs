using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Finds the topmost object under a screen point. The pointer asks its raycasters from the highest
/// <see cref="Priority"/> down and takes the first hit: the interface (priority 100) lies above the world (0).
/// A raycaster may answer with an object that only blocks (a popup's shield): the event goes to it and no further.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>Raycasters are asked from the highest priority down; the first hit wins.</summary>
    int Priority { get; }

    /// <summary>The topmost object under <paramref name="screenPosition"/> (pixels, origin top left), or none.</summary>
    GameObject? Raycast(Vector2 screenPosition);
}
