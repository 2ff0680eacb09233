using System.Numerics;
using Kovra.Engine;

/// <summary>
/// Groups several mechanics into one: it completes when all of them are done, so that a level can treat a whole group of
/// tasks as one mechanic of a step. It takes no drops itself; its holders are judged as the level's own.
/// </summary>
public class Container : GameFeature, IEventSubscriber
{
    private static readonly Color LinkColor = new(0.9f, 0.9f, 0.3f, 1f);

    private readonly GizmoLabel label = new("Container: {1}/{2} done");

    /// <summary>The mechanics grouped by the container.</summary>
    [ContentField]
    internal List<GameFeature> children = [];

    /// <summary>Run when the container completes.</summary>
    [ContentField]
    internal AuthoredEvent onComplete = new();

    public AuthoredEvent OnComplete => onComplete;

    public IReadOnlyList<GameFeature> Children => children;

    /// <summary>Every child is done (a container without children is done).</summary>
    public override bool IsDone()
    {
        foreach (var child in children)
        {
            if (child is not null && !child.IsDone())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>When one of the children reports and all are done, runs the completion list and reports the container.</summary>
    public void OnFeatureComplete(object? data)
    {
        if (data is GameFeature feature && children.Contains(feature) && IsDone())
        {
            onComplete.Invoke();
            PostFeatureComplete();
        }
    }

    public override void ShowHint() => Log.Info($"Container '{Name}': ShowHint is not implemented");

    public override void HideHint() => Log.Info($"Container '{Name}': HideHint is not implemented");

    /// <summary>Lines to the children on the debug overlay, and how many children are done (the step is the base label).</summary>
    public override void DrawGizmos(Gizmos gizmos)
    {
        base.DrawGizmos(gizmos);
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var done = 0;
        gizmos.Color = LinkColor;
        foreach (var child in children)
        {
            if (child is { IsDestroyed: false })
            {
                gizmos.Line(centre, new Vector2(child.Transform.Position.X, child.Transform.Position.Y));
                done += child.IsDone() ? 1 : 0;
            }
        }

        gizmos.Label(centre + new Vector2(-0.5f, 0.35f), label.For(step, done, children.Count));
    }

    public void RegisterEvents() => EventDispatcher.Instance.Register(EventID.ON_FEATURE_COMPLETE, OnFeatureComplete);

    public void UnregisterEvents() => EventDispatcher.Instance.Unregister(EventID.ON_FEATURE_COMPLETE, OnFeatureComplete);

    /// <summary>Activation: listens for completion reports; the base start-position recording is not run.</summary>
    protected override void OnEnable() => RegisterEvents();

    protected override void OnDisable() => UnregisterEvents();
}
