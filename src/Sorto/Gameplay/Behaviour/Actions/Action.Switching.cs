using Kovra.Engine;

/// <summary>Start position, switching objects, interaction and destruction.</summary>
public sealed partial class Action
{
    /// <summary>Guarded: the start position becomes the world position of the object's parent.</summary>
    public void SetPositionAsParent()
    {
        if (!CanAction() || BaseObject is not { } b)
        {
            return;
        }

        if (Transform.Parent is not { } parent)
        {
            Log.Error($"<color=red>Action on '{Path()}', SetPositionAsParent: the object has no parent</color>");
            return;
        }

        b.SetStartPos(parent.Position);
    }

    /// <summary>After <paramref name="delay"/> ms of game time, the object's world position becomes its start position.</summary>
    public void SetNewStartPos(int delay) => AfterMilliseconds(delay, () => BaseObject?.SetStartPos(Transform.Position));

    /// <summary>With record <paramref name="key"/>: after its delay, places the record's object as it says and activates it.</summary>
    public void SetActiveTrue(string key) => SwitchActive(key, true, nameof(SetActiveTrue));

    /// <summary>With record <paramref name="key"/>: after its delay, places the record's object as it says and deactivates it.</summary>
    public void SetActiveFalse(string key) => SwitchActive(key, false, nameof(SetActiveFalse));

    /// <summary>With record <paramref name="key"/>: after its delay, makes every listed object interactable, in list order.</summary>
    public void InteractableTrue(string key) => SwitchInteractable(key, true, nameof(InteractableTrue));

    /// <summary>With record <paramref name="key"/>: after its delay, makes every listed object not interactable, in list order.</summary>
    public void InteractableFalse(string key) => SwitchInteractable(key, false, nameof(InteractableFalse));

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(float delay)
    {
        if (delay <= 0f)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        AfterSeconds(delay, realTime: false, () => GameObject.Destroy(GameObject)).Forget("Action on '" + Path() + "'");
    }

    /// <summary>
    /// Guarded: destroys the object's first component of the type named <paramref name="component"/> (short or full name);
    /// a name that is no component type destroys nothing. The object's <see cref="global::BaseObject"/> and drag relay are
    /// looked up again afterwards.
    /// </summary>
    public void DestroyComponent(string component)
    {
        if (!CanAction())
        {
            return;
        }

        var type = string.IsNullOrWhiteSpace(component) ? null : Assets.FindComponentType(component);
        if (type is null || !typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            Log.Warning($"<color=red>Action on '{Path()}', DestroyComponent: '{component}' names no component type</color>");
        }
        else if (GameObject.GetComponent(type) is { } found)
        {
            GameObject.Destroy(found);
        }

        baseObject = null;
        dragable = null;
        _ = BaseObject;
        _ = TryGetDragable(out _);
    }

    private void SwitchActive(string key, bool active, string operation)
    {
        if (!TryGet(setActiveParams, nameof(setActiveParams), operation, key, out var stored))
        {
            return;
        }

        var record = stored.Copy();
        if (record.targetObject is null)
        {
            Log.Error($"<color=red>Action on '{Path()}', {operation}: setActiveParams '{key}' has no targetObject</color>");
            return;
        }

        AfterMilliseconds(record.delay, () =>
        {
            if (record.targetObject is not { IsDestroyed: false } target)
            {
                return;
            }

            if (record.setPos)
            {
                target.Transform.Position = record.pos;
            }

            if (record.setPosAs && record.posAsNode is { IsDestroyed: false } node)
            {
                target.Transform.Position = node.Position;
            }

            target.SetActive(active);
        });
    }

    private void SwitchInteractable(string key, bool value, string operation)
    {
        if (!TryGet(interactableParams, nameof(interactableParams), operation, key, out var stored))
        {
            return;
        }

        var record = stored.Copy();
        AfterMilliseconds(record.delay, () =>
        {
            foreach (var b in record.baseObjects)
            {
                if (b is { IsDestroyed: false })
                {
                    b.isInteractable = value;
                }
            }
        });
    }
}
