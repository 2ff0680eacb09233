/*
 * Tests the three singleton bases: plain objects, components that belong to a scene, and
 * components that outlive it. The small nested classes give each base a concrete type to work on.
 * Instance finds or creates the object, and IsExist only reports on it. Automatic creation writes
 * one log line, which the tests use to tell a created instance from a found one.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Global;

public sealed class SingletonTests : GameFixture
{
    /// <summary>
    /// The tail of the creation message; tests put the colour tag and the type name in front of it.
    /// </summary>
    private const string AutoCreateLine = " instance is null!!! Auto create new instance</color>";

    [Fact]
    public void A_plain_singleton_is_created_once_per_run_with_the_information_line()
    {
        // Asked twice, because a check that created the instance as a side effect would answer
        // true the second time.
        Assert.False(PlainThing.IsExist);
        Assert.False(PlainThing.IsExist);
        var a = PlainThing.Instance;
        Assert.Same(a, PlainThing.Instance);
        Assert.True(PlainThing.IsExist);
        Assert.Single(Logs, l => l.Level == LogLevel.Info && l.Text == "<color=yellow>PlainThing" + AutoCreateLine);
    }

    [Fact]
    public void Two_simultaneous_first_accesses_create_one_instance()
    {
        // Each iteration writes only its own slot, so the array needs no lock.
        var seen = new PlainRace[8];
        Parallel.For(0, seen.Length, i => seen[i] = PlainRace.Instance);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, PlainRace.Constructed);
    }

    [Fact]
    public void A_scene_singleton_is_found_in_the_scene_or_created_on_an_object_named_after_its_type()
    {
        var placed = new GameObject("Placed").AddComponent<SceneThing>();
        Assert.Same(placed, SceneThing.Instance);
        Assert.DoesNotContain(Logs, l => l.Text.Contains("SceneThing" + AutoCreateLine, StringComparison.Ordinal));

        // Destruction counts at once: IsExist is false without a frame in between, and the next
        // access has to create a replacement.
        GameObject.Destroy(placed.GameObject);
        Assert.False(SceneThing.IsExist);
        var created = SceneThing.Instance;
        Assert.NotSame(placed, created);
        Assert.Equal("SceneThing", created.Name);
        Assert.False(created.GameObject.IsPersistent);
        Assert.Single(Logs, l => l.Text == "<color=yellow>SceneThing" + AutoCreateLine);
    }

    [Fact]
    public void A_second_instance_destroys_its_own_object_when_it_is_created()
    {
        var first = new GameObject("First").AddComponent<SceneThing>();
        var secondObject = new GameObject("Second");
        var child = new GameObject("Child", secondObject.Transform);
        // The newcomer gives way to the registered instance and takes its whole object with it,
        // children included, before AddComponent returns.
        secondObject.AddComponent<SceneThing>();

        Assert.True(secondObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Same(first, SceneThing.Instance);
    }

    [Fact]
    public void A_persistent_singleton_survives_a_scene_change_whether_found_created_or_started()
    {
        var created = PersistentThing.Instance;
        Assert.True(created.GameObject.IsPersistent);

        // The first instance must go before another is placed, or the new one would be destroyed
        // as a duplicate.
        GameObject.Destroy(created.GameObject);
        var inactive = new GameObject("Later");
        // Activating the object later makes the component start up on its own, before anyone asks
        // for Instance.
        inactive.SetActive(false);
        var placed = inactive.AddComponent<PersistentThing>();
        inactive.SetActive(true);
        Assert.Same(placed, PersistentThing.Instance);
        Assert.True(placed.GameObject.IsPersistent);

        // The second scene is created before the first is unloaded, so the object has to survive
        // the loss of its original scene.
        Host.Scenes.CreateScene("Next", makeActive: true);
        Host.Scenes.UnloadScene(Host.Scenes.LoadedScenes[0]);
        Frames(1);
        Assert.False(placed.IsDestroyed);
        Assert.Same(placed, PersistentThing.Instance);
    }

    [Fact]
    public void A_found_instance_that_has_not_started_yet_stays_the_instance_when_it_starts()
    {
        var go = new GameObject("Manager");
        var thing = go.AddComponent<PersistentThing>();
        // Asking before the first frame registers the component early. Its later start must
        // recognise itself as the instance and not destroy itself as a duplicate.
        Assert.Same(thing, PersistentThing.Instance);

        Frames(1);
        Assert.Equal(1, thing.Starts);
        Assert.False(go.IsDestroyed);
        Assert.Same(thing, PersistentThing.Instance);
    }

    [Fact]
    public void Asked_while_its_scene_is_still_being_activated_the_instance_is_that_scenes_object_and_keeps_its_fields()
    {
        var scene = Assets.LoadScene("Scenes/EarlyAsk", additive: true);
        Frames(1);

        var asker = GameObject.FindFirstObjectOfType<EarlyAsker>()!;
        var manager = GameObject.FindFirstObjectOfType<PersistentThing>()!;
        // The name and the filled container show that the scene's own object was used; a newly
        // created one would have no container.
        Assert.Equal("Manager", manager.Name);
        Assert.Same(manager, asker.Seen);
        Assert.Same(manager, PersistentThing.Instance);
        Assert.False(manager.IsDestroyed);
        Assert.Equal("Box", manager.container?.Name);
        Assert.True(manager.GameObject.IsPersistent);
        Assert.DoesNotContain(Logs, l => l.Text.Contains("PersistentThing" + AutoCreateLine, StringComparison.Ordinal));
        Assert.NotNull(scene);
    }

    [Fact]
    public void A_new_run_starts_without_the_instances_of_the_last_one()
    {
        _ = PlainThing.Instance;
        _ = PersistentThing.Instance;
        // Instances are held statically, so ending the run has to clear them for the next host.
        Host.Dispose();

        using var next = new EngineHost(new EngineOptions { RandomSeed = 2 });
        Assert.False(PlainThing.IsExist);
        Assert.False(PersistentThing.IsExist);
    }

    public sealed class PlainThing : Singleton<PlainThing>
    {
    }

    /// <summary>
    /// Counts its constructions to expose a race. The counter is not reset, so another test that
    /// creates this type would upset the expected count of 1.
    /// </summary>
    public sealed class PlainRace : Singleton<PlainRace>
    {
        private static int constructed;

        public PlainRace()
        {
            Interlocked.Increment(ref constructed);
            // The pause keeps the constructor open long enough for other threads to arrive while
            // the first is still inside it.
            Thread.Sleep(20);
        }

        public static int Constructed => constructed;
    }

    public sealed class SceneThing : SceneSingleton<SceneThing>
    {
    }

    public sealed class PersistentThing : PersistentSingleton<PersistentThing>
    {
        [ContentField]
        internal Transform? container = null;

        public int Starts { get; private set; }

        protected internal override void OnStart() => Starts++;
    }

    /// <summary>Asks for the persistent test manager as soon as it is created.</summary>
    public sealed class EarlyAsker : Component
    {
        public PersistentThing? Seen { get; private set; }

        /// <summary>
        /// OnCreate runs while the scene is still being activated, possibly before the manager has
        /// been set up, which is the moment the test needs.
        /// </summary>
        protected internal override void OnCreate() => Seen = PersistentThing.Instance;
    }
}
