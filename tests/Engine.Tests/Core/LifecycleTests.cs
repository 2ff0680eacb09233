/*
 * Pins down the order and timing of component hooks, of destruction, and of scene loading and
 * unloading. Tests attach HookRecorder components that write to one journal, step frames, and
 * compare the journal with an exact list, clearing it first when earlier hooks do not matter.
 * Behaviour in the middle of a frame is provoked through OnUpdateAction. The scene tests swap in
 * NamedSceneLoader, which builds a single root per scene, so they need no content files.
 */
namespace Kovra.Engine.Tests.Core;

public sealed class LifecycleTests : EngineFixture
{
    private readonly List<string> journal = [];

    /// <summary>
    /// Builds P &gt; C &gt; G with a recorder on each, all sharing the journal. With an active
    /// tree, create and enable run inside AddComponent, before Journal is assigned, so they never
    /// reach the shared list; pass active: false to record them.
    /// </summary>
    private (GameObject Parent, GameObject Child, GameObject Grandchild) Tree(bool active = true)
    {
        var parent = new GameObject("P");
        parent.SetActive(active);
        var child = new GameObject("C", parent.Transform);
        var grandchild = new GameObject("G", child.Transform);
        foreach (var go in new[] { parent, child, grandchild })
        {
            go.AddComponent<HookRecorder>().Journal = journal;
        }

        return (parent, child, grandchild);
    }

    [Fact]
    public void Activating_a_parent_creates_and_enables_in_pre_order_and_starts_before_the_first_update()
    {
        var (parent, _, _) = Tree(active: false);
        Assert.Empty(journal);

        parent.SetActive(true);
        // Each object gets both create and enable before its child gets either.
        Assert.Equal(["P.create", "P.enable", "C.create", "C.enable", "G.create", "G.enable"], journal);

        journal.Clear();
        Frames(2);
        // All three starts come before any update, and the second frame brings updates only.
        Assert.Equal(["P.start", "C.start", "G.start", "P.update", "C.update", "G.update", "P.update", "C.update", "G.update"], journal);
    }

    [Fact]
    public void Deactivating_cascades_disable_and_reactivating_enables_without_creating_again()
    {
        var (parent, child, _) = Tree();
        Frames();
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["P.disable", "C.disable", "G.disable"], journal);
        Assert.False(child.ActiveInHierarchy);
        // Only the parent was switched off: the child's own flag stays true while its state in the
        // hierarchy turns false.
        Assert.True(child.ActiveSelf);

        journal.Clear();
        Frames();
        Assert.Empty(journal);

        // The parent is already off, so this fires no hook, but it keeps C and G from being
        // enabled when the parent returns.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["P.enable"], journal);
    }

    [Fact]
    public void Destroy_counts_as_absent_at_once_and_runs_its_hooks_at_the_end_of_the_frame()
    {
        var (parent, child, grandchild) = Tree();
        Frames();
        journal.Clear();

        // Runs inside P's update, before C and G have had their turn. Lookups, even those that
        // include inactive objects, must already miss the child, while its destroy hooks are still
        // to come.
        parent.GetComponent<HookRecorder>()!.OnUpdateAction = _ =>
        {
            GameObject.Destroy(child);
            Assert.True(child.IsDestroyed);
            Assert.True(grandchild.IsDestroyed);
            Assert.Equal(0, parent.Transform.ChildCount);
            Assert.DoesNotContain(parent.GetComponentsInChildren<HookRecorder>(includeInactive: true), r => r.Name == "C");
            Assert.DoesNotContain(journal, j => j.Contains("destroy", StringComparison.Ordinal));
        };
        Frames();

        // The child's update never ran: it was destroyed before its turn; hooks came at the end of the frame.
        Assert.Equal(["P.update", "C.disable", "G.disable", "C.destroy", "G.destroy"], journal);
        Assert.True(child.DestroyToken.IsCancellationRequested);
        Assert.Null(GameObject.FindObjectsOfType<HookRecorder>().FirstOrDefault(r => r.Name != "P"));
    }

    [Fact]
    public void What_a_destroy_hook_destroys_gets_its_own_hooks_in_the_same_frame()
    {
        var victim = new GameObject("V").AddComponent<HookRecorder>();
        victim.Journal = journal;
        var killer = new GameObject("K").AddComponent<DestroysOnDestroy>();
        killer.Victim = victim;
        Frames();
        journal.Clear();

        // Only K is marked before the frame, so V still gets its update. K's OnDestroy then
        // destroys V at the end of the frame, and V's hooks must run in that same pass, not a
        // frame later.
        GameObject.Destroy(killer.GameObject);
        Frames();

        Assert.Equal(["V.update", "V.disable", "V.destroy"], journal);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_in_the_next_frame()
    {
        var host = new GameObject("H");
        host.AddComponent<HookRecorder>().Journal = journal;
        HookRecorder? added = null;
        host.GetComponent<HookRecorder>()!.OnUpdateAction = r =>
        {
            if (added is null)
            {
                // The object is switched off before the component is added and on again after
                // Journal is set, so create and enable are recorded. The null check above keeps
                // the second frame from adding another.
                var n = new GameObject("N");
                n.SetActive(false);
                added = n.AddComponent<HookRecorder>();
                added.Journal = journal;
                n.SetActive(true);
            }
        };
        Frames(2);

        // N.start opens the second frame, ahead of H.update. H.create and H.enable are missing
        // because they ran before H's journal was assigned.
        Assert.Equal(["H.start", "H.update", "N.create", "N.enable", "N.start", "H.update", "N.update"], journal);
    }

    [Fact]
    public void An_object_switched_off_and_on_again_during_the_updates_is_updated_once_in_that_frame()
    {
        var a = new GameObject("A").AddComponent<HookRecorder>();
        a.Journal = journal;
        var b = new GameObject("B").AddComponent<HookRecorder>();
        b.Journal = journal;
        Frames();
        journal.Clear();

        b.OnUpdateAction = _ =>
        {
            a.GameObject.SetActive(false);
            a.GameObject.SetActive(true);
        };
        Frames(2);

        // Switched back on after its turn, it waits for the next frame; before its turn, it still gets it.
        Assert.Equal(["A.update", "B.update", "A.disable", "A.enable", "B.update", "A.disable", "A.enable", "A.update"], journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_enabled_nor_updated()
    {
        var go = new GameObject("X");
        go.SetActive(false);
        var r = go.AddComponent<HookRecorder>();
        r.Journal = journal;
        r.Enabled = false;
        go.SetActive(true);
        Frames();
        // Activating the object creates even a disabled component; enable and start wait until
        // Enabled is set.
        Assert.Equal(["X.create"], journal);

        r.Enabled = true;
        Frames();
        Assert.Equal(["X.create", "X.enable", "X.start", "X.update"], journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var a = new GameObject("A").AddComponent<HookRecorder>();
        a.Journal = journal;
        a.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        var b = new GameObject("B").AddComponent<HookRecorder>();
        b.Journal = journal;
        Frames();

        // A was created first and updates first, so this line shows that the frame went on past
        // the exception.
        Assert.Contains("B.update", journal);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Finds_look_in_children_and_parents_and_skip_inactive_unless_asked()
    {
        var (parent, child, grandchild) = Tree();
        // Switching off C also makes G inactive in the hierarchy, which leaves P as the only one
        // that a plain search finds.
        child.SetActive(false);

        Assert.Same(parent.GetComponent<HookRecorder>(), parent.GetComponentInChildren<HookRecorder>());
        Assert.Single(parent.GetComponentsInChildren<HookRecorder>());
        Assert.Equal(3, parent.GetComponentsInChildren<HookRecorder>(includeInactive: true).Length);
        // The search starts at G itself; G and C are inactive and are skipped, so the nearest
        // match is P. With includeInactive the answer is G's own recorder.
        Assert.Same(parent.GetComponent<HookRecorder>(), grandchild.GetComponentInParent<HookRecorder>());
        Assert.Same(grandchild.GetComponent<HookRecorder>(), grandchild.GetComponentInParent<HookRecorder>(includeInactive: true));
        Assert.Same(parent.GetComponent<HookRecorder>(), GameObject.FindFirstObjectOfType<HookRecorder>());
    }

    [Fact]
    public void Persistent_objects_survive_loading_a_scene_alone_and_added_scenes_join_the_open_ones()
    {
        Host.Scenes.Loader = new NamedSceneLoader();
        var keeper = new GameObject("Keeper");
        keeper.MarkPersistent();
        var doomed = new GameObject("Doomed");

        var first = Host.Scenes.LoadScene("One");
        Frames();
        Assert.True(doomed.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.IsPersistent);
        Assert.Same(first, Host.Scenes.ActiveScene);

        var overlay = Host.Scenes.LoadScene("Two", additive: true);
        Assert.Equal([first, overlay], Host.Scenes.LoadedScenes);
        Assert.Equal("Two", overlay.RootObjects.Single().Name);

        Host.Scenes.UnloadScene(overlay);
        Assert.Equal([first], Host.Scenes.LoadedScenes);
        // Accepts either outcome: the unloaded scene's list is emptied, or it still holds objects
        // that are all destroyed.
        Assert.True(overlay.RootObjects.Count == 0 || overlay.RootObjects.All(o => o.IsDestroyed));
    }

    [Fact]
    public void Failing_scene_and_shutdown_listeners_are_logged_and_the_others_still_hear()
    {
        Host.Scenes.Loader = new NamedSceneLoader();
        Host.Scenes.LoadScene("A");
        Host.Scenes.LoadScene("B", additive: true);
        var heard = new List<string>();
        // The failing listener is subscribed first, so the second one hears the event only if the
        // exception is caught per listener. Subscribing after A and B are open keeps their loading
        // out of the list.
        Host.Scenes.SceneUnloaded += _ => throw new InvalidOperationException("listener failed");
        Host.Scenes.SceneUnloaded += s => heard.Add("unloaded " + s.Key);
        Host.Scenes.SceneLoaded += _ => throw new InvalidOperationException("listener failed");
        Host.Scenes.SceneLoaded += s => heard.Add("loaded " + s.Key);

        var c = Host.Scenes.LoadScene("C");

        Assert.Equal([c], Host.Scenes.LoadedScenes);
        Assert.True(c.RootObjects.Single().ActiveInHierarchy);
        // Loading C alone closes both open scenes, in the order they were opened, before C is
        // announced.
        Assert.Equal(["unloaded A", "unloaded B", "loaded C"], heard);

        Host.ShuttingDown += () => throw new InvalidOperationException("listener failed");
        Host.ShuttingDown += () => heard.Add("shutdown");
        Host.Dispose();
        Assert.Equal("shutdown", heard[^1]);
        // Two failures for unloading A and B, one for loading C and one for the shutdown make 4.
        Assert.Equal(4, Logs.Count(l => l.Level == LogLevel.Error && l.Text.Contains("listener failed", StringComparison.Ordinal)));
    }

    private sealed class DestroysOnDestroy : Component
    {
        public Component? Victim { get; set; }

        /// <summary>
        /// Destroys the victim from within the destroy hook, while the engine is already working
        /// through the frame's destructions.
        /// </summary>
        protected internal override void OnDestroy() => Victim?.Destroy();
    }

    private sealed class NamedSceneLoader : ISceneLoader
    {
        public void Populate(Scene scene, string key)
        {
            // The new root goes straight into the scene being filled. Being held, it is not yet
            // active in the hierarchy; it is active once LoadScene returns, as the listener test
            // checks.
            var root = new GameObject(EngineHost.Require(), key, null, held: true, targetScene: scene);
            Assert.False(root.ActiveInHierarchy);
        }
    }
}
