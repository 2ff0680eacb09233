using System.Numerics;
using Kovra.Engine;

/// <summary>
/// The drag relay of an item: a permitted touch runs <see cref="onPickUpAction"/>, every move of it
/// <see cref="onDragAction"/> and its release <see cref="onDropDownAction"/>; a touch on an object that may not act
/// shakes it and runs <see cref="onIncorrectPickup"/>. It never moves the object itself: content wires the lists to the
/// object's <c>Action</c> (follow the finger, raise the sorting order, report the drop).
/// </summary>
public partial class Dragable : Component, IDragable, IGizmoSource
{
    internal const string NoBaseObjectMessage = "This object does not have a BaseObject component!!!";
    internal const float ShakeDuration = 0.5f;
    internal const float ShakeStrength = 0.1f;
    internal const int ShakeVibrato = 100;
    internal const float ShakeRandomness = 90f;
    internal const float StartGizmoRadius = 0.12f;

    /// <summary>The object's <see cref="BaseObject"/>, looked up on the same object on first use.</summary>
    internal BaseObject? baseObject;

    /// <summary>The world position recorded when the relay became active.</summary>
    internal Vector3 startPosition;

    [ContentField]
    internal AuthoredEvent onDragAction = new();

    [ContentField]
    internal AuthoredEvent onPickUpAction = new();

    [ContentField]
    internal AuthoredEvent onDropDownAction = new();

    [ContentField]
    internal AuthoredEvent onIncorrectPickup = new();

    /// <summary>The object's position minus the pointer's world position at pick-up.</summary>
    internal Vector3 touchOffset;

    public Vector3 StartPosition => startPosition;

    public Vector3 TouchOffset => touchOffset;

    public AuthoredEvent OnDragAction
    {
        get => onDragAction;
        set => onDragAction = value ?? new AuthoredEvent();
    }

    public AuthoredEvent OnPickUpAction
    {
        get => onPickUpAction;
        set => onPickUpAction = value ?? new AuthoredEvent();
    }

    public AuthoredEvent OnDropDownAction
    {
        get => onDropDownAction;
        set => onDropDownAction = value ?? new AuthoredEvent();
    }

    public AuthoredEvent OnIncorrectPickup
    {
        get => onIncorrectPickup;
        set => onIncorrectPickup = value ?? new AuthoredEvent();
    }

    /// <summary>
    /// A permitted touch records the offset to the pointer and runs the pick-up list; a refused one finishes every tween
    /// of the object (a shake still running among them), shakes it once more and runs <see cref="onIncorrectPickup"/>.
    /// An object without a <see cref="BaseObject"/> only logs: it neither picks up nor shakes. While the item is lifted
    /// by a tap, a press elsewhere places it there instead (see <see cref="TapPlacement"/>).
    /// </summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!HasBaseObject())
        {
            return;
        }

        if (IsLifted && BeginPressWhileLifted(eventData))
        {
            return;
        }

        if (baseObject!.CanAction())
        {
            if (!pressedWhileLifted)
            {
                RememberRest();
            }

            scrubbing = false;
            touchOffset = Transform.Position - Utilities.GetMousePos();
            onPickUpAction.Invoke();
            return;
        }

        Tweens.Complete(GameObject);
        Transform.TweenShakePosition(
            ShakeDuration, new Vector3(ShakeStrength, ShakeStrength, 0f), ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true);
        onIncorrectPickup.Invoke();
    }

    /// <summary>Runs the drag list while the object may act; a tool held still scrubs around the finger (see <see cref="Scrub"/>).</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (CanAction())
        {
            Scrub(eventData);
            onDragAction.Invoke();
        }
    }

    /// <summary>
    /// The release runs the drop list; with tap to place, a tap that did not move lifts the item instead (or puts a
    /// lifted one back), and the release of a press that placed a lifted item drops it there.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (EndPressByTap(eventData))
        {
            return;
        }

        if (CanAction())
        {
            onDropDownAction.Invoke();
        }
    }

    /// <summary>Overlay: the point the item returns to, and a line to it while the item is away.</summary>
    public void DrawGizmos(Gizmos gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        if (GetComponent<BaseObject>() is not { } b)
        {
            return;
        }

        var start = b.StartPosWorld;
        var here = Transform.Position;
        gizmos.Color = GizmoColors.Start;
        gizmos.Circle(new Vector2(start.X, start.Y), StartGizmoRadius);
        if (Vector3.Distance(start, here) > StartGizmoRadius)
        {
            gizmos.Line(new Vector2(here.X, here.Y), new Vector2(start.X, start.Y));
        }
    }

    /// <summary>
    /// Records <see cref="startPosition"/>; an item without any collider on it or its active children gets a box, fitted to
    /// its own sprite, or else to its view's.
    /// </summary>
    protected override void OnEnable()
    {
        startPosition = Transform.Position;
        if (GetComponentInChildren<Collider2D>() is not null || GetComponent<Item>() is not { } item)
        {
            return;
        }

        var box = GameObject.AddComponent<BoxCollider2D>();
        if (box.Size == Vector2.Zero && item.View is { IsDestroyed: false } view && view.GameObject != GameObject)
        {
            var bounds = view.Bounds;
            var scale = Transform.LossyScale;
            box.Size = new Vector2(bounds.Width / NonZero(scale.X), bounds.Height / NonZero(scale.Y));
            var centre = Transform.InverseTransformPoint(new Vector3(bounds.Center, 0f));
            box.Offset = new Vector2(centre.X, centre.Y);
        }
    }

    /// <summary>A lifted item is let go when it stops being active.</summary>
    protected override void OnDisable() => LetGoIfLifted();

    /// <summary>The object's <see cref="BaseObject"/> decides, asked afresh on every event; without one, never.</summary>
    private bool CanAction() => HasBaseObject() && baseObject!.CanAction();

    private bool HasBaseObject()
    {
        if (baseObject is null || baseObject.IsDestroyed)
        {
            baseObject = GetComponent<BaseObject>();
        }

        if (baseObject is null)
        {
            Log.Error(NoBaseObjectMessage);
            return false;
        }

        return true;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : MathF.Abs(v);
}
