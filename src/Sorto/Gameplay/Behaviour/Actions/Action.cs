using Kovra.Engine;

/// <summary>
/// The small reactions level content wires into the authored lists of an object's drag relay, item reactions and
/// mechanics: follow the finger, raise the sorting order, report a drop, move, fade, switch objects, play sounds and
/// animations, show hearts. Each operation takes at most one constant argument; those that need more take the key of
/// a record in this component's named tables. An operation marked guarded does nothing unless the object's
/// <see cref="BaseObject.CanAction"/> holds. A key missing from its table is logged as an error and changes nothing.
/// </summary>
public sealed partial class Action : Component, IGizmoSource
{
    internal const string DragableMissingMessage =
        "Dragable component is missing or could not be retrieved from BaseObject. Please check the setup.";

    internal const string DefaultMove = "Default";
    internal const float MoveTargetGizmoRadius = 0.15f;

    // Help texts for level authors, one per family of actions.
    internal readonly string setOrderInLayer = "Sets the sorting order of the BaseObject's view after 100 ms; the argument is the order.";
    internal readonly string scale = "Scales the BaseObject; the argument is a key of scaleParams.";
    internal readonly string moveWithMouse = "Moves the BaseObject with the pointer (wire it to the drag list).";
    internal readonly string postEvent = "Posts the event named by the argument, with the BaseObject as its data.";
    internal readonly string move = "Moves the BaseObject to targetPos; the argument is a key of moveParams.";
    internal readonly string localMove = "Moves the BaseObject to the local position targetPos; the argument is a key of moveParams.";
    internal readonly string rotate = "Rotates the object to targetRot; the argument is a key of rotateParams.";
    internal readonly string interactable = "Sets isInteractable of a list of BaseObjects after a delay; the argument is a key of interactableParams.";
    internal readonly string setActiveFalse = "Deactivates an object; the argument is a key of setActiveParams.";
    internal readonly string setActiveTrue = "Activates an object; the argument is a key of setActiveParams.";
    internal readonly string fade = "Fades a renderer; the argument is a key of fadeParams.";
    internal readonly string destroy = "Destroys the BaseObject's object after the argument's seconds.";
    internal readonly string returnToStartPos = "Moves the BaseObject back to its start position; the argument is the duration in seconds.";
    internal readonly string setPositionAsParent = "Makes the parent's position the BaseObject's start position.";
    internal readonly string setParent = "Makes the BaseObject a child of a node; the argument is a key of setParentParams.";
    internal readonly string destroyComponent = "Removes the component whose type the argument names.";
    internal readonly string sound = "Plays the sound effect whose key is the argument.";
    internal readonly string addForce = "Throws the BaseObject upwards, a little to a random side; the argument is the force.";
    internal readonly string playAnimation = "Plays an animation of a skeleton; the argument is a key of skeletonAnimParams.";
    internal readonly string showHeartNoti = "Shows the heart notice; the argument, if any, is a key of heartPositionParams.";
    internal readonly string vibrate = "Vibrates the device; the argument (the vibration time) is not used.";

    [ContentField]
    internal Dictionary<string, MoveParams> moveParams = new(StringComparer.Ordinal) { [DefaultMove] = new MoveParams() };

    [ContentField]
    internal Dictionary<string, RotateParams> rotateParams = new(StringComparer.Ordinal);

    [ContentField]
    internal Dictionary<string, ScaleParams> scaleParams = new(StringComparer.Ordinal)
    {
        ["ScaleUp"] = new ScaleParams(1.1f, 0.25f),
        ["Normal"] = new ScaleParams(1f, 0.25f),
        ["Zero"] = new ScaleParams(0f, 0.25f),
    };

    [ContentField]
    internal Dictionary<string, SetActiveParams> setActiveParams = new(StringComparer.Ordinal);

    [ContentField]
    internal Dictionary<string, Transform?> setParentParams = new(StringComparer.Ordinal);

    [ContentField]
    internal Dictionary<string, FadeParams> fadeParams = new(StringComparer.Ordinal);

    [ContentField]
    internal Dictionary<string, InteractableParams> interactableParams = new(StringComparer.Ordinal);

    [ContentField]
    internal Dictionary<string, SkeletonAnimParams> skeletonAnimParams = new(StringComparer.Ordinal);

    [ContentField]
    internal Dictionary<string, HeartPositionParams> heartPositionParams = new(StringComparer.Ordinal);

    private BaseObject? baseObject;
    private Dragable? dragable;

    /// <summary>The object's <see cref="global::BaseObject"/>, looked up on the same object on first use.</summary>
    public BaseObject? BaseObject
    {
        get
        {
            if (baseObject is null || baseObject.IsDestroyed)
            {
                baseObject = GetComponent<BaseObject>();
            }

            return baseObject;
        }
    }

    /// <summary>Overlay: the target of every move record marked <c>showDebug</c>, an arrow to it and its key.</summary>
    public void DrawGizmos(Gizmos gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        var here = Transform.Position;
        foreach (var (key, record) in moveParams)
        {
            if (record is null || !record.showDebug)
            {
                continue;
            }

            var target = new System.Numerics.Vector2(record.targetPos.X, record.targetPos.Y);
            gizmos.Color = GizmoColors.MoveTarget;
            gizmos.Arrow(new System.Numerics.Vector2(here.X, here.Y), target);
            gizmos.Circle(target, MoveTargetGizmoRadius);
            gizmos.Label(target, key);
        }
    }

    public void AddMoveParams(string key, MoveParams moveParam) => moveParams[key] = moveParam;

    public void AddRotateParams(string key, RotateParams rotateParam) => rotateParams[key] = rotateParam;

    public void AddScaleParams(string key, ScaleParams scaleParam) => scaleParams[key] = scaleParam;

    public void AddInteractableParams(string key, InteractableParams interactableParam) => interactableParams[key] = interactableParam;

    /// <summary>The guard of the guarded operations: the object's <see cref="global::BaseObject.CanAction"/>; false without one.</summary>
    private bool CanAction()
    {
        if (BaseObject is { } b)
        {
            return b.CanAction();
        }

        Log.Error($"<color=red>Action on '{Path()}' has no BaseObject on its object</color>");
        return false;
    }

    private bool TryGetDragable(out Dragable found)
    {
        if (dragable is { IsDestroyed: false })
        {
            found = dragable;
            return true;
        }

        dragable = null;
        if (BaseObject is { } b && Utilities.TryGetDragable(b, out var relay))
        {
            dragable = relay;
            found = relay;
            return true;
        }

        found = null!;
        return false;
    }

    /// <summary>The record <paramref name="key"/> of <paramref name="table"/>; logs naming the object, the table and the key when it is missing.</summary>
    private bool TryGet<T>(Dictionary<string, T> table, string tableName, string operation, string? key, out T record)
    {
        if (key is not null && table.TryGetValue(key, out var found) && found is not null)
        {
            record = found;
            return true;
        }

        Log.Error($"<color=red>Action on '{Path()}', {operation}: {tableName} has no key '{key}'</color>");
        record = default!;
        return false;
    }

    /// <summary>Runs <paramref name="then"/> after <paramref name="milliseconds"/> of game time (at once for 0), unless the object is destroyed first.</summary>
    private void AfterMilliseconds(int milliseconds, System.Action then)
    {
        if (milliseconds <= 0)
        {
            then();
            return;
        }

        AfterSeconds(milliseconds / 1000f, realTime: false, then).Forget("Action on '" + Path() + "'");
    }

    private async Task AfterSeconds(float seconds, bool realTime, System.Action then)
    {
        try
        {
            await (realTime ? Wait.RealSeconds(seconds, DestroyToken) : Wait.Seconds(seconds, DestroyToken));
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!IsDestroyed)
        {
            then();
        }
    }

    private string Path()
    {
        var path = Name;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }

        return path;
    }
}
