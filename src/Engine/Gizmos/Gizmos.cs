using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The shapes of one frame of the debug overlay: lines, arrows, circles, boxes and labels in world units (or, with
/// <see cref="Space"/>, in interface space), each in the current <see cref="Color"/>. Recording reuses its storage and
/// allocates nothing once it has grown; the window backend draws the shapes above everything else.
/// </summary>
public sealed class Gizmos
{
    private readonly List<GizmoShape> shapes = [];

    /// <summary>The colour of the shapes recorded next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the points of the shapes recorded next are (world units unless set).</summary>
    public GizmoSpace Space { get; set; } = GizmoSpace.World;

    /// <summary>How many shapes are recorded.</summary>
    public int Count => shapes.Count;

    /// <summary>The shape at <paramref name="index"/>, in the order recorded.</summary>
    public GizmoShape this[int index] => shapes[index];

    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Line(Vector2 from, Vector2 to) => shapes.Add(new GizmoShape(GizmoKind.Line, Space, from, to, 0f, Color, null));

    /// <summary>A line with a head at <paramref name="to"/> (the head a quarter of its length, at most 0.3 units).</summary>
    public void Arrow(Vector2 from, Vector2 to)
    {
        Line(from, to);
        var along = from - to;
        var length = along.Length();
        if (length <= 1e-5f)
        {
            return;
        }

        var head = along / length * MathF.Min(length / 4f, 0.3f);
        var side = new Vector2(-head.Y, head.X) * 0.5f;
        Line(to, to + head + side);
        Line(to, to + head - side);
    }

    /// <summary>A circle's outline.</summary>
    public void Circle(Vector2 centre, float radius) => shapes.Add(new GizmoShape(GizmoKind.Circle, Space, centre, centre, radius, Color, null));

    /// <summary>A box's outline: <paramref name="size"/> round <paramref name="centre"/>, turned <paramref name="degrees"/> anticlockwise.</summary>
    public void Box(Vector2 centre, Vector2 size, float degrees = 0f) =>
        Box(new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y), Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(centre));

    /// <summary>The outline of a local rectangle (lower-left corner at X, Y) placed by <paramref name="localToSpace"/> (an object's local-to-world matrix).</summary>
    public void Box(Rect local, Matrix3x2 localToSpace)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), localToSpace);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), localToSpace);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), localToSpace);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), localToSpace);
        Line(a, b);
        Line(b, c);
        Line(c, d);
        Line(d, a);
    }

    /// <summary>A text with its top-left corner at <paramref name="position"/> (a fixed size on the screen). Pass a kept string: a new one each frame allocates.</summary>
    public void Label(Vector2 position, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        shapes.Add(new GizmoShape(GizmoKind.Label, Space, position, position, 0f, Color, text));
    }

    /// <summary>Forgets every shape (the overlay does this at the start of each frame).</summary>
    public void Clear() => shapes.Clear();
}
