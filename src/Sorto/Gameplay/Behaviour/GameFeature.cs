/// <summary>
/// A mechanic of a level: it belongs to a level step, can act only in that step, and reports when it is done by posting
/// <see cref="EventID.ON_FEATURE_COMPLETE"/> with itself (after its own authored completion list has run).
/// </summary>
public abstract class GameFeature : BaseObject
{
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

    public abstract bool IsDone();

    public abstract void ShowHint();

    public abstract void HideHint();

    /// <summary>Tells the level (and any container holding this mechanic) that it has completed.</summary>
    protected void PostFeatureComplete() => EventDispatcher.Instance.Post(EventID.ON_FEATURE_COMPLETE, this);
}
