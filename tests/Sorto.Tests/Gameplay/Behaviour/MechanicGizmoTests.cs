/*
 * Checks the shapes that the debug overlay draws for mechanics loaded from level files. Each test
 * starts a level, takes a snapshot with Overlay and looks for the expected circles, lines and
 * labels; several then drag an item and take a second snapshot to see the drawing follow the
 * state. Positions are compared in the plane, either exactly or through Round and Near, and the
 * expected numbers depend on the layout in the level files.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>What the debug overlay shows of holders, containers and arrange groups in the test levels.</summary>
public sealed class MechanicGizmoTests : MechanicsFixture
{
    [Fact]
    public void A_round_holder_shows_its_area_its_step_and_count_and_a_link_to_the_item_still_to_bring()
    {
        var level = StartLevelFile("Levels/Mechanics/CircleHolder");
        var apple = Find(level, "Items/Apple").GetComponent<Item>()!;

        var shapes = Overlay();

        // The holder stands at (2, 0) and the apple at (-2, 0); the circle, the step label and the
        // link all start from the holder's centre.
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Circle && s.From == new Vector2(2f, 0f) && s.Radius == 1f);
        Assert.Contains(shapes, s => s.Text == "Holder 0/1");
        Assert.Contains(shapes, s => s is { Kind: GizmoKind.Label, Text: "step 0" } && s.From == new Vector2(2f, 0f));
        Assert.Contains(shapes, s => IsLine(s, new Vector2(2f, 0f), new Vector2(-2f, 0f)));

        DragItem(apple, new Vector3(2f, 0f, 0f));
        shapes = Overlay();

        Assert.Contains(shapes, s => s.Text == "Holder 1/1");
        // A held item is no longer to be brought, so no link may lead to the place where the apple
        // is now.
        Assert.DoesNotContain(shapes, s => IsLine(s, new Vector2(2f, 0f), Flat(apple.Transform.Position)));
    }

    [Fact]
    public void A_square_holder_shows_its_box()
    {
        StartLevelFile("Levels/Mechanics/SquareHolder");
        var square = Lines(Overlay());
        // Two edges fix the box: 3 wide and 1 high round (0, -2). The tuples are ordered, so an
        // edge drawn from its other end would not match.
        Assert.Contains(square, l => l == (new Vector2(-1.5f, -2.5f), new Vector2(1.5f, -2.5f)));
        Assert.Contains(square, l => l == (new Vector2(1.5f, -2.5f), new Vector2(1.5f, -1.5f)));
    }

    [Fact]
    public void A_move_out_holder_shows_the_circle_each_held_item_must_leave_round_its_own_start()
    {
        var level = StartLevelFile("Levels/Mechanics/MoveOut");
        var sock1 = Find(level, "Items/Sock1").GetComponent<Item>()!;

        var shapes = Overlay();
        // The circles are centred on the socks' starts at x = -0.6 and 0.6, one for each held
        // item, instead of one circle round the holder.
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Circle && s.From == new Vector2(-0.6f, 0f) && s.Radius == 1f);
        Assert.Contains(shapes, s => s.Kind == GizmoKind.Circle && s.From == new Vector2(0.6f, 0f) && s.Radius == 1f);
        Assert.Contains(shapes, s => s.Text == "Holder: 2 to take out");

        // This spot is about 2.8 from the sock's start, beyond the radius of 1, so the sock is
        // taken out and its circle disappears with it.
        DragItem(sock1, new Vector3(-3f, 1.5f, 0f));
        shapes = Overlay();
        Assert.DoesNotContain(shapes, s => s.Kind == GizmoKind.Circle && s.From == new Vector2(-0.6f, 0f) && s.Radius == 1f);
        Assert.Contains(shapes, s => s.Text == "Holder: 1 to take out");
    }

    [Fact]
    public void A_container_shows_links_to_its_children_and_how_many_are_done()
    {
        var level = StartLevelFile("Levels/Mechanics/ContainerOfTwo");
        var cup = Find(level, "Items/Cup").GetComponent<Item>()!;

        var shapes = Overlay();
        Assert.Contains(shapes, s => IsLine(s, Vector2.Zero, new Vector2(-2f, -2f)));
        Assert.Contains(shapes, s => IsLine(s, Vector2.Zero, new Vector2(2f, -2f)));
        Assert.Contains(shapes, s => s.Text == "Container: 0/2 done");

        // Dropping the cup where the first link ends finishes one of the two children.
        DragItem(cup, new Vector3(-2f, -2f, 0f));
        Assert.Contains(Overlay(), s => s.Text == "Container: 1/2 done");
    }

    [Fact]
    public void An_arrange_group_shows_its_area_its_row_its_numbered_slots_and_the_expected_order()
    {
        var level = StartLevelFile("Levels/Mechanics/Comparative");
        var small = Find(level, "Items/Small").GetComponent<Item>()!;
        var medium = Find(level, "Items/Medium").GetComponent<Item>()!;
        var large = Find(level, "Items/Large").GetComponent<Item>()!;

        var shapes = Overlay();
        var lines = Lines(shapes);

        // Drop area: the centre (0, -2) plus or minus the drop range (3, 1); the row: 3 wide, 1 high.
        Assert.Contains(lines, l => l == (new Vector2(-3f, -3f), new Vector2(3f, -3f)));
        Assert.Contains(lines, l => l == (new Vector2(-1.5f, -2.5f), new Vector2(1.5f, -2.5f)));
        // Slots lie 1.5 apart along the row and are numbered from 1, left to right. Near is used
        // because the label positions may carry float error.
        foreach (var (x, n) in new[] { (-1.5f, "1"), (0f, "2"), (1.5f, "3") })
        {
            Assert.Contains(shapes, s => s.Kind == GizmoKind.Label && s.Text == n && Near(s.From, new Vector2(x, -2.35f)));
        }

        Assert.Contains(shapes, s => s.Text == "ArrangeGroup 0/3");
        Assert.Contains(shapes, s => s.Text == "order or mirror");
        // The expected order is drawn as links from small to medium to large, between the places
        // where the items lie now.
        Assert.Contains(lines, l => l == (Flat(small.Transform.Position), Flat(medium.Transform.Position)));
        Assert.Contains(lines, l => l == (Flat(medium.Transform.Position), Flat(large.Transform.Position)));
    }

    [Fact]
    public void Drawing_the_same_mechanics_again_reuses_their_labels()
    {
        StartLevelFile("Levels/Mechanics/Comparative");
        var first = Overlay().Where(s => s.Kind == GizmoKind.Label).Select(s => s.Text).ToArray();
        var second = Overlay().Where(s => s.Kind == GizmoKind.Label).Select(s => s.Text).ToArray();

        Assert.Equal(first.Length, second.Length);
        // Zip stops at the shorter array, which is why the lengths are compared first. Assert.Same
        // compares references, so equal text built anew for the second frame would fail.
        Assert.All(first.Zip(second), pair => Assert.Same(pair.First, pair.Second));
    }

    /// <summary>
    /// Enables the overlay before running a frame, because the shapes are read only after that
    /// frame has drawn them. The copy keeps one snapshot apart from the next.
    /// </summary>
    private GizmoShape[] Overlay()
    {
        var overlay = Host.GetService<DebugOverlay>();
        overlay.Enabled = true;
        Frames(1);
        var shapes = new GizmoShape[overlay.Gizmos.Count];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = overlay.Gizmos[i];
        }

        return shapes;
    }

    /// <summary>
    /// Rounds both ends to three decimals so that tests can compare whole tuples with == despite
    /// small float errors.
    /// </summary>
    private static (Vector2 From, Vector2 To)[] Lines(GizmoShape[] shapes) =>
        shapes.Where(s => s.Kind == GizmoKind.Line).Select(s => (Round(s.From), Round(s.To))).ToArray();

    /// <summary>
    /// Direction counts: a line drawn from the second point to the first does not match.
    /// </summary>
    private static bool IsLine(GizmoShape s, Vector2 from, Vector2 to) =>
        s.Kind == GizmoKind.Line && Near(s.From, from) && Near(s.To, to);

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// Drops the depth and rounds just as Lines does, so item positions can be compared with its
    /// tuples.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Round(new Vector2(v.X, v.Y));
}
