namespace Kovra.Engine;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> (anchored to the top of the <see cref="Viewport"/>) moves up and down
/// under a drag, glides on after release (<see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second),
/// springs back when pulled past an end (<see cref="ScrollMovement.Elastic"/>) and follows the mouse wheel.
/// <see cref="ScrollPosition"/> is how far the content's top has moved above the viewport's top, 0 at the top and
/// <see cref="MaxScroll"/> at the bottom.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private UIRect? viewport;
    private bool dragging;
    private float velocity;
    private float springVelocity;
    private float dragMoved;
    private PointerInput? pointer;
    private float lastReported = float.NaN;

    /// <summary>The moving content; its pivot and anchors sit at the top.</summary>
    public UIRect? Content { get; set; }

    /// <summary>The visible window; none is the view's own rectangle.</summary>
    public UIRect? Viewport
    {
        get => viewport is { IsDestroyed: false } v ? v : GetComponent<UIRect>();
        set => viewport = value;
    }

    /// <summary>Whether the content may be pulled past an end and springs back, or stops at the ends.</summary>
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Time in seconds the content takes to spring back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Interface units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Speed in interface units per second (positive moves the content up).</summary>
    public float Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>True while a drag moves the content.</summary>
    public bool IsDragging => dragging;

    /// <summary>Raised with <see cref="ScrollPosition"/> whenever the content moved.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The height of the visible window.</summary>
    public float ViewportHeight => Viewport?.Height ?? 0f;

    /// <summary>The height of the content.</summary>
    public float ContentHeight => Content?.Height ?? 0f;

    /// <summary>The furthest the content scrolls (0 when it fits).</summary>
    public float MaxScroll => MathF.Max(0f, ContentHeight - ViewportHeight);

    /// <summary>
    /// How far the content's top has moved above the viewport's top: 0 at the top, <see cref="MaxScroll"/> at the
    /// bottom. Setting it moves the content at once.
    /// </summary>
    public float ScrollPosition
    {
        get => Content?.AnchoredPosition.Y ?? 0f;
        set
        {
            if (Content is { } c)
            {
                c.AnchoredPosition = c.AnchoredPosition with { Y = value };
                Report();
            }
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxScroll > 0f ? 1f - Math.Clamp(ScrollPosition / MaxScroll, 0f, 1f) : 1f;
        set
        {
            StopMovement();
            ScrollPosition = (1f - Math.Clamp(value, 0f, 1f)) * MaxScroll;
        }
    }

    /// <summary>Stops the glide and the spring back where the content is.</summary>
    public void StopMovement()
    {
        velocity = 0f;
        springVelocity = 0f;
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => StopMovement();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        pointer = GameObject.Host.GetService<PointerInput>();
        pointer.Pressed += OnAnyPress;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (pointer is not null)
        {
            pointer.Pressed -= OnAnyPress;
            pointer = null;
        }
    }

    /// <summary>A press on anything inside the view (a row's button takes the press itself) stops the glide.</summary>
    private void OnAnyPress(PointerEventData eventData)
    {
        for (var t = eventData.PressTarget?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, Transform))
            {
                StopMovement();
                return;
            }
        }
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        dragMoved = 0f;
        StopMovement();
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null)
        {
            return;
        }

        var delta = -eventData.Delta.Y / PixelsPerUnit();
        var pos = ScrollPosition;
        var over = Overshoot(pos);
        if (MovementType == ScrollMovement.Elastic && over != 0f && MathF.Sign(delta) == MathF.Sign(over))
        {
            delta *= RubberFactor(MathF.Abs(over));
        }

        var next = pos + delta;
        if (MovementType == ScrollMovement.Clamped)
        {
            next = Math.Clamp(next, 0f, MaxScroll);
        }

        // The speed is taken once a frame from all of the frame's moves (a mouse brings several), see TrackDragSpeed.
        dragMoved += next - pos;
        ScrollPosition = next;
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (dragMoved != 0f)
        {
            TrackDragSpeed();
        }

        dragging = false;
    }

    /// <inheritdoc/>
    public void OnScroll(PointerEventData eventData, float amount)
    {
        StopMovement();
        ScrollPosition = Math.Clamp(ScrollPosition - (amount * ScrollSensitivity), 0f, MaxScroll);
    }

    /// <summary>Scrolls so that the content's point <paramref name="contentTop"/> units below its top is at the viewport's top.</summary>
    public void ScrollTo(float contentTop)
    {
        StopMovement();
        ScrollPosition = Math.Clamp(contentTop, 0f, MaxScroll);
    }

    /// <inheritdoc/>
    protected internal override void OnLateUpdate()
    {
        if (dragging)
        {
            TrackDragSpeed();
            return;
        }

        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var pos = ScrollPosition;
        var over = Overshoot(pos);
        if (over != 0f && MovementType == ScrollMovement.Elastic)
        {
            var target = pos - over;
            var next = SmoothDamp(pos, target, ref springVelocity, MathF.Max(0.01f, Elasticity), dt);
            if (MathF.Abs(next - target) < 0.5f)
            {
                next = target;
                springVelocity = 0f;
            }

            velocity = 0f;
            ScrollPosition = next;
            return;
        }

        if (over != 0f)
        {
            velocity = 0f;
            ScrollPosition = pos - over;
            return;
        }

        if (Inertia && velocity != 0f)
        {
            velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (MathF.Abs(velocity) < 1f)
            {
                velocity = 0f;
            }

            var next = pos + (velocity * dt);
            if (MovementType == ScrollMovement.Clamped)
            {
                next = Math.Clamp(next, 0f, MaxScroll);
            }

            ScrollPosition = next;
        }
        else
        {
            velocity = 0f;
        }
    }

    /// <summary>
    /// Follows the finger's speed while dragging, once a frame: the distance the frame's moves went over the frame
    /// time, smoothed; a frame without moves slows it, so a finger that stopped before letting go throws nothing.
    /// </summary>
    private void TrackDragSpeed()
    {
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            velocity = Lerp(velocity, dragMoved / dt, MathF.Min(1f, dt * 10f));
        }

        dragMoved = 0f;
    }

    /// <summary>How far past an end a position is (negative above the top, positive below the bottom).</summary>
    private float Overshoot(float pos)
    {
        if (pos < 0f)
        {
            return pos;
        }

        var max = MaxScroll;
        return pos > max ? pos - max : 0f;
    }

    private float RubberFactor(float over)
    {
        var view = MathF.Max(1f, ViewportHeight);
        return 1f / (1f + (over * 3f / view));
    }

    private float PixelsPerUnit()
    {
        var s = MathF.Abs((Viewport ?? Content)?.Transform.LossyScale.Y ?? 1f);
        return s > 0f ? s : 1f;
    }

    private void Report()
    {
        var p = ScrollPosition;
        if (p == lastReported)
        {
            return;
        }

        lastReported = p;
        try
        {
            ValueChanged?.Invoke(p);
        }
        catch (Exception e) // scrolling goes on
        {
            Log.Exception(e, $"scroll listener of {this}");
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (currentVelocity + (omega * change)) * dt;
        currentVelocity = (currentVelocity - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (GetComponent<UIRect>() is null)
        {
            GameObject.AddComponent<UIRect>();
        }

        if (GetComponent<Graphic>() is null)
        {
            // The whole window takes drags and the wheel, also where no row lies.
            var hit = GameObject.AddComponent<Image>();
            hit.Color = Color.Clear;
        }
    }

}
