using System.Numerics;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Draws the rings of <see cref="Outlines"/> above the interface in their colours, each a bright line on a dark band
/// a little outside its target, so it reads on light and dark art.
/// </summary>
internal sealed class OutlineDrawer : IOverlayDrawer
{
    private const float Gap = 6f;
    private const float Band = 10f;
    private const float Line = 5f;
    private static readonly Color Shadow = new(0.05f, 0.05f, 0.1f, 0.7f);

    private readonly Outlines outlines;

    private OutlineDrawer(Outlines outlines) => this.outlines = outlines;

    /// <summary>Above the interface, below the debug views.</summary>
    public int Order => 500_000;

    public void Draw(DrawContext context)
    {
        if (outlines.TryGetScreenRect(OutlineKind.Lifted, out var lifted))
        {
            Ring(context, lifted, Outlines.LiftedColor);
        }

        if (outlines.TryGetScreenRect(OutlineKind.Focus, out var focus))
        {
            Ring(context, focus, Outlines.FocusColor);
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

    /// <summary>Four bars of <paramref name="thickness"/> centred on the edges of the box from min to max, meeting squarely at the corners.</summary>
    private static void Frame(DrawContext context, Vector2 min, Vector2 max, float thickness, Color color)
    {
        var half = thickness / 2f;
        var width = max.X - min.X + thickness;
        var height = max.Y - min.Y - thickness;
        context.FillRect(new Rect(min.X - half, min.Y - half, width, thickness), color);
        context.FillRect(new Rect(min.X - half, max.Y - half, width, thickness), color);
        context.FillRect(new Rect(min.X - half, min.Y + half, thickness, height), color);
        context.FillRect(new Rect(max.X - half, min.Y + half, thickness, height), color);
    }
}
