/// <summary>A mechanic that judges items dropped on the level: a holder or an arrange group.</summary>
public interface IItemDropTarget
{
    DropRoute Route { get; }

    /// <summary>Whether the item belongs to this mechanic (held by it or in its list of items it may hold).</summary>
    bool ContainsItem(Item item);

    /// <summary>Accepts or rejects the dropped item.</summary>
    void OnItemDropped(Item item);
}
