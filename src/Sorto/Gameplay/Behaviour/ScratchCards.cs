using Kovra.Engine;

/// <summary>Authoring helpers shared by the conversions to scratchable items.</summary>
internal static class ScratchCards
{
    /// <summary>The name of the object that carries an item's scratch surface.</summary>
    public const string CardName = "ScratchCard";

    /// <summary>
    /// Removes at once every scratch surface on <paramref name="owner"/> and below it: a surface's own object goes with it,
    /// except the owner itself, which only loses the component.
    /// </summary>
    public static void RemoveSurfacesBelow(GameObject owner)
    {
        foreach (var surface in owner.GetComponentsInChildren<ScratchSurface>(includeInactive: true))
        {
            if (ReferenceEquals(surface.GameObject, owner))
            {
                GameObject.Destroy(surface);
            }
            else
            {
                GameObject.Destroy(surface.GameObject);
            }
        }
    }
}
