/*
 * Turns changes in the object tree into component hooks. Placing, activating and reparenting
 * recompute each object's activeInHierarchy flag top-down, and RefreshEnabled compares the result
 * with enableCalled to decide whether an enable or disable hook is due. Enabling a component puts
 * it in the start queue and the update lists that its type needs, which RunStarts, RunUpdates and
 * RunLateUpdates work through in that order each frame. Destruction has two steps: objects and
 * components are marked and leave the update lists at once, while their hooks wait for
 * ProcessDestroyed at the end of the frame.
 */
namespace Kovra.Engine;

/// <summary>
/// Runs the component hooks of one engine run: activation cascades, the start queue, the per-frame lists and
/// deferred destruction. See <see cref="Component"/> for the order of the hooks.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly EngineHost host;
    private readonly HookList updates = new(HookKind.Update);
    private readonly HookList lateUpdates = new(HookKind.LateUpdate);
    /// <summary>
    /// May hold stale or repeated entries, because disabling or destroying a component does not
    /// take it out; RunStarts filters them.
    /// </summary>
    private readonly List<Component> pendingStart = [];
    private readonly List<GameObject> pendingObjects = [];
    private readonly List<Component> pendingComponents = [];

    public ComponentLifecycle(EngineHost host) => this.host = host;

    public int UpdateCount => updates.Count;

    /// <summary>
    /// Sets the active flag directly and runs no hooks. Only a root is given a scene and listed in
    /// its roots; a child is reached through its parent.
    /// </summary>
    public void Place(GameObject go, Transform? parent, Scene? targetScene)
    {
        if (parent is not null)
        {
            if (parent.IsDestroyed)
            {
                throw new ArgumentException($"'{parent.Name}' has been destroyed.", nameof(parent));
            }

            go.Transform.LinkParent(parent);
        }
        else
        {
            var scene = targetScene ?? host.Scenes.ActiveScene;
            go.scene = scene;
            scene.roots.Add(go);
        }

        go.activeInHierarchy = ComputeActive(go);
    }

    /// <summary>
    /// On an inactive object nothing runs yet: created stays false, and RefreshActive makes up for
    /// it when the object first becomes active.
    /// </summary>
    public void ComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        c.created = true;
        Invoke(c, HookKind.Create);
        RefreshEnabled(c);
    }

    public void RefreshEnabled(Component c)
    {
        // A component not yet created is not enabled, so setting Enabled before OnCreate only
        // stores the value.
        var should = c.Enabled && c.created && !c.IsDestroyed && c.GameObject.activeInHierarchy;
        if (should == c.enableCalled)
        {
            return;
        }

        if (should)
        {
            // The flag and the registration come before the hook, so an OnEnable that disables its
            // own component re-enters here, gets its OnDisable and leaves the update lists again.
            // Registering afterwards would leave a disabled component in them.
            c.enableCalled = true;
            Register(c);
            Invoke(c, HookKind.Enable);
        }
        else
        {
            c.enableCalled = false;
            Unregister(c);
            Invoke(c, HookKind.Disable);
        }
    }

    /// <summary>
    /// The parent's flag must be up to date first, as ComputeActive reads it; that is why the
    /// cascade runs from parent to child. When the flag is unchanged the whole subtree is skipped,
    /// since nothing its children inherit has changed.
    /// </summary>
    public void RefreshActive(GameObject go)
    {
        var now = ComputeActive(go);
        if (now == go.activeInHierarchy)
        {
            return;
        }

        go.activeInHierarchy = now;
        var list = go.ComponentList;
        if (now)
        {
            // Count is read on each turn because OnCreate may add components; those were already
            // created by ComponentAdded and are skipped here. The loop ends if a hook deactivates
            // the object.
            for (var i = 0; i < list.Count && go.activeInHierarchy; i++)
            {
                var c = list[i];
                if (!c.created && !c.destroyed)
                {
                    c.created = true;
                    Invoke(c, HookKind.Create);
                }
            }
        }

        // A separate pass, so that each OnCreate on the object precedes the first OnEnable. If a
        // hook flips the active state, the nested RefreshActive has already handled these
        // components and this pass stops.
        for (var i = 0; i < list.Count && go.activeInHierarchy == now; i++)
        {
            RefreshEnabled(list[i]);
        }

        if (go.Transform.ChildCount == 0)
        {
            return;
        }

        // Iterates over a copy because hooks may change the children; a child that was moved
        // elsewhere meanwhile is skipped.
        foreach (var child in go.Transform.Children.ToArray())
        {
            if (ReferenceEquals(child.Parent, go.Transform))
            {
                RefreshActive(child.GameObject);
            }
        }
    }

    public void Reparent(GameObject go, Transform? parent)
    {
        // Read before the links change: a child has no scene of its own, and once unlinked it
        // would be its own root, with the old scene out of reach.
        var previousScene = go.Transform.Root.GameObject.scene;
        if (go.Transform.Parent is null)
        {
            go.scene?.roots.Remove(go);
        }

        if (parent is null)
        {
            go.Transform.UnlinkFromParent();
            go.scene = previousScene ?? host.Scenes.ActiveScene;
            go.scene.roots.Add(go);
        }
        else
        {
            go.Transform.LinkParent(parent);
            go.scene = null;
        }

        // Hooks run only if the move changes the active state; going from one active parent to
        // another runs none.
        RefreshActive(go);
    }

    /// <summary>
    /// Moves the whole tree that the object belongs to, not just the object, because scenes hold
    /// roots only.
    /// </summary>
    public void MarkPersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.IsDestroyed || (root.scene?.IsPersistent ?? false))
        {
            return;
        }

        root.scene?.roots.Remove(root);
        root.scene = host.Scenes.PersistentScene;
        root.scene.roots.Add(root);
        RefreshActive(root);
    }

    public void ActivateScene(Scene scene)
    {
        foreach (var root in scene.roots.ToArray())
        {
            root.held = false;
            RefreshActive(root);
        }
    }

    /// <summary>Lets a built object tree (held while its fields were bound) take part in the scene.</summary>
    public void Release(GameObject root)
    {
        root.held = false;
        RefreshActive(root);
    }

    /// <summary>
    /// enableCalled is left as it is, which is how ProcessDestroyed later knows that an OnDisable
    /// is still owed.
    /// </summary>
    public void DestroyObject(GameObject go)
    {
        MarkDestroyed(go);
        if (go.Transform.Parent is null)
        {
            go.scene?.roots.Remove(go);
        }
        else
        {
            go.Transform.UnlinkFromParent();
        }

        pendingObjects.Add(go);
    }

    public void DestroyComponent(Component c)
    {
        if (c.destroyed || c is Transform)
        {
            return;
        }

        c.destroyed = true;
        Unregister(c);
        pendingComponents.Add(c);
    }

    public void RunStarts()
    {
        // Components enabled by an OnStart join the end of the queue and are started in this same
        // pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            // A component disabled and enabled again before its start is queued twice; started
            // stops the second run. One that is disabled now is dropped, and queued again when
            // next enabled.
            if (c.started || !c.enableCalled || c.IsDestroyed)
            {
                continue;
            }

            c.started = true;
            Invoke(c, HookKind.Start);
        }

        pendingStart.Clear();
    }

    public void RunUpdates() => updates.Run(this);

    public void RunLateUpdates() => lateUpdates.Run(this);

    public void ProcessDestroyed()
    {
        // Hooks may destroy more; whatever they destroy is processed in this frame too.
        while (pendingComponents.Count > 0 || pendingObjects.Count > 0)
        {
            // Components are handled before objects, so one destroyed along with its object has
            // left the component list before the object's tree is walked.
            for (var i = 0; i < pendingComponents.Count; i++)
            {
                var c = pendingComponents[i];
                if (c.enableCalled)
                {
                    c.enableCalled = false;
                    Invoke(c, HookKind.Disable);
                }

                // A component whose object was never active gets no OnDestroy.
                if (c.created && !c.destroyHooksRun)
                {
                    c.destroyHooksRun = true;
                    Invoke(c, HookKind.Destroy);
                }

                c.GameObject.ComponentList.Remove(c);
            }

            pendingComponents.Clear();

            for (var i = 0; i < pendingObjects.Count; i++)
            {
                RunDestroyHooks(pendingObjects[i]);
            }

            pendingObjects.Clear();
        }
    }

    /// <summary>Destroys everything at once; used when the run ends.</summary>
    public void DestroyAll()
    {
        foreach (var scene in host.Scenes.AllScenes.ToArray())
        {
            foreach (var root in scene.roots.ToArray())
            {
                GameObject.Destroy(root);
            }
        }

        ProcessDestroyed();
    }

    /// <summary>
    /// An exception is logged and goes no further. Callers set their flags before the call, so a
    /// hook that threw counts as run and is not repeated.
    /// </summary>
    internal static void Invoke(Component c, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Create: c.OnCreate(); break;
                case HookKind.Enable: c.OnEnable(); break;
                case HookKind.Start: c.OnStart(); break;
                case HookKind.Update: c.OnUpdate(); break;
                case HookKind.LateUpdate: c.OnLateUpdate(); break;
                case HookKind.Disable: c.OnDisable(); break;
                case HookKind.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) // one failing component must not stop the frame
        {
            Log.Exception(e, $"{kind} of {c}");
        }
    }

    private static bool ComputeActive(GameObject go)
    {
        if (go.IsDestroyed || go.held || !go.ActiveSelf)
        {
            return false;
        }

        var parent = go.Transform.Parent;
        // A child follows its parent's stored flag; a root needs a loaded scene, so a root without
        // a scene is inactive.
        return parent is not null ? parent.GameObject.activeInHierarchy : go.scene is { IsLoaded: true };
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.ComponentList)
        {
            Unregister(c);
        }

        foreach (var child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private static void RunDestroyHooks(GameObject root)
    {
        // The whole tree is disabled first, then destroyed, each pass in pre-order.
        var tree = new List<GameObject>();
        // The tree is listed before any hook runs, so hooks that move children cannot change which
        // objects are processed.
        Collect(root, tree);
        foreach (var go in tree)
        {
            var list = go.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.enableCalled)
                {
                    c.enableCalled = false;
                    Invoke(c, HookKind.Disable);
                }
            }
        }

        foreach (var go in tree)
        {
            var list = go.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.created && !c.destroyHooksRun)
                {
                    c.destroyHooksRun = true;
                    Invoke(c, HookKind.Destroy);
                }

                c.destroyed = true;
            }

            // Cleared only after the object's own hooks, which can therefore still see it as
            // active and its destroy token as not yet cancelled by this step.
            go.activeInHierarchy = false;
            go.destroyHooksDone = true;
            go.CancelDestroyToken();
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }

    private void Register(Component c)
    {
        var info = HookInfo.Of(c.GetType());
        // Without a start hook there is nothing to wait for, so the component counts as started at
        // once and skips the queue.
        if (!c.started && info.HasStart)
        {
            pendingStart.Add(c);
        }
        else if (!c.started)
        {
            c.started = true;
        }

        if (info.HasUpdate)
        {
            updates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            lateUpdates.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
    }
}
