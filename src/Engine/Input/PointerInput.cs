using System.Collections.Concurrent;
using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The one pointer (the mouse now, a finger later). The backend or a test queues raw events from any thread; at the
/// start of each frame they are delivered in order, so a press and a release within one frame both arrive.
/// </summary>
/// <remarks>
/// Delivery: the down goes to the topmost object with a collider (or a hit interface element) under the pointer,
/// to the nearest object from there up that handles it; the up goes to the object that got the down; drags go to the
/// nearest drag handler from the press hit up; a click goes to the click handler when the release lands on the same
/// object and the pointer moved less than <see cref="ClickSlop"/> pixels.
/// <para>
/// Drags are paced by frames: however many raw moves arrive in one frame, a held pointer that was moved gets one drag,
/// at the last position, whose <see cref="PointerEventData.Delta"/> is the whole movement since the previous drag
/// (or the press). A press, release or scroll in the frame is delivered in its place: the moves before it are sent
/// as their drag first, and the moves after it make the frame's drag after it.
/// </para>
/// </remarks>
public sealed class PointerInput : EngineService
{
    private readonly ConcurrentQueue<RawEvent> queue = new();
    private readonly List<IPointerRaycaster> raycasters = [new WorldRaycaster()];
    private readonly PointerEventData data = new();
    private GameObject? downTarget;
    private GameObject? dragTarget;
    private GameObject? clickTarget;
    private bool eligibleForClick;
    private bool dragPending;
    private bool dragSentThisFrame;
    private float stillSeconds;
    private Vector2 lastDragPosition;

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Input;

    /// <summary>The running engine's pointer.</summary>
    public static PointerInput Current => EngineHost.Require().GetService<PointerInput>();

    /// <summary>Pixels the pointer may move between down and up for the release still to count as a click.</summary>
    public float ClickSlop { get; set; } = 12f;

    /// <summary>Pointer position in screen pixels (origin top left).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The pointer position in the world through the main camera (z = 0).</summary>
    public Vector3 WorldPosition => Camera.Main is { } cam ? cam.ScreenToWorld(Position) : Vector3.Zero;

    /// <summary>True while the primary pointer is down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>
    /// An object that takes every press that does not land on the interface (a lifted item waiting for the place it is
    /// put down): while set, active and not destroyed, such a press, its drags and its release go to it, wherever the
    /// pointer is; <see cref="PointerEventData.CurrentTarget"/> still tells what lies under the pointer. None (the
    /// default) delivers every press to what it hits.
    /// </summary>
    public GameObject? Capture { get; set; }

    /// <summary>
    /// Seconds a held pointer must stay still before it keeps dragging in place: from then on, every frame without a
    /// move gets a drag of no movement, so a tool held still keeps working. None (the default) sends drags only for moves.
    /// </summary>
    public float? StillDragDelay { get; set; }

    /// <summary>Raised for every primary press, whatever lies under it (after the down was delivered).</summary>
    public event Action<PointerEventData>? Pressed;

    /// <summary>Raised for every primary release (after the up was delivered).</summary>
    public event Action<PointerEventData>? Released;

    /// <summary>Adds a raycaster; they are asked from the highest priority down.</summary>
    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        ArgumentNullException.ThrowIfNull(raycaster);
        raycasters.Add(raycaster);
        raycasters.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
    }

    /// <summary>Removes a raycaster; its objects no longer get pointer events.</summary>
    public void RemoveRaycaster(IPointerRaycaster raycaster) => raycasters.Remove(raycaster);

    /// <summary>Queues a press of the primary pointer at a screen point.</summary>
    public void Press(Vector2 screen) => queue.Enqueue(new RawEvent(RawKind.Press, screen, 0f));

    /// <summary>Queues a move of the primary pointer to a screen point.</summary>
    public void Move(Vector2 screen) => queue.Enqueue(new RawEvent(RawKind.Move, screen, 0f));

    /// <summary>Queues a release of the primary pointer at a screen point.</summary>
    public void Release(Vector2 screen) => queue.Enqueue(new RawEvent(RawKind.Release, screen, 0f));

    /// <summary>Queues mouse wheel movement (positive away from the user) at a screen point.</summary>
    public void Scroll(Vector2 screen, float amount) => queue.Enqueue(new RawEvent(RawKind.Scroll, screen, amount));

    /// <summary>The topmost object under a screen point, as the pointer would find it.</summary>
    public GameObject? Raycast(Vector2 screen) => Raycast(screen, out _);

    /// <summary>The topmost object under a screen point and the priority of the raycaster that found it.</summary>
    private GameObject? Raycast(Vector2 screen, out int priority)
    {
        foreach (var r in raycasters)
        {
            var hit = r.Raycast(screen);
            if (hit is not null && !hit.IsDestroyed)
            {
                priority = r.Priority;
                return hit;
            }
        }

        priority = int.MinValue;
        return null;
    }

    /// <inheritdoc/>
    public override void Tick()
    {
        dragSentThisFrame = false;
        while (queue.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case RawKind.Press: OnPress(e.Position); break;
                case RawKind.Move: OnMove(e.Position); break;
                case RawKind.Release: OnRelease(e.Position); break;
                case RawKind.Scroll:
                    SendPendingDrag();
                    OnScroll(e.Position, e.Amount);
                    break;
            }
        }

        SendPendingDrag();
        KeepStillDrag();
    }

    /// <summary>A held pointer that stayed still for <see cref="StillDragDelay"/> gets a drag of no movement this frame.</summary>
    private void KeepStillDrag()
    {
        if (StillDragDelay is not { } delay || !IsDown || dragSentThisFrame || dragTarget is null || dragTarget.IsDestroyed)
        {
            stillSeconds = 0f;
            return;
        }

        stillSeconds += Time.UnscaledDeltaTime;
        if (stillSeconds >= delay)
        {
            dragPending = true;
            SendPendingDrag();
        }
    }

    private void OnPress(Vector2 p)
    {
        if (IsDown)
        {
            OnRelease(Position);
        }

        IsDown = true;
        Position = p;
        lastDragPosition = p;
        dragPending = false;
        stillSeconds = 0f;
        var hit = Raycast(p, out var priority);
        var target = Capture is { IsDestroyed: false, ActiveInHierarchy: true } captured && priority <= WorldRaycaster.WorldPriority
            ? captured
            : hit;
        Reset(p, target);
        data.CurrentTarget = hit;
        downTarget = Deliver<IPointerDownHandler>(target, static (h, d) => h.OnPointerDown(d));
        dragTarget = FindHandler<IDragHandler>(target) ?? FindHandler<IBeginDragHandler>(target);
        clickTarget = FindHandler<IPointerClickHandler>(target);
        eligibleForClick = true;
        Raise(Pressed);
    }

    private void OnMove(Vector2 p)
    {
        if (!IsDown)
        {
            data.Delta = p - Position;
            Position = p;
            data.Position = p;
            return;
        }

        if (p != Position)
        {
            stillSeconds = 0f;
        }

        Position = p;
        if (Vector2.Distance(p, data.PressPosition) > ClickSlop)
        {
            eligibleForClick = false;
        }

        dragPending = true;
    }

    /// <summary>Sends the drag of the moves since the last drag (or the press), if any arrived (moves that end where they began give a drag of no movement).</summary>
    private void SendPendingDrag()
    {
        if (!dragPending)
        {
            return;
        }

        dragPending = false;
        var delta = Position - lastDragPosition;
        if (dragTarget is null || dragTarget.IsDestroyed)
        {
            return;
        }

        dragSentThisFrame = true;
        lastDragPosition = Position;
        data.Delta = delta;
        data.Position = Position;
        data.WorldPosition = WorldPosition;
        data.Used = false;
        if (!data.IsDragging)
        {
            data.IsDragging = true;
            Send<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
        }

        Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void OnRelease(Vector2 p)
    {
        if (!IsDown)
        {
            return;
        }

        if (p != Position)
        {
            OnMove(p);
        }

        SendPendingDrag();
        IsDown = false;
        data.Position = p;
        data.WorldPosition = WorldPosition;
        data.CurrentTarget = Raycast(p);
        data.Used = false;
        if (downTarget is { IsDestroyed: false })
        {
            Send<IPointerUpHandler>(downTarget, static (h, d) => h.OnPointerUp(d));
        }

        if (data.IsDragging && dragTarget is { IsDestroyed: false })
        {
            Send<IEndDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d));
        }

        if (eligibleForClick && clickTarget is { IsDestroyed: false }
            && ReferenceEquals(FindHandler<IPointerClickHandler>(data.CurrentTarget), clickTarget))
        {
            Send<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d));
        }

        Raise(Released);
        data.IsDragging = false;
        downTarget = dragTarget = clickTarget = null;
    }

    private void OnScroll(Vector2 p, float amount)
    {
        var hit = Raycast(p);
        var target = FindHandler<IScrollHandler>(hit);
        if (target is null)
        {
            return;
        }

        data.Position = p;
        data.CurrentTarget = hit;
        data.Used = false;
        foreach (var h in target.GetComponents<IScrollHandler>())
        {
            if (h is Component { IsActiveAndEnabled: true })
            {
                h.OnScroll(data, amount);
            }
        }
    }

    private void Reset(Vector2 p, GameObject? hit)
    {
        data.Position = p;
        data.PressPosition = p;
        data.Delta = Vector2.Zero;
        data.WorldPosition = WorldPosition;
        data.Button = 0;
        data.PressTarget = hit;
        data.CurrentTarget = hit;
        data.IsDragging = false;
        data.Used = false;
    }

    private void Raise(Action<PointerEventData>? handlers) => Listeners.RaiseEach(handlers, data, "pointer");

    /// <summary>The nearest object from <paramref name="hit"/> up that has an active handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? hit)
        where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private GameObject? Deliver<T>(GameObject? hit, Action<T, PointerEventData> call)
        where T : class
    {
        var target = FindHandler<T>(hit);
        if (target is not null)
        {
            Send(target, call);
        }

        return target;
    }

    private void Send<T>(GameObject target, Action<T, PointerEventData> call)
        where T : class
    {
        var list = target.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T h && list[i].IsActiveAndEnabled)
            {
                try
                {
                    call(h, data);
                }
                catch (Exception e) // one failing handler must not lose the pointer
                {
                    Log.Exception(e, $"{typeof(T).Name} of {list[i]}");
                }
            }
        }
    }

    private enum RawKind
    {
        Press,
        Move,
        Release,
        Scroll,
    }

    private readonly record struct RawEvent(RawKind Kind, Vector2 Position, float Amount);
}
