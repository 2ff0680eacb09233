using System.Numerics;
using Kovra.Engine;

/// <summary>
/// Base of every object the player can touch in a level: where it started, whether it may act, and the sprite that shows it.
/// </summary>
public class BaseObject : Component
{
    /// <summary>The position the object returns to (a world position, except for items placed by an arrange group).</summary>
    [ContentField]
    internal Vector3 startPos;

    [ContentField]
    internal bool isInteractable = true;

    /// <summary>The node whose local space <see cref="startPos"/> is in (an arrange group that placed the item), or none for world space.</summary>
    internal Transform? startPosSpace;

    /// <summary>The sprite that shows the object.</summary>
    [ContentField]
    internal SpriteRenderer? view;

    public Vector3 StartPos => startPos;

    /// <summary>The start position in the world: <see cref="startPos"/> through the node whose local space it is in, if any.</summary>
    public Vector3 StartPosWorld => startPosSpace is { IsDestroyed: false } space ? space.TransformPoint(startPos) : startPos;

    /// <summary>The node whose local space <see cref="StartPos"/> is in; none for world space.</summary>
    public Transform? StartPosSpace => startPosSpace;

    public bool IsInteractable => isInteractable;

    public SpriteRenderer? View => view;

    /// <summary>
    /// Records the current world position as the start position, gives an already known <see cref="view"/> a box collider
    /// when its object has none, and finds the view when it is not known yet (in that order: a view found here gets no
    /// collider from this call).
    /// </summary>
    public virtual void Initialize()
    {
        startPos = Transform.Position;
        startPosSpace = null;
        if (view is not null && !view.IsDestroyed)
        {
            if (view.GetComponent<Collider2D>() is null)
            {
                view.GameObject.AddComponent<BoxCollider2D>();
            }
        }
        else
        {
            view = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        }
    }

    /// <summary>Sets <see cref="view"/> to the first sprite renderer on the object or below it, inactive ones included.</summary>
    public virtual void GetReferences() => view = GetComponentInChildren<SpriteRenderer>(includeInactive: true);

    public virtual void SetInteractablFalse() => isInteractable = false;

    /// <summary>Whether the object may act now: interactable and the game is being played.</summary>
    public virtual bool CanAction() => isInteractable && GameManager.Instance.GameState == GameStates.Playing;

    public void DisableObject() => isInteractable = false;

    public void EnableObject() => isInteractable = true;

    /// <summary>Sets the sorting order of <see cref="view"/> when the object may act now.</summary>
    public void SetOrderInLayer(int order)
    {
        if (CanAction() && view is not null)
        {
            view.SortingOrder = order;
        }
    }

    /// <summary>Sets the start position as a world position.</summary>
    public void SetStartPos(Vector3 pos)
    {
        startPos = pos;
        startPosSpace = null;
    }

    /// <summary>Sets the start position as a position in the local space of <paramref name="space"/> (an arrange group's slot).</summary>
    public void SetLocalStartPos(Vector3 localPos, Transform space)
    {
        ArgumentNullException.ThrowIfNull(space);
        startPos = localPos;
        startPosSpace = space;
    }

    /// <summary>Activation: <see cref="Initialize"/>. Kinds that replace this do not call the base.</summary>
    protected override void OnEnable() => Initialize();

    /// <summary>Deactivation: nothing.</summary>
    protected override void OnDisable()
    {
    }
}
