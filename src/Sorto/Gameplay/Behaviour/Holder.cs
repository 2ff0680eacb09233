using System.Buffers;
using System.Numerics;
using Kovra.Engine;

/// <summary>
/// The basic drop target: a drawer, a box, a shelf spot, a bin. A move-in holder accepts the items that belong to it when
/// they are dropped inside its area and is done at its quota; a move-out holder starts with items and is done when all
/// have been taken out of its area. It may show a counter badge (held count over quota, or a tick when full).
/// </summary>
public partial class Holder : GameFeature, IItemDropTarget
{

    /// <summary>Whether the holder has a counter badge.</summary>
    [ContentField]
    internal bool showCounter;

    /// <summary>Icon shown on the badge; none shows the badge's own icon.</summary>
    [ContentField]
    internal Sprite? holderIcon;

    /// <summary>The badge, a child of the holder.</summary>
    [ContentField]
    internal HolderCounter? holderCounter;

    [ContentField]
    internal HolderType holderType = HolderType.MoveIn;

    /// <summary>Shape of the drop area.</summary>
    [ContentField]
    internal HolderShape holderShape = HolderShape.Circle;

    /// <summary>Quota (move-in) and capacity.</summary>
    [ContentField]
    internal int maxItems = 1;

    /// <summary>Radius of a circular drop area; for move-out circles, how far an item must be moved from its start.</summary>
    [ContentField]
    internal float dropRadius = 1f;

    /// <summary>Full width and height of a square drop area.</summary>
    [ContentField]
    internal Vector2 dropRange = Vector2.One;

    /// <summary>Centre of the drop area relative to the holder's world position.</summary>
    [ContentField]
    internal Vector3 dropPosOffset;

    /// <summary>Items that belong here and are not held yet.</summary>
    [ContentField]
    internal List<Item> holdableItems = [];

    /// <summary>Items held now, in arrival order (the start contents of a move-out holder).</summary>
    [ContentField]
    internal List<Item> heldItems = [];

    /// <summary>Run each time the holder is found done after a move.</summary>
    [ContentField]
    internal AuthoredEvent onComplete = new();

    internal Item? hintItem;

    public HolderType HolderType => holderType;

    public HolderShape HolderShape => holderShape;

    public int MaxItems => maxItems;

    public IReadOnlyList<Item> HeldItems => heldItems;

    public IReadOnlyList<Item> HoldableItems => holdableItems;

    public HolderCounter? HolderCounter => holderCounter;

    public Item? HintItem => hintItem;

    public AuthoredEvent OnComplete => onComplete;

    /// <summary>The centre of the drop area in the world.</summary>
    public Vector3 DropCenter => Transform.Position + dropPosOffset;

    public float DropRadius => dropRadius;

    public Vector2 DropRange => dropRange;

    DropRoute IItemDropTarget.Route => DropRoute.Holder;

    bool IItemDropTarget.ContainsItem(Item item) => IsContains(item);

    /// <summary>Move-in: the quota is held; move-out: nothing is held.</summary>
    public override bool IsDone() => holderType == HolderType.MoveIn ? heldItems.Count >= maxItems : heldItems.Count <= 0;

    /// <summary>The step test, and room left (move-in) or something left to take out (move-out).</summary>
    public override bool CanAction() =>
        base.CanAction() && (holderType == HolderType.MoveIn ? heldItems.Count < maxItems : heldItems.Count > 0);

    public bool IsContains(Item item) => heldItems.Contains(item) || holdableItems.Contains(item);

    /// <summary>A force-completed item at once; otherwise inside the area, room left, interactable and belonging here.</summary>
    public bool CanMoveIn(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsForceComplete)
        {
            return true;
        }

        return IsInsideArea(item.Transform.Position) && isInteractable && heldItems.Count < maxItems && IsContains(item);
    }

    /// <summary>
    /// A force-completed item at once; otherwise out of the area (square: strictly outside it; circle: moved further than
    /// the radius from its own start), interactable and belonging here.
    /// </summary>
    public bool CanMoveOut(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsForceComplete)
        {
            return true;
        }

        var outside = holderShape == HolderShape.Square
            ? !IsInsideSquare(item.Transform.Position)
            : item.GetMoveDistance() > dropRadius;
        return outside && isInteractable && IsContains(item);
    }

    /// <summary>Judges a dropped item: placed or taken out when the holder accepts it, its failure reaction otherwise.</summary>
    public void OnItemDropped(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!isInteractable)
        {
            return;
        }

        if (holderType == HolderType.MoveIn)
        {
            if (CanMoveIn(item))
            {
                MoveIn(item);
            }
            else
            {
                item.OnMissionFail();
            }
        }
        else if (CanMoveOut(item))
        {
            MoveOut(item);
        }
        else
        {
            item.OnMissionFail();
        }
    }

    /// <summary>
    /// For content wiring (a drag list): on a move-out holder, runs the check reaction of every held item that is already
    /// out of the area. Reactions may change the held list; the walk goes over the items held when it began.
    /// </summary>
    public void Action_CheckDoneMoveOut()
    {
        if (holderType != HolderType.MoveOut || !isInteractable || heldItems.Count == 0)
        {
            return;
        }

        var count = heldItems.Count;
        var items = ArrayPool<Item>.Shared.Rent(count);
        try
        {
            heldItems.CopyTo(items);
            for (var i = 0; i < count; i++)
            {
                var item = items[i];
                if (item is { IsDestroyed: false } && item.IsInteractable && !item.IsForceComplete && CanMoveOut(item))
                {
                    item.OnCheckComplete();
                }
            }
        }
        finally
        {
            ArrayPool<Item>.Shared.Return(items, clearArray: true);
        }
    }

    /// <summary>Pulses the next item to move: the first holdable item not held yet (move-in) or the first held one (move-out).</summary>
    public override void ShowHint()
    {
        if (hintItem is not null)
        {
            HideHint();
        }

        hintItem = holderType == HolderType.MoveIn ? FirstItemToMoveIn() : FirstLive(heldItems);
        if (hintItem is null)
        {
            return;
        }

        StartHintPulse(hintItem.Transform);
    }

    /// <summary>Stops the hint item's tweens where they are; its scale is left as it is.</summary>
    public override void HideHint()
    {
        if (hintItem is { IsDestroyed: false })
        {
            Tweens.Kill(hintItem.GameObject);
        }
    }

    /// <summary>Shows or hides the badge as <see cref="showCounter"/> says, creating it from its template when it is missing.</summary>
    public void OnActiveShowCounter()
    {
        if (showCounter)
        {
            var badge = GetCounter();
            if (badge is not null)
            {
                badge.SetIcon(holderIcon);
                badge.GameObject.SetActive(true);
            }
        }
        else
        {
            var badge = GetComponentInChildren<HolderCounter>(includeInactive: true) ?? holderCounter;
            if (badge is { IsDestroyed: false })
            {
                badge.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Gives the badge the holder's icon (or its own when the holder has none).</summary>
    public void OnChangeIcon() => GetCounter()?.SetIcon(holderIcon);

    /// <summary>
    /// Activation: no hint item, the badge shown exactly when <see cref="showCounter"/> is set (created from its template
    /// when the holder has none), with the current count. The base start-position recording is not run.
    /// </summary>
    protected override void OnEnable()
    {
        hintItem = null;
        OnActiveShowCounter();
        if (showCounter)
        {
            UpdateCounter();
        }
    }

    protected override void OnDisable()
    {
    }

    private void MoveIn(Item item)
    {
        item.Transform.SetParent(Transform, worldPositionStays: true);
        item.OnMissionComplete();

        // An item dropped again on the holder that already holds it is accepted again but counted once.
        if (!heldItems.Contains(item))
        {
            heldItems.Add(item);
        }

        AfterMove();
    }

    private void MoveOut(Item item)
    {
        item.OnMissionComplete();
        heldItems.Remove(item);
        AfterMove();
    }

    private void AfterMove()
    {
        if (showCounter)
        {
            UpdateCounter();
        }

        if (IsDone())
        {
            onComplete.Invoke();
            PostFeatureComplete();
        }
    }

    private void UpdateCounter()
    {
        var badge = holderCounter is { IsDestroyed: false } ? holderCounter : GetComponentInChildren<HolderCounter>(includeInactive: true);
        if (badge is null)
        {
            Log.Error($"Holder '{Name}': field 'holderCounter' is missing while 'showCounter' is set");
            return;
        }

        badge.UpdateCounter(heldItems.Count, maxItems);
    }

    /// <summary>The badge: the first one below the holder, else the one it names, else a new one from the badge template.</summary>
    private HolderCounter? GetCounter()
    {
        if (!showCounter)
        {
            return null;
        }

        var found = GetComponentInChildren<HolderCounter>(includeInactive: true);
        if (found is not null)
        {
            holderCounter = found;
            return found;
        }

        if (holderCounter is { IsDestroyed: false })
        {
            return holderCounter;
        }

        try
        {
            var badgeObject = Assets.Instantiate(AssetKeys.BASE_HOLDER_COUNTER, Transform);
            badgeObject.Name = "HolderCounter";
            holderCounter = badgeObject.GetComponent<HolderCounter>();
            if (holderCounter is null)
            {
                Log.Error($"'{AssetKeys.BASE_HOLDER_COUNTER}': the badge template has no HolderCounter (holder '{Name}')");
            }

            return holderCounter;
        }
        catch (ContentException e)
        {
            Log.Error($"Holder '{Name}': the badge template cannot be made: {e.Message}");
            return null;
        }
    }

    private bool IsInsideArea(Vector3 position) =>
        holderShape == HolderShape.Square
            ? IsInsideSquare(position)
            : Vector3.Distance(DropCenter, position) <= dropRadius;

    /// <summary>Inside the square around the drop centre, bounds included; z is ignored.</summary>
    private bool IsInsideSquare(Vector3 position)
    {
        var centre = DropCenter;
        var halfWidth = dropRange.X / 2f;
        var halfHeight = dropRange.Y / 2f;
        return position.X >= centre.X - halfWidth && position.X <= centre.X + halfWidth
            && position.Y >= centre.Y - halfHeight && position.Y <= centre.Y + halfHeight;
    }

    private Item? FirstItemToMoveIn()
    {
        foreach (var item in holdableItems)
        {
            if (item is { IsDestroyed: false } && item.IsInteractable && !heldItems.Contains(item))
            {
                return item;
            }
        }

        return null;
    }

    private static Item? FirstLive(List<Item> items)
    {
        foreach (var item in items)
        {
            if (item is { IsDestroyed: false })
            {
                return item;
            }
        }

        return null;
    }
}
