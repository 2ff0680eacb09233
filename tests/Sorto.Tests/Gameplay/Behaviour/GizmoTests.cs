/*
 * Checks that the debug overlay draws what a player cannot see: the place a dragged item returns
 * to, the step of a mechanic and the targets of moves. One held drag sets up the different cases
 * together, and the test then searches the collected shapes by kind, text, colour and position.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>What the debug overlay shows of the drag level's invisible parts.</summary>
public sealed class GizmoTests : GameFixture
{
    [Fact]
    public void The_overlay_shows_where_a_dragged_item_returns_each_mechanics_step_and_marked_move_targets()
    {
        var level = StartLevelFile("Levels/Behaviour/Drag");
        var cup = Find(level, "Items/Cup");
        // Setting showDebug marks this move so that its name is drawn at its target, (0, 3).
        cup.GetComponent<Action>()!.AddMoveParams("Shelf", new MoveParams { targetPos = new Vector3(0f, 3f, 0f), showDebug = true });
        var mover = new GameObject("Mover", level.Transform);
        mover.Transform.Position = new Vector3(0f, -2f, 0f);
        mover.AddComponent<Movable>().target = new Vector3(1f, -2f, 0f);
        var overlay = Host.GetService<DebugOverlay>();
        overlay.Enabled = true;

        // The finger is never lifted, because the start circle and the line back to the start are
        // looked for while the cup is being dragged.
        Pointer.Down(ScriptedPointer.ToScreen(new Vector3(-2f, 0f, 0f)));
        Pointer.MoveTo(ScriptedPointer.ToScreen(new Vector3(-1f, 1f, 0f)), frames: 10);
        var shapes = Enumerable.Range(0, overlay.Gizmos.Count).Select(i => overlay.Gizmos[i]).ToArray();

        Assert.Contains(shapes, s => s is { Kind: GizmoKind.Circle, Radius: Dragable.StartGizmoRadius } && Near(s.From, -2f, 0f));
        // Only the end of the line is checked, as its other end depends on how far the cup has
        // followed the finger.
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Line && s.Color == GizmoColors.Start && Near(s.To, -2f, 0f));
        Assert.Contains(shapes, s => s is { Kind: GizmoKind.Label, Text: "step 0" } && Near(s.From, 2f, 0f));
        Assert.Contains(shapes, s => s is { Kind: GizmoKind.Label, Text: "Shelf" } && Near(s.From, 0f, 3f));
        Assert.DoesNotContain(shapes, s => s is { Kind: GizmoKind.Label, Text: "Default" });
        Assert.Contains(shapes, s => s is { Kind: GizmoKind.Label, Text: Movable.TargetLabel } && Near(s.From, 1f, -2f));
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Line && s.Color == GizmoColors.MoveTarget && Near(s.From, 0f, -2f) && Near(s.To, 1f, -2f));
    }

    /// <summary>
    /// The distance allows for rounding in the drawn positions, with 0.01 as the limit.
    /// </summary>
    private static bool Near(Vector2 p, float x, float y) => Vector2.Distance(p, new Vector2(x, y)) < 0.01f;
}
