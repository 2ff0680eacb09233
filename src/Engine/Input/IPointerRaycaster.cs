using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Finds the topmost object under a screen point. The pointer asks its raycasters from the highest
/// <see cref="Priority"/> down and takes the first hit: the interface (priority 100) lies above the world (0).
/// A raycaster may answer with an object that only blocks (a popup's shield): the event goes to it and no further.
/// </summary>
public interface IPointerRaycaster
{
    int Priority { get; }

    GameObject? Raycast(Vector2 screenPosition);
}
