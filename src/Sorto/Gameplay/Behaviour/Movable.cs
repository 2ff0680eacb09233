using System.Numerics;
using Kovra.Engine;

/// <summary>
/// Moves its object to <see cref="target"/> with a tween when it becomes active or when it is tapped (as
/// <see cref="activeEvent"/> says), for decorations and simple reveals. A tap-triggered one needs a collider from its
/// content.
/// </summary>
public class Movable : Component, IMovable, IGizmoSource
{
    internal const string TargetLabel = "move target";

    [ContentField]
    internal ActiveEvent activeEvent = ActiveEvent.None;

    /// <summary>Seconds of one pass.</summary>
    [ContentField]
    internal float moveDuration = 3f;

    /// <summary>Seconds to wait before the move starts.</summary>
    [ContentField]
    internal float delay;

    [ContentField]
    internal Ease ease = Ease.Linear;

    /// <summary>Number of passes; -1 repeats without end.</summary>
    [ContentField]
    internal int loops = -1;

    [ContentField]
    internal LoopType loopType = LoopType.Yoyo;

    /// <summary>The world position to move to.</summary>
    [ContentField]
    internal Vector3 target;

    /// <summary>Run each time the object becomes active, before the move test.</summary>
    [ContentField]
    internal AuthoredEvent onInitialize = new();

    [ContentField]
    internal AuthoredEvent onStartMove = new();

    /// <summary>Run when the move has finished all its passes (never with endless passes).</summary>
    [ContentField]
    internal AuthoredEvent onEndMove = new();

    private System.Action? endMove;

    public ActiveEvent ActiveEvent => activeEvent;

    public float MoveDuration => moveDuration;

    public float Delay => delay;

    public Ease Ease => ease;

    public int Loops => loops;

    public LoopType LoopType => loopType;

    public Vector3 Target => target;

    public AuthoredEvent OnInitialize => onInitialize;

    public AuthoredEvent OnStartMove => onStartMove;

    public AuthoredEvent OnEndMove => onEndMove;

    /// <summary>
    /// Starts the move when <paramref name="activeEvent"/> is this object's trigger. A move started while another still
    /// runs is a second tween on the same object.
    /// </summary>
    public void Move(ActiveEvent activeEvent)
    {
        if (activeEvent != this.activeEvent)
        {
            return;
        }

        onStartMove.Invoke();
        endMove ??= onEndMove.Invoke;
        Transform.TweenMove(target, moveDuration)
            .SetDelay(delay)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .OnComplete(endMove);
    }

    public void OnPointerClick(PointerEventData eventData) => Move(ActiveEvent.OnClicked);

    /// <summary>Overlay: an arrow from the object to its target.</summary>
    public void DrawGizmos(Gizmos gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        var here = Transform.Position;
        gizmos.Color = GizmoColors.MoveTarget;
        gizmos.Arrow(new Vector2(here.X, here.Y), new Vector2(target.X, target.Y));
        gizmos.Label(new Vector2(target.X, target.Y), TargetLabel);
    }

    public void Setting(float moveDuration, float delay)
    {
        this.moveDuration = moveDuration;
        this.delay = delay;
    }

    protected override void OnEnable()
    {
        onInitialize.Invoke();
        Move(ActiveEvent.OnEnabled);
    }
}
