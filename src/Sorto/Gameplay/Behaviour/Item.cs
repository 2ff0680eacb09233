using System.Numerics;
using Kovra.Engine;

/// <summary>An object the player moves; mechanics trigger its three authored reactions.</summary>
public class Item : BaseObject
{
    /// <summary>Run when a move-out holder finds the item outside its area.</summary>
    [ContentField]
    internal AuthoredEvent onCheckComplete = new();

    /// <summary>Run when a mechanic accepts the item.</summary>
    [ContentField]
    internal AuthoredEvent onMissionComplete = new();

    /// <summary>Run when a mechanic rejects the item.</summary>
    [ContentField]
    internal AuthoredEvent onMissionFail = new();

    /// <summary>Once set, holders accept or release the item without testing its position.</summary>
    [ContentField]
    internal bool isForceComplete;

    public bool IsForceComplete => isForceComplete;

    public AuthoredEvent OnCheckCompleteEvent => onCheckComplete;

    public AuthoredEvent OnMissionCompleteEvent => onMissionComplete;

    public AuthoredEvent OnMissionFailEvent => onMissionFail;

    public void OnCheckComplete()
    {
        if (isInteractable && !isForceComplete)
        {
            onCheckComplete.Invoke();
        }
    }

    public void OnMissionComplete()
    {
        if (isInteractable)
        {
            onMissionComplete.Invoke();
        }
    }

    public void OnMissionFail()
    {
        if (isInteractable)
        {
            onMissionFail.Invoke();
        }
    }

    public void Action_ForceComplete() => isForceComplete = true;

    /// <summary>How far the item is from its start position (in the world), in three dimensions.</summary>
    public float GetMoveDistance() => Vector3.Distance(Transform.Position, StartPosWorld);
}
