using System.Numerics;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Draws the rings of <see cref="Outlines"/> above the interface: the keyboard focus in yellow, a lifted item in
/// light blue, each a bright line on a dark band a little outside its target, so it reads on light and dark art.
/// </summary>
internal sealed class OutlineDrawer : IOverlayDrawer
{
    private const float Gap = 8f;
    private const float Band = 7f;
    private const float Line = 3.5f;
    private static readonly Color Shadow = new(0.05f, 0.05f, 0.1f, 0.7f);
    private static readonly Color FocusColor = new(1f, 0.84f, 0.1f, 1f);
    private static readonly Color LiftedColor = new(0.35f, 0.85f, 1f, 1f);

    private readonly Outlines outlines;

    private OutlineDrawer(Outlines outlines) => this.outlines = outlines;

    /// <summary>Above the interface, below the debug views.</summary>
    public int Order => 500_000;

    public void Draw(DrawContext context)
    {
        if (outlines.TryGetScreenRect(OutlineKind.Lifted, out var lifted))
        {
            Ring(context, lifted, LiftedColor);
        }

        if (outlines.TryGetScreenRect(OutlineKind.Focus, out var focus))
        {
            Ring(context, focus, FocusColor);
        }
    }

    [DrawerSetup]
    internal static void Setup() => OverlayDrawers.Register(new OutlineDrawer(EngineHost.Require().GetService<Outlines>()));

    private static void Ring(DrawContext context, Rect box, Color color)
    {
        var min = new Vector2(box.XMin - Gap, box.YMin - Gap);
        var max = new Vector2(box.XMax + Gap, box.YMax + Gap);
        Frame(context, min, max, Band, Shadow);
        Frame(context, min, max, Line, color);
    }

    private static void Frame(DrawContext context, Vector2 min, Vector2 max, float thickness, Color color)
    {
        var half = thickness / 2f;
        context.DrawLine(new Vector2(min.X - half, min.Y), new Vector2(max.X + half, min.Y), thickness, color);
        context.DrawLine(new Vector2(min.X - half, max.Y), new Vector2(max.X + half, max.Y), thickness, color);
        context.DrawLine(new Vector2(min.X, min.Y), new Vector2(min.X, max.Y), thickness, color);
        context.DrawLine(new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), thickness, color);
    }
}
