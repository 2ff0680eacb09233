using System.Globalization;
using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The debug overlay: what a player cannot see, drawn above everything while it is on (F1 switches it). Each frame, in
/// the draw phase before the backend draws, it records into <see cref="Gizmos"/> the colliders of the open scenes (their
/// outlines, and a label with the sorting order the pointer picks them by), the rectangles of canvases, the bodies (a
/// dot and an arrow of <see cref="BodyArrowSeconds"/> of their velocity), then the shapes of every
/// <see cref="IGizmoSource"/>. Off, it records and allocates nothing.
/// </summary>
public sealed class DebugOverlay : EngineService
{
    private readonly Dictionary<int, string> orderLabels = [];
    private readonly HashSet<Type> failedSources = [];
    private bool listening;

    /// <summary>The outline colour of colliders.</summary>
    public static Color ColliderColor => new(0.2f, 1f, 0.4f, 1f);

    /// <summary>The outline colour of canvases.</summary>
    public static Color CanvasColor => new(0.3f, 0.8f, 1f, 1f);

    /// <summary>The colour of bodies and their velocity.</summary>
    public static Color BodyColor => new(1f, 0.6f, 0.1f, 1f);

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Draw;

    /// <summary>Before the backend's drawing, which draws what was recorded.</summary>
    public override int Order => -100;

    /// <summary>Whether the overlay is on.</summary>
    public bool Enabled { get; set; }

    /// <summary>The shapes recorded this frame (empty while off).</summary>
    public Gizmos Gizmos { get; } = new();

    /// <summary>How many seconds of its velocity a body's arrow shows.</summary>
    public float BodyArrowSeconds { get; set; } = 0.25f;

    /// <summary>Switches the overlay on or off.</summary>
    public void Toggle() => Enabled = !Enabled;

    /// <inheritdoc/>
    protected override void OnAttached()
    {
        Host.GetService<Keyboard>().KeyPressed += OnKey;
        listening = true;
    }

    /// <inheritdoc/>
    public override void Tick()
    {
        if (!Enabled)
        {
            if (Gizmos.Count > 0)
            {
                Gizmos.Clear();
            }

            return;
        }

        Gizmos.Clear();
        var scenes = Host.Scenes;
        var loaded = scenes.LoadedScenes;
        for (var s = 0; s < loaded.Count; s++)
        {
            Walk(loaded[s].RootObjects);
        }

        Walk(scenes.PersistentScene.RootObjects);
    }

    /// <inheritdoc/>
    public override void Shutdown()
    {
        if (listening && Host.FindService<Keyboard>() is { } keyboard)
        {
            keyboard.KeyPressed -= OnKey;
        }
    }

    private void OnKey(Key key)
    {
        if (key == Key.F1)
        {
            Toggle();
        }
    }

    private void Walk(IReadOnlyList<GameObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            Walk(objects[i].Transform);
        }
    }

    private void Walk(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case Collider2D collider:
                    Record(collider);
                    break;
                case Canvas canvas:
                    Record(canvas);
                    break;
                case Rigidbody2D body:
                    Record(body);
                    break;
            }

            if (c is IGizmoSource source)
            {
                Record(source);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }

    private void Record(Collider2D collider)
    {
        Gizmos.Space = GizmoSpace.World;
        Gizmos.Color = ColliderColor;
        var m = collider.Transform.LocalToWorldMatrix;
        Vector2 top;
        switch (collider)
        {
            case BoxCollider2D box:
                var local = new Rect(box.Offset.X - (box.Size.X / 2f), box.Offset.Y - (box.Size.Y / 2f), box.Size.X, box.Size.Y);
                Gizmos.Box(local, m);
                top = Vector2.Transform(new Vector2(local.X, local.YMax), m);
                break;
            case CircleCollider2D circle:
                var centre = Vector2.Transform(circle.Offset, m);
                var scale = collider.Transform.LossyScale;
                var radius = circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                Gizmos.Circle(centre, radius);
                top = centre + new Vector2(-radius, radius);
                break;
            default:
                top = Vector2.Transform(collider.Offset, m);
                break;
        }

        Gizmos.Label(top, OrderLabel(collider.SortingOrder));
    }

    private void Record(Canvas canvas)
    {
        if (!canvas.IsRootCanvas || canvas.GetComponent<UIRect>() is not { } rect)
        {
            return;
        }

        Gizmos.Space = canvas.IsWorldCanvas ? GizmoSpace.World : GizmoSpace.Interface;
        Gizmos.Color = CanvasColor;
        var r = rect.Rect;
        var m = canvas.Transform.LocalToWorldMatrix;
        Gizmos.Box(r, m);
        Gizmos.Label(Vector2.Transform(new Vector2(r.X, r.YMax), m), OrderLabel(canvas.SortingOrder));
    }

    private void Record(Rigidbody2D body)
    {
        Gizmos.Space = GizmoSpace.World;
        Gizmos.Color = BodyColor;
        var p = body.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        Gizmos.Circle(at, 0.06f);
        if (body.Velocity != Vector2.Zero)
        {
            Gizmos.Arrow(at, at + (body.Velocity * BodyArrowSeconds));
        }
    }

    private void Record(IGizmoSource source)
    {
        Gizmos.Space = GizmoSpace.World;
        Gizmos.Color = Color.White;
        try
        {
            source.DrawGizmos(Gizmos);
        }
        catch (Exception e) // a faulty source must not stop the overlay; it is reported once
        {
            if (failedSources.Add(source.GetType()))
            {
                Log.Exception(e, $"gizmos of {source.GetType().Name}");
            }
        }
    }

    private string OrderLabel(int order)
    {
        if (!orderLabels.TryGetValue(order, out var text))
        {
            text = order.ToString(CultureInfo.InvariantCulture);
            orderLabels[order] = text;
        }

        return text;
    }
}
