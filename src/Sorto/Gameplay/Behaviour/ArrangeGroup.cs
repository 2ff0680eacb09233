using System.Buffers;
using System.Numerics;
using Kovra.Engine;

/// <summary>
/// A row into which the player lines items up: books by size, cups from small to large, pencils in a fixed order, or any
/// set of things that must all be there. Dropped items snap into the row and it lays itself out again; once full, a held
/// item dropped on another swaps the two. Done when full and in an order its rule accepts. Slot positions (and the start
/// positions of the items it places) are in the group's local space.
/// </summary>
public partial class ArrangeGroup : GameFeature, IItemDropTarget
{
    private const float SnapDuration = 0.25f;

    /// <summary>Order rule.</summary>
    [ContentField]
    internal ArrangeType arrangeType = ArrangeType.Comparative;

    /// <summary>Layout of the row.</summary>
    [ContentField]
    internal Alignment alignment = Alignment.Flush;

    /// <summary>Stand items on the row's bottom edge; when false every item's vertical slot coordinate is 0.</summary>
    [ContentField]
    internal bool alignY = true;

    /// <summary>Capacity: the group is full at this count.</summary>
    [ContentField]
    internal int maxItems = 3;

    /// <summary>Width and height of the row for the layout; half-width and half-height of the drop area.</summary>
    [ContentField]
    internal Vector2 dropRange = new(2f, 1f);

    /// <summary>Factor applied to every item's slot size in the layout.</summary>
    [ContentField]
    internal float scaleIndex = 1f;

    /// <summary>Items that may go into the row.</summary>
    [ContentField]
    internal List<Item> holdableItems = [];

    /// <summary>The expected order, left to right.</summary>
    [ContentField]
    internal List<Item> rightOrder = [];

    /// <summary>Items in the row, in row order.</summary>
    [ContentField]
    internal List<Item> heldItems = [];

    /// <summary>Run each time the group is found done after a change.</summary>
    [ContentField]
    internal AuthoredEvent onComplete = new();

    public ArrangeType ArrangeType => arrangeType;

    public Alignment Alignment => alignment;

    public int MaxItems => maxItems;

    public Vector2 DropRange => dropRange;

    public IReadOnlyList<Item> HeldItems => heldItems;

    public IReadOnlyList<Item> HoldableItems => holdableItems;

    public IReadOnlyList<Item> RightOrder => rightOrder;

    public AuthoredEvent OnComplete => onComplete;

    DropRoute IItemDropTarget.Route => DropRoute.ArrangeGroup;

    bool IItemDropTarget.ContainsItem(Item item) => IsContains(item);

    public bool IsContains(Item item) => heldItems.Contains(item) || holdableItems.Contains(item);

    public bool IsFull() => heldItems.Count >= maxItems;

    /// <summary>
    /// Free: full. Absolute: full and every position holds the entry of the right order at that position. Comparative: full
    /// and every position holds the entry of the right order there or at the mirrored position.
    /// </summary>
    public override bool IsDone()
    {
        if (!IsFull())
        {
            return false;
        }

        if (arrangeType == ArrangeType.Free)
        {
            return true;
        }

        var n = rightOrder.Count;
        if (n < heldItems.Count)
        {
            return false;
        }

        for (var i = 0; i < heldItems.Count; i++)
        {
            var held = heldItems[i];
            var direct = ReferenceEquals(held, rightOrder[i]);
            if (arrangeType == ArrangeType.Absolute ? !direct : !direct && !ReferenceEquals(held, rightOrder[n - 1 - i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Within the drop range of the group on x and y, room left, interactable and belonging here; the step is not consulted.</summary>
    public bool CanMoveIn(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var p = item.Transform.Position;
        var g = Transform.Position;
        return MathF.Abs(p.X - g.X) <= dropRange.X && MathF.Abs(p.Y - g.Y) <= dropRange.Y
            && !IsFull() && isInteractable && IsContains(item);
    }

    /// <summary>
    /// Judges a dropped item when this is the level's nearest eligible group: it joins the row, or swaps places with the
    /// nearest held item when the row is full, or fails. Content the row cannot lay out fails the drop with an error.
    /// </summary>
    public void OnItemDropped(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!Utilities.IsNearestGameFeature<ArrangeGroup>(this, item.Transform.Position))
        {
            return;
        }

        if (CanMoveIn(item))
        {
            if (!ReportLayoutProblem(item))
            {
                MoveIn(item);
                return;
            }
        }
        else if (IsFull())
        {
            if (!heldItems.Contains(item))
            {
                Log.Error($"ArrangeGroup '{Name}': item '{item.Name}' is not in the full row and cannot swap (field 'holdableItems' lists more than 'maxItems' fit)");
            }
            else if (!ReportLayoutProblem(null))
            {
                SwapItems(item);
                return;
            }
        }

        item.OnMissionFail();
    }

    /// <summary>Over the row in order: the dropped item's distance from its own slot, every other item's distance from the dropped one; the strictly nearest.</summary>
    public Item? FindNearestItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Item? nearest = null;
        var best = float.MaxValue;
        var dropped = item.Transform.Position;
        foreach (var entry in heldItems)
        {
            if (entry is null || entry.IsDestroyed)
            {
                continue;
            }

            var distance = ReferenceEquals(entry, item)
                ? Vector3.Distance(item.StartPosWorld, dropped)
                : Vector3.Distance(dropped, entry.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = entry;
            }
        }

        return nearest;
    }

    /// <summary>Lays the row out by <see cref="alignment"/>: every held item becomes a child of the group and moves to its slot.</summary>
    public void Align()
    {
        if (heldItems.Count == 0)
        {
            return;
        }

        foreach (var item in heldItems)
        {
            item.Transform.SetParent(Transform, worldPositionStays: true);
        }

        if (alignment == Alignment.Center && heldItems[^1].Transform.Position.X < Transform.Position.X)
        {
            var last = heldItems[^1];
            heldItems.RemoveAt(heldItems.Count - 1);
            heldItems.Insert(0, last);
        }

        var count = heldItems.Count;
        var sizes = ArrayPool<Vector2>.Shared.Rent(count);
        var slots = ArrayPool<Vector2>.Shared.Rent(count);
        try
        {
            var renderedWidths = 0f;
            for (var i = 0; i < count; i++)
            {
                sizes[i] = SlotSize(heldItems[i], out var rendered);
                renderedWidths += rendered;
            }

            ArrangeLayout.ComputeSlots(alignment, dropRange, maxItems, alignY, sizes.AsSpan(0, count), renderedWidths, slots.AsSpan(0, count));
            for (var i = 0; i < count; i++)
            {
                OnAlignDone(heldItems[i], slots[i].X, slots[i].Y);
            }
        }
        finally
        {
            ArrayPool<Vector2>.Shared.Return(sizes);
            ArrayPool<Vector2>.Shared.Return(slots);
        }
    }

    public override void ShowHint() => Log.Info($"ArrangeGroup '{Name}': ShowHint is not implemented");

    public override void HideHint() => Log.Info($"ArrangeGroup '{Name}': HideHint is not implemented");

    /// <summary>Lays out the authored start contents once.</summary>
    protected override void OnStart()
    {
        if (!ReportLayoutProblem(null))
        {
            Align();
        }
    }

    private void MoveIn(Item item)
    {
        Tweens.Kill(item.GameObject);
        item.Transform.SetParent(Transform, worldPositionStays: true);
        item.Transform.TweenScale(1f, SnapDuration);
        item.OnMissionComplete();

        // A held item dropped again while there is room goes back into the row, but is not listed twice.
        if (!heldItems.Contains(item))
        {
            heldItems.Add(item);
        }

        Align();
        ReportIfDone();
    }

    private void SwapItems(Item item)
    {
        var nearest = FindNearestItem(item);
        if (nearest is null)
        {
            Log.Error("<color=red>Nearest item not found.</color>");
            return;
        }

        var a = heldItems.IndexOf(item);
        var b = heldItems.IndexOf(nearest);
        (heldItems[a], heldItems[b]) = (heldItems[b], heldItems[a]);
        Align();
        ReportIfDone();
    }

    private void ReportIfDone()
    {
        if (IsDone())
        {
            onComplete.Invoke();
            PostFeatureComplete();
        }
    }

    private void OnAlignDone(Item item, float x, float y)
    {
        Tweens.Complete(item.GameObject);
        var slot = new Vector3(x, y, 0f);
        item.SetLocalStartPos(slot, Transform);
        item.Transform.TweenScale(1f, SnapDuration);
        item.Transform.TweenLocalMove(slot, SnapDuration);
    }

    /// <summary>The sprite's world box divided per axis by the item's local scale, times <see cref="scaleIndex"/>; also its rendered width.</summary>
    private Vector2 SlotSize(Item item, out float renderedWidth)
    {
        var view = item.View ?? item.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (view is null || view.IsDestroyed)
        {
            renderedWidth = 0f;
            return Vector2.Zero;
        }

        var size = view.Bounds.Size;
        var scale = item.Transform.LocalScale;
        renderedWidth = size.X;
        return new Vector2(size.X / MathF.Abs(scale.X), size.Y / MathF.Abs(scale.Y)) * scaleIndex;
    }

    /// <summary>Logs and answers true when the row (with <paramref name="incoming"/>, if any) cannot be laid out or judged.</summary>
    private bool ReportLayoutProblem(Item? incoming)
    {
        var problem = LayoutProblem(incoming);
        if (problem is null)
        {
            return false;
        }

        Log.Error($"ArrangeGroup '{Name}': {problem}");
        return true;
    }

    private string? LayoutProblem(Item? incoming)
    {
        if (alignment == Alignment.Flush && maxItems < 2)
        {
            return $"field 'maxItems' is {maxItems}; Flush needs at least 2 places";
        }

        if (arrangeType != ArrangeType.Free && rightOrder.Count < maxItems)
        {
            return $"field 'rightOrder' lists {rightOrder.Count} items for a row of {maxItems}";
        }

        var groupScale = Transform.LossyScale;
        if (groupScale.X == 0f || groupScale.Y == 0f)
        {
            return "its scale is zero";
        }

        foreach (var item in heldItems)
        {
            if (item is null || item.IsDestroyed)
            {
                return "field 'heldItems' lists a missing item";
            }

            if (HasZeroScale(item))
            {
                return $"item '{item.Name}' has a zero scale";
            }
        }

        return incoming is not null && HasZeroScale(incoming) ? $"item '{incoming.Name}' has a zero scale" : null;
    }

    private bool HasZeroScale(Item item)
    {
        var scale = item.Transform.LossyScale;
        return (ArrangeLayout.UsesWidths(alignment) && scale.X == 0f) || (alignY && scale.Y == 0f);
    }
}
