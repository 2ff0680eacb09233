using Kovra.Engine;

/// <summary>An item covered by a scratch surface that a <see cref="Scratcher"/> erases or restores.</summary>
public class Scratchable : Item
{
    /// <summary>The surface that covers this item.</summary>
    [ContentField]
    internal ScratchSurface? scratchSurface;

    public ScratchSurface? ScratchSurface => scratchSurface;

    /// <summary>
    /// Authoring: finds the item's view, removes any scratch surface below the item, and puts a new scratch card from
    /// <see cref="AssetKeys.SCRATCH_CARD"/> under it; once it is there, its surface becomes this item's, enabled, on an
    /// object named "ScratchCard".
    /// </summary>
    public async Task GetScratchSurface()
    {
        GetReferences();
        ScratchCards.RemoveSurfacesBelow(GameObject);
        var card = await Assets.InstantiateAsync(AssetKeys.SCRATCH_CARD, Transform, cancellationToken: DestroyToken);
        var surface = card.GetComponentInChildren<ScratchSurface>(includeInactive: true);
        if (surface is null)
        {
            Log.Error($"<color=red>'{AssetKeys.SCRATCH_CARD}' has no ScratchSurface; {Name} stays without one</color>");
            return;
        }

        scratchSurface = surface;
        surface.Enabled = true;
        card.Name = ScratchCards.CardName;
    }
}
