using System.Numerics;
using Kovra.Engine;

/// <summary>An object the player moves; mechanics trigger its three authored reactions.</summary>
public class Item : BaseObject
{
    /// <summary>Run when a move-out holder finds the item outside its area.</summary>
    [ContentField]
    internal AuthoredEvent onCheckComplete = new();

    /// <summary>Run when a mechanic accepts the item.</summary>
    [ContentField]
    internal AuthoredEvent onMissionComplete = new();

    /// <summary>Run when a mechanic rejects the item.</summary>
    [ContentField]
    internal AuthoredEvent onMissionFail = new();

    /// <summary>Once set, holders accept or release the item without testing its position.</summary>
    [ContentField]
    internal bool isForceComplete;

    public bool IsForceComplete => isForceComplete;

    public AuthoredEvent OnCheckCompleteEvent => onCheckComplete;

    public AuthoredEvent OnMissionCompleteEvent => onMissionComplete;

    public AuthoredEvent OnMissionFailEvent => onMissionFail;

    public void OnCheckComplete()
    {
        if (isInteractable && !isForceComplete)
        {
            onCheckComplete.Invoke();
        }
    }

    public void OnMissionComplete()
    {
        if (isInteractable)
        {
            onMissionComplete.Invoke();
        }
    }

    public void OnMissionFail()
    {
        if (isInteractable)
        {
            onMissionFail.Invoke();
        }
    }

    public void Action_ForceComplete() => isForceComplete = true;

    /// <summary>How far the item is from its start position (in the world), in three dimensions.</summary>
    public float GetMoveDistance() => Vector3.Distance(Transform.Position, StartPosWorld);

    /// <summary>
    /// Authoring: turns this item into a <see cref="Scratchable"/> covered by a new scratch card whose cover is the item's
    /// current sprite. Once the card is there, its cover renderer becomes the scratchable's view, the old view object is
    /// destroyed (only the renderer, when it sits on the item's own object) and this component is removed.
    /// </summary>
    public async Task ConvertToScratchable()
    {
        var scratchable = GameObject.AddComponent<Scratchable>();
        scratchable.GetReferences();
        ScratchCards.RemoveSurfacesBelow(GameObject);
        var card = await Assets.InstantiateAsync(AssetKeys.SCRATCH_CARD, Transform, cancellationToken: DestroyToken);
        var surface = card.GetComponentInChildren<ScratchSurface>(includeInactive: true);
        if (surface is null)
        {
            Log.Error($"<color=red>'{AssetKeys.SCRATCH_CARD}' has no ScratchSurface; {Name} is not converted</color>");
            return;
        }

        surface.Enabled = true;
        card.Name = ScratchCards.CardName;
        var oldView = view ?? scratchable.View;
        surface.CoverSprite = oldView?.Sprite;
        scratchable.scratchSurface = surface;
        scratchable.view = surface.CoverRenderer;
        if (oldView is { IsDestroyed: false } && !ReferenceEquals(oldView, surface.CoverRenderer))
        {
            if (ReferenceEquals(oldView.GameObject, GameObject))
            {
                GameObject.Destroy(oldView);
            }
            else
            {
                GameObject.Destroy(oldView.GameObject);
            }
        }

        GameObject.Destroy(this);
    }
}
