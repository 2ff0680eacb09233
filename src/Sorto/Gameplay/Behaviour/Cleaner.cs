using System.Numerics;
using Kovra.Engine;

/// <summary>
/// A tool (a broom, a sponge, a vacuum) dragged over small items (dust, stains, crumbs): each try removes at most one
/// item within its reach, with a chance per try and a short cool-down after each removal. Done when nothing is left.
/// </summary>
public class Cleaner : GameFeature, IManualUpdate
{
    private static readonly Color ReachColor = new(0.4f, 1f, 0.6f, 0.9f);
    private static readonly Color CleanableColor = new(0.8f, 0.6f, 0.3f, 0.9f);

    /// <summary>Reach of the tool.</summary>
    [ContentField]
    internal float cleanRadius = 1f;

    /// <summary>Centre of the reach relative to the tool's world position (x and y used).</summary>
    [ContentField]
    internal Vector3 cleanOffset;

    /// <summary>Pause after each removal, in seconds.</summary>
    [ContentField]
    internal float cleanCooldown = 0.25f;

    /// <summary>Chance in percent that an item within reach is removed on one try.</summary>
    [ContentField]
    internal int cleanRate = 50;

    /// <summary>Fill <see cref="cleanables"/> from <see cref="cleanableParent"/> on request.</summary>
    [ContentField]
    internal bool autoGetCleanable;

    /// <summary>Parent of the items to clean.</summary>
    [ContentField]
    internal Transform? cleanableParent;

    /// <summary>Items still to clean.</summary>
    [ContentField]
    internal List<Item?> cleanables = [];

    /// <summary>Run after each removal.</summary>
    [ContentField]
    internal AuthoredEvent onClean = new();

    /// <summary>Run when nothing is left.</summary>
    [ContentField]
    internal AuthoredEvent onCleanDone = new();

    internal float cooldownTimer;
    internal bool isShowingHint;

    public IReadOnlyList<Item?> Cleanables => cleanables;

    public float CleanRadius => cleanRadius;

    public bool IsShowingHint => isShowingHint;

    public AuthoredEvent OnClean => onClean;

    public AuthoredEvent OnCleanDone => onCleanDone;

    /// <summary>The centre of the tool's reach: its world position plus <see cref="cleanOffset"/>.</summary>
    public Vector3 ReachCentre => Transform.Position + cleanOffset;

    /// <summary>Runs the cool-down down while the tool is interactable (only while the game is played).</summary>
    public void ManualUpdate()
    {
        if (isInteractable && cooldownTimer > 0f)
        {
            cooldownTimer -= Time.DeltaTime;
        }
    }

    /// <summary>With <see cref="autoGetCleanable"/> and a parent: every active item on the parent and below it.</summary>
    public void Action_GetCleanable()
    {
        if (autoGetCleanable && cleanableParent is { IsDestroyed: false } root)
        {
            cleanables = [.. root.GameObject.GetComponentsInChildren<Item>()];
        }
    }

    /// <summary>
    /// One cleaning try: from the last listed item to the first, the first one within reach whose draw succeeds is
    /// removed. The walk only chooses; the item's reaction and the authored list run after it, so content that changes
    /// the list meanwhile cannot upset the walk.
    /// </summary>
    public void Action_Clean()
    {
        if (!CanAction() || cleanables.Count == 0 || cooldownTimer > 0f)
        {
            return;
        }

        var centre = ReachCentre;
        var chosen = -1;
        for (var i = cleanables.Count - 1; i >= 0; i--)
        {
            if (cleanables[i] is not { IsDestroyed: false } item)
            {
                continue;
            }

            var p = item.Transform.Position;
            var distance = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(p.X, p.Y));
            if (distance <= cleanRadius && Utilities.RandomByPercent(cleanRate))
            {
                chosen = i;
                break;
            }
        }

        if (chosen >= 0)
        {
            Clean(chosen);
        }
    }

    /// <summary>Reports completion when nothing is left: the cleaner's own list, then the completion event.</summary>
    public void Action_CheckDone()
    {
        if (IsDone())
        {
            onCleanDone.Invoke();
            PostFeatureComplete();
        }
    }

    public override bool IsDone() => cleanables.Count == 0;

    /// <summary>Pulses the tool (up to 1.1 and back, without end).</summary>
    public override void ShowHint()
    {
        if (isShowingHint)
        {
            return;
        }

        isShowingHint = true;
        StartHintPulse(Transform);
    }

    /// <summary>Stops the pulse where it is (the scale is not reset).</summary>
    public override void HideHint()
    {
        if (!isShowingHint)
        {
            return;
        }

        isShowingHint = false;
        Tweens.Kill(GameObject);
    }

    /// <summary>The tool's reach, a dot on every item still to clean, and the step.</summary>
    public override void DrawGizmos(Gizmos gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        gizmos.Color = ReachColor;
        gizmos.Circle(MechanicGizmos.Flat(ReachCentre), cleanRadius);
        gizmos.Color = CleanableColor;
        foreach (var item in cleanables)
        {
            if (item is { IsDestroyed: false })
            {
                gizmos.Circle(MechanicGizmos.Flat(item.Transform.Position), 0.08f);
            }
        }

        base.DrawGizmos(gizmos);
    }

    /// <summary>Activation replaces the base start-up: a ready tool, no hint, and a per-frame participant.</summary>
    protected override void OnEnable()
    {
        cooldownTimer = 0f;
        isShowingHint = false;
        GameManager.Instance.RegisterManualUpdate(this);
    }

    protected override void OnDisable()
    {
        if (GameManager.IsExist)
        {
            GameManager.Instance.UnregisterManualUpdate(this);
        }
    }

    private void Clean(int index)
    {
        var item = cleanables[index];
        cleanables.RemoveAt(index);
        item?.OnMissionComplete();
        cooldownTimer = cleanCooldown;
        onClean.Invoke();
    }
}
