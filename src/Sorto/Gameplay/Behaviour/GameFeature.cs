/// <summary>
/// A mechanic of a level: it belongs to a level step, can act only in that step, and reports when it is done by posting
/// <see cref="EventID.ON_FEATURE_COMPLETE"/> with itself (after its own authored completion list has run).
/// </summary>
public abstract class GameFeature : BaseObject, Kovra.Engine.IGizmoSource
{
    private string? stepLabel;
    private int stepLabelFor;

    /// <summary>The level step this mechanic belongs to.</summary>
    [Kovra.Engine.ContentField]
    internal int step;

    public int Step => step;

    /// <summary>Interactable and in the current step of the current level; the game state is not consulted.</summary>
    public override bool CanAction()
    {
        var level = GameManager.Instance.CurLevel;
        return isInteractable && level is not null && level.IsCurStep(step);
    }

    /// <summary>
    /// Overlay: the mechanic's step number at its position. Kinds that show their own invisible parts override this and
    /// call the base.
    /// </summary>
    public virtual void DrawGizmos(Kovra.Engine.Gizmos gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        if (stepLabel is null || stepLabelFor != step)
        {
            stepLabel = "step " + step.ToString(System.Globalization.CultureInfo.InvariantCulture);
            stepLabelFor = step;
        }

        var p = Transform.Position;
        gizmos.Color = GizmoColors.Step;
        gizmos.Label(new System.Numerics.Vector2(p.X, p.Y), stepLabel);
    }

    public abstract bool IsDone();

    public abstract void ShowHint();

    public abstract void HideHint();

    /// <summary>
    /// The hint pulse of mechanics: finishes what <paramref name="target"/>'s object was tweening, then scales it to 1.1
    /// and back, 0.25 s each way, without end (killing the object's tweens stops it where it is).
    /// </summary>
    protected static void StartHintPulse(Kovra.Engine.Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Kovra.Engine.Tweens.Complete(target.GameObject);
        Kovra.Engine.TransformTweens.TweenScale(target, 1.1f, 0.25f).SetLoops(-1, Kovra.Engine.LoopType.Yoyo);
    }

    /// <summary>Tells the level (and any container holding this mechanic) that it has completed.</summary>
    protected void PostFeatureComplete() => EventDispatcher.Instance.Post(EventID.ON_FEATURE_COMPLETE, this);
}
