/*
 * Draws an arrange group's state on the debug overlay without changing the row. DrawGizmos works
 * from the same fields the gameplay half uses, so the picture follows drops and swaps as they
 * happen. It outlines the drop area and the row, hands the slots to DrawSlots, then adds labels
 * and, for rules that have an expected order, arrows.
 */
using System.Globalization;
using System.Numerics;
using Kovra.Engine;

/// <summary>What the debug overlay shows of an arrange group.</summary>
public partial class ArrangeGroup
{
    /// <summary>
    /// Used as the height of a Flush tick in the group's local space, so it scales with the group,
    /// and as the diameter of a slot circle in world units.
    /// </summary>
    private const float SlotMark = 0.15f;
    private static readonly Color AreaColor = new(0.3f, 0.8f, 1f, 0.5f);
    private static readonly Color RowColor = new(0.3f, 0.8f, 1f, 1f);
    private static readonly Color OrderColor = new(1f, 0.4f, 0.8f, 1f);

    private readonly GizmoLabel stepLabel = new("ArrangeGroup {1}/{2}");
    private string[] slotLabels = [];

    /// <summary>
    /// The drop area, the row with its numbered slots (the fixed ones of Flush, else those of the items in the row), the
    /// expected order as arrows from item to item, the rule, the count (the step is the base label).
    /// </summary>
    public override void DrawGizmos(Gizmos gizmos)
    {
        base.DrawGizmos(gizmos);
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        gizmos.Color = AreaColor;
        // CanMoveIn accepts up to dropRange on either side of the centre, so the full box is twice
        // that: a range of (2, 1) draws 4 by 2. It stays axis-aligned in the world, while the row
        // box below follows the group's rotation and scale.
        gizmos.Box(centre, dropRange * 2f);

        gizmos.Color = RowColor;
        gizmos.Box(new Rect(-dropRange.X / 2f, -dropRange.Y / 2f, dropRange.X, dropRange.Y), Transform.LocalToWorldMatrix);
        DrawSlots(gizmos);
        var top = Flat(Transform.TransformPoint(new Vector3(-dropRange.X / 2f, dropRange.Y / 2f, 0f)));
        gizmos.Label(top + new Vector2(0f, 0.7f), stepLabel.For(step, heldItems.Count, maxItems));
        gizmos.Label(top + new Vector2(0f, 0.4f), RuleName());

        // IsDone ignores rightOrder under Free, so arrows would show a rule that is not applied.
        if (arrangeType == ArrangeType.Free)
        {
            return;
        }

        gizmos.Color = OrderColor;
        for (var i = 0; i + 1 < rightOrder.Count; i++)
        {
            if (rightOrder[i] is { IsDestroyed: false } from && rightOrder[i + 1] is { IsDestroyed: false } to)
            {
                gizmos.Arrow(Flat(from.Transform.Position), Flat(to.Transform.Position));
            }
        }
    }

    private void DrawSlots(Gizmos gizmos)
    {
        if (alignment == Alignment.Flush)
        {
            // One place would divide by zero in the spacing below.
            if (maxItems < 2)
            {
                return;
            }

            for (var i = 0; i < maxItems; i++)
            {
                // Same spacing as ArrangeLayout.ComputeSlots, so change both together. Width 2
                // with 3 places gives -1, 0 and 1.
                var x = (dropRange.X / (maxItems - 1) * i) - (dropRange.X / 2f);
                var foot = Flat(Transform.TransformPoint(new Vector3(x, -dropRange.Y / 2f, 0f)));
                var head = Flat(Transform.TransformPoint(new Vector3(x, (-dropRange.Y / 2f) + SlotMark, 0f)));
                gizmos.Line(foot, head);
                gizmos.Label(head, SlotLabel(i));
            }

            return;
        }

        for (var i = 0; i < heldItems.Count; i++)
        {
            if (heldItems[i] is { IsDestroyed: false } item)
            {
                // The recorded slot, not the item's current position, so the mark stays put while
                // the item is dragged or tweened.
                var slot = Flat(item.StartPosWorld);
                gizmos.Circle(slot, SlotMark / 2f);
                gizmos.Label(slot, SlotLabel(i));
            }
        }
    }

    private string RuleName() => arrangeType switch
    {
        ArrangeType.Free => "any order",
        ArrangeType.Absolute => "exact order",
        _ => "order or mirror",
    };

    private string SlotLabel(int index)
    {
        if (index >= slotLabels.Length)
        {
            // Doubling keeps regrowth rare, and existing strings are carried over: asking for
            // index 2 with two labels grows to four and formats only "3" and "4".
            var grown = new string[Math.Max(index + 1, slotLabels.Length * 2)];
            slotLabels.CopyTo(grown, 0);
            for (var i = slotLabels.Length; i < grown.Length; i++)
            {
                grown[i] = (i + 1).ToString(CultureInfo.InvariantCulture);
            }

            slotLabels = grown;
        }

        return slotLabels[index];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
