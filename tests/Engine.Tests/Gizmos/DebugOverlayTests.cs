/*
 * Checks which shapes the debug overlay records for colliders, bodies, canvases and gizmo sources.
 * A test places objects, switches the overlay on by key or through Enabled, steps at least one
 * frame and then reads overlay.Gizmos, usually filtered through Shapes. The frame in between is
 * needed, because shapes are recorded while frames run. Coordinates pass through Round before they
 * are compared.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Gizmos;

public sealed class DebugOverlayTests : EngineFixture
{
    private readonly DebugOverlay overlay;

    public DebugOverlayTests() => overlay = Host.GetService<DebugOverlay>();

    [Fact]
    public void F1_switches_the_overlay_and_while_off_nothing_is_recorded()
    {
        AddBox("Cup", new Vector2(1f, 1f), new Vector2(2f, 1f), order: 0);
        Frames();
        Assert.Equal(0, overlay.Gizmos.Count);

        Keyboard.Current.KeyDown(Key.F1);
        Frames();
        Assert.True(overlay.Enabled);
        Assert.NotEqual(0, overlay.Gizmos.Count);

        // No KeyUp comes between the two presses; each KeyDown followed by a frame switches the
        // overlay once.
        Keyboard.Current.KeyDown(Key.F1);
        Frames();
        Assert.False(overlay.Enabled);
        Assert.Equal(0, overlay.Gizmos.Count);
    }

    [Fact]
    public void A_box_collider_shows_its_turned_and_scaled_outline_and_the_sorting_order_the_pointer_uses()
    {
        var cup = AddBox("Cup", new Vector2(1f, 1f), new Vector2(2f, 1f), order: 4);
        cup.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        cup.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        overlay.Enabled = true;
        Frames();

        var lines = Shapes(GizmoKind.Line);
        // One line per side. Each corner is the start of exactly one line, so reading From alone
        // gives all four.
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.Equal(DebugOverlay.ColliderColor, l.Color));
        // Local corners (±1, ±0.5), scaled 2 in x, then turned a quarter: x' = -y, y' = 2x, round (1, 1).
        var corners = lines.Select(l => Round(l.From)).ToHashSet();
        // For example, the local corner (-1, -0.5) is scaled to (-2, -0.5), turned to (0.5, -2)
        // and moved to (1.5, -1). Comparing as a set leaves open which corner the outline starts
        // from.
        Assert.Equal([new(1.5f, -1f), new(1.5f, 3f), new(0.5f, 3f), new(0.5f, -1f)], corners);
        var label = Assert.Single(Shapes(GizmoKind.Label));
        Assert.Equal("4", label.Text);
        // Ties the label to the property that decides pointer picking, so that the two cannot
        // drift apart.
        Assert.Equal(cup.GetComponent<Collider2D>()!.SortingOrder.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
    }

    [Fact]
    public void Circles_bodies_canvases_and_gizmo_sources_are_recorded_and_a_failing_source_is_reported_once()
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(-2f, 0f, 0f);
        ball.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody2D>();
        // Keeps the ball at (-2, 0) over the three frames although it has a velocity, so the
        // expected positions stay fixed.
        body.Simulated = false;
        body.Velocity = new Vector2(4f, 0f);
        new GameObject("Zone").AddComponent<ZoneGizmo>();
        new GameObject("Broken").AddComponent<FailingGizmo>();
        // A disabled source must record nothing; the single "zone" label expected below depends on
        // that.
        new GameObject("Hidden zone").AddComponent<ZoneGizmo>().Enabled = false;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        overlay.Enabled = true;
        // Three frames give the failing source three chances to log, which the last check needs to
        // tell "once" from "every frame".
        Frames(3);

        var circles = Shapes(GizmoKind.Circle);
        // Radius 0.5 times the scale 3 gives 1.5.
        Assert.Contains(circles, c => c.Color == DebugOverlay.ColliderColor && c.Radius == 1.5f && Round(c.From) == new Vector2(-2f, 0f));
        Assert.Contains(circles, c => c.Color == DebugOverlay.BodyColor && Round(c.From) == new Vector2(-2f, 0f));
        // The velocity's arrow: 0.25 s of 4 units a second.
        Assert.Contains(Shapes(GizmoKind.Line), l => l.Color == DebugOverlay.BodyColor && Round(l.From) == new Vector2(-2f, 0f) && Round(l.To) == new Vector2(-1f, 0f));

        var zone = Assert.Single(Shapes(GizmoKind.Label), l => l.Text == "zone");
        Assert.Equal(Color.Yellow, zone.Color);
        Assert.Equal(GizmoSpace.World, zone.Space);

        // A canvas left in its default mode is outlined in interface space, from (0, 0) to the
        // screen's size. The filter keeps out the zone's box and the body's arrow, which lie in
        // the world.
        var edges = Shapes(GizmoKind.Line).Where(l => l.Space == GizmoSpace.Interface).ToArray();
        Assert.Equal(4, edges.Length);
        Assert.All(edges, l => Assert.Equal(DebugOverlay.CanvasColor, l.Color));
        Assert.Contains(edges, l => Round(l.From) == Vector2.Zero);
        Assert.Contains(edges, l => Round(l.From) == new Vector2(Platform.ScreenWidth, Platform.ScreenHeight));
        Assert.NotNull(canvas);

        // The other shapes were recorded in the same frames, so one failing source does not stop
        // the rest.
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("FailingGizmo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_world_canvas_is_outlined_in_the_world_where_it_stands()
    {
        var badge = new GameObject("Badge");
        badge.Transform.Position = new Vector3(2f, 1f, 0f);
        badge.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = badge.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        // 200 by 100 at scale 0.01 is 2 by 1 world units. Around (2, 1) that spans x 1 to 3 and y
        // 0.5 to 1.5, the corners checked below.
        canvas.Rect.SizeDelta = new Vector2(200f, 100f);
        overlay.Enabled = true;
        Frames();

        var edges = Shapes(GizmoKind.Line).Where(l => l.Color == DebugOverlay.CanvasColor).ToArray();
        Assert.Equal(4, edges.Length);
        Assert.All(edges, l => Assert.Equal(GizmoSpace.World, l.Space));
        Assert.Contains(edges, l => Round(l.From) == new Vector2(1f, 0.5f));
        Assert.Contains(edges, l => Round(l.From) == new Vector2(3f, 1.5f));
    }

    /// <summary>
    /// The order is set on the renderer, not on the collider, which takes its own from there. The
    /// renderer has no sprite, so the box needs an explicit size.
    /// </summary>
    private GameObject AddBox(string name, Vector2 at, Vector2 size, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<SpriteRenderer>().SortingOrder = order;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    private GizmoShape[] Shapes(GizmoKind kind)
    {
        var all = new List<GizmoShape>();
        for (var i = 0; i < overlay.Gizmos.Count; i++)
        {
            if (overlay.Gizmos[i].Kind == kind)
            {
                all.Add(overlay.Gizmos[i]);
            }
        }

        return [.. all];
    }

    /// <summary>
    /// Three decimals remove the float error of turning and scaling, so that exact comparison
    /// works.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
