using System.Numerics;
using Kovra.Engine;

/// <summary>
/// An object the player turns with the finger around its own position (a knob, a valve, a picture hanging askew) until
/// it reaches a target angle; followers turn with it at fixed ratios. It completes when the finger is lifted with its
/// own angle and every follower's angle inside their windows. It turns and reports in any step and any game state.
/// </summary>
public partial class Rotater : GameFeature, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const float WindowRadius = 1f;
    private static readonly Color WindowColor = new(1f, 0.6f, 0.2f, 0.9f);
    private static readonly Color InsideColor = new(0.3f, 1f, 0.4f, 0.9f);
    private static readonly Color AngleColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>Factor from the finger's turning angle to the object's.</summary>
    [ContentField]
    internal float rotateSpeed = 1f;

    /// <summary>Target angle about z, in degrees (0 to 360).</summary>
    [ContentField]
    internal float targetRotationZ = 143f;

    /// <summary>Allowed deviation on either side, in degrees.</summary>
    [ContentField]
    internal float tolerance = 2.5f;

    /// <summary>Objects turned along.</summary>
    [ContentField]
    internal List<RotateFollower>? rotateFollowers = [];

    /// <summary>Run when the rotater completes.</summary>
    [ContentField]
    internal AuthoredEvent onRotateDone = new();

    /// <summary>The pointer's last world position seen, at the rotater's own z.</summary>
    internal Vector3 startTouchPos;

    /// <summary>Converts pointer positions to world positions; the main camera once initialised.</summary>
    internal Camera? mainCamera;

    public float TargetRotationZ => targetRotationZ;

    public float Tolerance => tolerance;

    public IReadOnlyList<RotateFollower> RotateFollowers => rotateFollowers ?? [];

    public AuthoredEvent OnRotateDone => onRotateDone;

    /// <summary>
    /// Whether angle <paramref name="z"/> (0 to 360) lies within <paramref name="tolerance"/> of <paramref name="target"/>,
    /// bounds included; a window that reaches past 360 or below 0 wraps around.
    /// </summary>
    public static bool IsInWindow(float z, float target, float tolerance)
    {
        var hi = target + tolerance;
        if (hi > 360f)
        {
            hi -= 360f;
        }

        var lo = target - tolerance;
        if (lo < 0f)
        {
            lo += 360f;
        }

        return hi >= lo ? lo <= z && z <= hi : z >= lo || z <= hi;
    }

    /// <summary>
    /// The signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about the world z axis: the angle
    /// between them (0 when either has no length), with the sign of the z part of their cross product.
    /// </summary>
    public static float SignedAngleZ(Vector3 from, Vector3 to)
    {
        var lengths = from.Length() * to.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        var angle = MathF.Acos(cos) * (180f / MathF.PI);
        var crossZ = (from.X * to.Y) - (from.Y * to.X);
        return crossZ < 0f ? -angle : angle;
    }

    /// <summary>The main camera, no touch yet, and a follower list when there is none (the base start-up does not run).</summary>
    public override void Initialize()
    {
        mainCamera = Camera.Main;
        startTouchPos = Vector3.Zero;
        rotateFollowers ??= [];
    }

    /// <summary>Its own angle and every follower's inside their windows.</summary>
    public override bool IsDone()
    {
        if (!IsInWindow(Transform.EulerAngles.Z, targetRotationZ, tolerance))
        {
            return false;
        }

        foreach (var follower in RotateFollowers)
        {
            if (follower is null || !follower.IsDone())
            {
                return false;
            }
        }

        return true;
    }

    public override void ShowHint() => Log.Info($"Rotater {Name}: ShowHint is not implemented");

    public override void HideHint() => Log.Info($"Rotater {Name}: HideHint is not implemented");

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        holdLeft = null;
        if (PointerWorld(eventData) is { } p)
        {
            startTouchPos = p;
        }
    }

    /// <summary>
    /// A move turns the rotater with the finger; with tap to place, a finger held still on it turns it slowly the
    /// way that completes it soonest (see <see cref="KeepTurning"/>).
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Delta == Vector2.Zero && TapPlacement.Current.IsOn)
        {
            KeepTurning(Time.UnscaledDeltaTime);
            return;
        }

        holdLeft = null;

        if (PointerWorld(eventData) is { } p)
        {
            Rotate(p);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => CheckDone();

    /// <summary>Reports completion when done: the rotater's own list, then the completion event.</summary>
    public void CheckDone()
    {
        if (IsDone())
        {
            onRotateDone.Invoke();
            PostFeatureComplete();
        }
    }

    /// <summary>The target window of the rotater and of each follower (its two edges and the target), the angle now, and the step.</summary>
    public override void DrawGizmos(Gizmos gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        DrawWindow(gizmos, Transform, targetRotationZ, tolerance);
        foreach (var follower in RotateFollowers)
        {
            if (follower?.FollowerNode is { IsDestroyed: false } node)
            {
                DrawWindow(gizmos, node, follower.TargetRotationZ, follower.Tolerance);
            }
        }

        base.DrawGizmos(gizmos);
    }

    /// <summary>Turns the rotater, and its followers by their ratios, by the finger's turn about the rotater's position.</summary>
    internal void Rotate(Vector3 p)
    {
        var c = Transform.Position;
        TurnWithFollowers(SignedAngleZ(startTouchPos - c, p - c) * rotateSpeed);
        startTouchPos = p;
    }

    private static void DrawWindow(Gizmos gizmos, Transform node, float target, float tolerance)
    {
        var c = MechanicGizmos.Flat(node.Position);
        var angle = node.EulerAngles.Z;
        gizmos.Color = IsInWindow(angle, target, tolerance) ? InsideColor : WindowColor;
        gizmos.Line(c, MechanicGizmos.AtAngle(c, target - tolerance, WindowRadius));
        gizmos.Line(c, MechanicGizmos.AtAngle(c, target + tolerance, WindowRadius));
        gizmos.Line(MechanicGizmos.AtAngle(c, target, WindowRadius * 0.8f), MechanicGizmos.AtAngle(c, target, WindowRadius * 1.2f));
        gizmos.Color = AngleColor;
        gizmos.Arrow(c, MechanicGizmos.AtAngle(c, angle, WindowRadius * 0.9f));
    }

    private static void TurnZ(Transform node, float degrees)
    {
        var e = node.EulerAngles;
        node.EulerAngles = new Vector3(e.X, e.Y, e.Z + degrees);
    }

    /// <summary>The pointer's world position through <see cref="mainCamera"/>, at the rotater's own z.</summary>
    private Vector3? PointerWorld(PointerEventData eventData)
    {
        if (mainCamera is null || mainCamera.IsDestroyed)
        {
            mainCamera = Camera.Main;
        }

        if (mainCamera is null)
        {
            Log.Error($"<color=red>Rotater {Name}: no camera to read the pointer through</color>");
            return null;
        }

        var world = mainCamera.ScreenToWorld(eventData.Position);
        return new Vector3(world.X, world.Y, Transform.Position.Z);
    }
}
