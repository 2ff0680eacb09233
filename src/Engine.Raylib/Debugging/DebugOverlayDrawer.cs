using System.Numerics;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Draws the shapes the run's <see cref="DebugOverlay"/> recorded this frame, above everything else: world shapes
/// through the main camera, interface shapes in screen pixels; lines and outlines 2 pixels wide, labels at a fixed size
/// on a dark backing. Draws nothing while the overlay is off.
/// </summary>
internal sealed class DebugOverlayDrawer : IOverlayDrawer
{
    private const float Thickness = 2f;
    private const float LabelSize = 16f;
    private static readonly Color LabelBacking = new(0f, 0f, 0f, 0.65f);

    private readonly DebugOverlay overlay;

    private DebugOverlayDrawer(DebugOverlay overlay) => this.overlay = overlay;

    /// <summary>Above the interface and the screen covers; only the content error is higher.</summary>
    public int Order => 1_000_000;

    public void Draw(DrawContext context)
    {
        if (!overlay.Enabled)
        {
            return;
        }

        var gizmos = overlay.Gizmos;
        for (var i = 0; i < gizmos.Count; i++)
        {
            var shape = gizmos[i];
            if (shape.Space == GizmoSpace.World && context.Camera is null)
            {
                continue;
            }

            var from = ToScreen(shape.From, shape.Space, context);
            switch (shape.Kind)
            {
                case GizmoKind.Line:
                    context.DrawLine(from, ToScreen(shape.To, shape.Space, context), Thickness, shape.Color);
                    break;
                case GizmoKind.Circle:
                    var radius = shape.Space == GizmoSpace.World ? shape.Radius * context.PixelsPerUnit : shape.Radius;
                    context.DrawCircleOutline(from, Math.Max(radius, 2f), Thickness, shape.Color);
                    break;
                case GizmoKind.Label when shape.Text is { Length: > 0 } text:
                    var size = new Vector2(context.Fonts.Measure(text, LabelSize).X + 6f, context.Fonts.LineHeight(LabelSize) + 2f);
                    // A label whose place is off the window (a floor wider than the view) is kept at its edge.
                    from = Vector2.Clamp(from, Vector2.Zero, Vector2.Max(Vector2.Zero, new Vector2(context.ScreenWidth, context.ScreenHeight) - size));
                    context.FillRect(new Rect(from.X, from.Y, size.X, size.Y), LabelBacking);
                    context.DrawText(text, from + new Vector2(3f, 1f), LabelSize, shape.Color);
                    break;
            }
        }
    }

    [DrawerSetup]
    internal static void Setup() => OverlayDrawers.Register(new DebugOverlayDrawer(EngineHost.Require().GetService<DebugOverlay>()));

    private static Vector2 ToScreen(Vector2 p, GizmoSpace space, DrawContext context) =>
        space == GizmoSpace.World ? Vector2.Transform(p, context.WorldToScreen) : new Vector2(p.X, context.ScreenHeight - p.Y);
}
