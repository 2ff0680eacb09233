using System.Numerics;
using Kovra.Engine;

/// <summary>What the debug overlay shows of a holder.</summary>
public partial class Holder
{
    private static readonly Color MoveInColor = new(0.3f, 0.9f, 0.4f, 1f);
    private static readonly Color MoveOutColor = new(1f, 0.55f, 0.2f, 1f);
    private static readonly Color LinkColor = new(0.3f, 0.9f, 0.4f, 0.35f);

    private readonly GizmoLabel moveInLabel = new("Holder {1}/{2}");
    private readonly GizmoLabel moveOutLabel = new("Holder: {1} to take out");

    /// <summary>
    /// The drop area in its shape; for a move-out circle, the circle each held item must leave round its own start;
    /// faint links to the items still to bring; the count (the step is the base label).
    /// </summary>
    public override void DrawGizmos(Gizmos gizmos)
    {
        base.DrawGizmos(gizmos);
        var centre = Flat(DropCenter);
        var moveIn = holderType == HolderType.MoveIn;
        gizmos.Color = moveIn ? MoveInColor : MoveOutColor;
        if (holderShape == HolderShape.Square)
        {
            gizmos.Box(centre, dropRange);
        }
        else if (moveIn)
        {
            gizmos.Circle(centre, dropRadius);
        }
        else
        {
            foreach (var item in heldItems)
            {
                if (item is { IsDestroyed: false })
                {
                    var start = Flat(item.StartPosWorld);
                    gizmos.Circle(start, dropRadius);
                    gizmos.Line(start, Flat(item.Transform.Position));
                }
            }
        }

        var top = holderShape == HolderShape.Square ? dropRange.Y / 2f : dropRadius;
        gizmos.Label(centre + new Vector2(-0.5f, top + 0.35f), moveIn
            ? moveInLabel.For(step, heldItems.Count, maxItems)
            : moveOutLabel.For(step, heldItems.Count));

        if (moveIn)
        {
            gizmos.Color = LinkColor;
            foreach (var item in holdableItems)
            {
                if (item is { IsDestroyed: false } && !heldItems.Contains(item))
                {
                    gizmos.Line(centre, Flat(item.Transform.Position));
                }
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
