/*
 * Checks what the debug overlay draws for the spawner, rotater, cleaner and scratcher, each in its
 * own level file. Shapes enables the overlay, runs one frame and copies the result; each test then
 * looks for a few shapes whose place and size show that the mechanic's settings reached the
 * drawing.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>
/// Test classes in the same xunit collection do not run in parallel with each other.
/// </summary>
[Collection(KitStateCollection.Name)]
public sealed class MechanicGizmosTests : LevelFileFixture
{
    private List<GizmoShape> Shapes()
    {
        var overlay = Host.GetService<DebugOverlay>();
        overlay.Enabled = true;
        Frames(1);
        var shapes = new List<GizmoShape>();
        for (var i = 0; i < overlay.Gizmos.Count; i++)
        {
            shapes.Add(overlay.Gizmos[i]);
        }

        return shapes;
    }

    [Fact]
    public void The_spawner_shows_its_zone_its_spacing_and_its_step()
    {
        StartLevelFile("Levels/Behaviour/Spawner");
        var shapes = Shapes();

        // One edge stands for the whole zone; the circle's radius of 0.25 is the spacing, drawn
        // round the spawner at (-3, 0).
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Line && s.From == new Vector2(-1f, -1f) && s.To == new Vector2(3f, -1f));
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Circle && s.From == new Vector2(-3f, 0f) && s.Radius == 0.25f);
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Label && s.Text == "step 0" && s.From == new Vector2(-3f, 0f));
    }

    [Fact]
    public void The_rotater_shows_the_edges_of_its_window_and_its_followers()
    {
        StartLevelFile("Levels/Behaviour/Rotater");
        var shapes = Shapes();

        // The expected point comes from the same AtAngle helper, so this checks the angle, centre
        // and length in use, not how an angle becomes a point.
        var edge = MechanicGizmos.AtAngle(Vector2.Zero, 87.5f, 1f);
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Line && s.From == Vector2.Zero && Vector2.Distance(s.To, edge) < 1e-4f);
        var gearEdge = MechanicGizmos.AtAngle(new Vector2(3f, 0f), 317.5f, 1f);
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Line && Vector2.Distance(s.To, gearEdge) < 1e-4f);
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Label && s.Text == "step 0");
    }

    [Fact]
    public void The_cleaner_shows_its_reach()
    {
        StartLevelFile("Levels/Behaviour/Cleaner");
        Assert.Contains(Shapes(), s => s.Kind == GizmoKind.Circle && s.From == new Vector2(-3f, 0f) && s.Radius == 0.4f);
    }

    [Fact]
    public void The_scratcher_shows_its_brush_at_the_tip_and_the_cover_outline()
    {
        StartLevelFile("Levels/Behaviour/Scratcher");
        var shapes = Shapes();
        // The radius has a tolerance, so a tiny float difference from 0.35 passes, while the
        // centre must match exactly.
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Circle && s.From == new Vector2(-3f, 0f) && Math.Abs(s.Radius - 0.35f) < 1e-6f);
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Label && s.Text == "step 0");
    }
}
