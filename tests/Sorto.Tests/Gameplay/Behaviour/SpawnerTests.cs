/*
 * Checks when and where the spawning tool drops an object: over a zone, after an interval, far
 * enough from the last one, and up to a quota. Each test moves the tool by hand, steps the clock
 * and calls the spawn action, then reads the spawner's list, so time and distance can be varied
 * separately. Reaching the quota posts a heart, while completion is reported only by the separate
 * check.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

[Collection(KitStateCollection.Name)]
public sealed class SpawnerTests : LevelFileFixture
{
    private const string SpawnZoneMessage = "Spawn zone is not assigned.";

    private Spawner NewSpawner(int maxSpawnCount = 100, params SpriteRenderer?[] zones)
    {
        var (level, _) = StartLevelWithSteps(100f, 0);
        // The rotation and position in the template are deliberately not those of the spawn point,
        // so a spawner that kept them would be noticed.
        Assets.RegisterText("Test/Bubble", """{ "name": "Bubble", "rotation": 30, "position": [9, 9] }""");
        var bubbles = new GameObject("Bubbles", level.Transform);
        var go = new GameObject("Soap", level.Transform);
        go.SetActive(false);
        var spawner = go.AddComponent<Spawner>();
        spawner.maxSpawnCount = maxSpawnCount;
        spawner.parent = bubbles.Transform;
        spawner.templatesToSpawn = [Assets.LoadTemplate("Test/Bubble")];
        // Without zones the test gets one of 4 by 4 units around the origin. A list holding only
        // null has length 1, so it is kept as it is.
        spawner.spawnZones = zones.Length > 0 ? zones : [NewZone(level.Transform, Vector2.Zero, new Vector2(4f, 4f))];
        // Activated last, when the quota, parent, templates and zones are all set.
        go.SetActive(true);
        return spawner;
    }

    private static SpriteRenderer NewZone(Transform parent, Vector2 centre, Vector2 size)
    {
        var zone = new GameObject("Zone", parent);
        zone.Transform.Position = new Vector3(centre, 0f);
        var renderer = zone.AddComponent<SpriteRenderer>();
        renderer.Size = size;
        return renderer;
    }

    private static void MoveTo(Spawner spawner, float x, float y) => spawner.Transform.Position = new Vector3(x, y, 0f);

    [Fact]
    public void Over_its_zone_it_spawns_at_once_then_waits_its_interval_and_keeps_its_spacing()
    {
        var spawner = NewSpawner();
        spawner.Action_Spawn();
        var first = Assert.Single(spawner.SpawnedObjects);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.Equal(0f, first.Transform.EulerAngles.Z);
        Assert.Equal("Bubbles", first.Transform.Parent!.Name);

        MoveTo(spawner, 1f, 0f);
        // The tool is now a whole unit away, so it is the interval that refuses this spawn: 0.2
        // seconds are too few.
        Host.StepSeconds(0.2f);
        spawner.Action_Spawn();
        Assert.Single(spawner.SpawnedObjects);

        // While the first bubble is still there, the spacing counts from where it is now.
        spawner.SpawnedObjects[0].Transform.Position = new Vector3(0.1f, 0f, 0f);
        // 0.3 seconds have passed in all, which ends the interval; from here only the spacing
        // decides.
        Host.StepSeconds(0.1f);
        MoveTo(spawner, 0.2f, 0f);
        spawner.Action_Spawn();
        Assert.Single(spawner.SpawnedObjects);

        // The bubble now at 0.1 is 0.2 away, which is too near. Counted from its spawn point at 0
        // the distance would be 0.3 and the spawn would go through. At 0.4 the gap is 0.3 and
        // suffices.
        MoveTo(spawner, 0.3f, 0f);
        spawner.Action_Spawn();
        Assert.Single(spawner.SpawnedObjects);

        MoveTo(spawner, 0.4f, 0f);
        spawner.Action_Spawn();
        Assert.Equal(2, spawner.SpawnedObjects.Count);
    }

    /// <summary>
    /// The default zone runs from -2 to 2 on both axes, so its corners still spawn and 2.01 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, true)]
    [InlineData(-2f, -2f, true)]
    [InlineData(2.01f, 0f, false)]
    [InlineData(0f, -2.01f, false)]
    public void The_zone_test_takes_the_sprites_box_bounds_included(float x, float y, bool spawns)
    {
        var spawner = NewSpawner();
        MoveTo(spawner, x, y);
        spawner.Action_Spawn();
        Assert.Equal(spawns ? 1 : 0, spawner.SpawnedObjects.Count);
    }

    [Fact]
    public void The_spawn_offset_moves_the_point_that_must_lie_over_a_zone()
    {
        var spawner = NewSpawner();
        spawner.spawnOffset = new Vector3(0f, -1f, 0f);
        // The tool itself is outside the zone at 2.5; the offset brings the point down to 1.5,
        // inside it, and the object appears at that point.
        MoveTo(spawner, 0f, 2.5f);
        spawner.Action_Spawn();
        Assert.Equal(new Vector3(0f, 1.5f, 0f), Assert.Single(spawner.SpawnedObjects).Transform.Position);
    }

    [Fact]
    public void A_missing_zone_entry_logs_on_every_attempt_and_nothing_is_spawned()
    {
        var spawner = NewSpawner(100, [null]);
        spawner.Action_Spawn();
        Host.StepSeconds(0.5f);
        spawner.Action_Spawn();

        Assert.Empty(spawner.SpawnedObjects);
        Assert.Equal(2, LogCount(SpawnZoneMessage));
    }

    [Fact]
    public void Without_templates_it_logs_and_spawns_nothing()
    {
        var spawner = NewSpawner();
        // Emptied after activation, so the list has to be looked at on each attempt.
        spawner.templatesToSpawn = [];
        spawner.Action_Spawn();
        Assert.Empty(spawner.SpawnedObjects);
        Assert.Equal(1, LogCount("templatesToSpawn is empty"));
    }

    [Fact]
    public void When_content_destroyed_the_last_spawned_object_the_spacing_counts_from_where_it_was_spawned()
    {
        var spawner = NewSpawner();
        spawner.Action_Spawn();

        // The bubble floats away and pops.
        spawner.SpawnedObjects[0].Transform.Position = new Vector3(3f, 3f, 0f);
        // The destroyed object keeps its place in the list, which is why the count below is still
        // 1 and then 2.
        GameObject.Destroy(spawner.SpawnedObjects[0]);
        Host.StepSeconds(0.3f);

        // Only 0.1 from the spawn point at the origin, so it is refused. From (3, 3), where the
        // bubble popped, it would be far enough.
        MoveTo(spawner, 0.1f, 0f);
        spawner.Action_Spawn();
        Assert.Single(spawner.SpawnedObjects);

        MoveTo(spawner, 0.3f, 0f);
        spawner.Action_Spawn();
        Assert.Equal(2, spawner.SpawnedObjects.Count);
    }

    [Fact]
    public void The_spawn_that_reaches_the_quota_posts_one_heart_and_the_check_then_reports_completion()
    {
        var spawner = NewSpawner(maxSpawnCount: 2);
        var hearts = CorrectHearts();
        var reports = CompletionReports();
        var done = 0;
        spawner.OnSpawnDone.AddListener(() => done++);

        spawner.Action_Spawn();
        spawner.Action_CheckDone();
        Assert.Empty(hearts);
        Assert.Empty(reports);

        // Enough time and distance are given before each further attempt, so that only the quota
        // can refuse the third one.
        Host.StepSeconds(0.3f);
        MoveTo(spawner, 1f, 0f);
        spawner.Action_Spawn();
        Assert.Equal([(object?)Vector3.Zero], hearts);

        Host.StepSeconds(0.3f);
        MoveTo(spawner, 0f, 1f);
        spawner.Action_Spawn();
        Assert.Equal(2, spawner.SpawnedObjects.Count);
        Assert.Single(hearts);

        // Reaching the quota did not report anything by itself; this call runs the done list and
        // sends the report.
        spawner.Action_CheckDone();
        Assert.Equal(1, done);
        Assert.Equal([(object?)spawner], reports);
    }

    [Fact]
    public void While_the_game_is_paused_the_timer_does_not_run_down()
    {
        var spawner = NewSpawner();
        spawner.Action_Spawn();
        Manager.OnPause();
        Host.StepSeconds(1f);
        MoveTo(spawner, 1f, 0f);
        spawner.Action_Spawn();
        Assert.Single(spawner.SpawnedObjects);

        Manager.OnResume();
        // The tool is already a unit away from the first bubble, so once 0.3 seconds of play have
        // passed the spawn goes through.
        Host.StepSeconds(0.3f);
        spawner.Action_Spawn();
        Assert.Equal(2, spawner.SpawnedObjects.Count);
    }

    [Fact]
    public void Reactivation_starts_a_new_empty_list_and_leaves_the_spawned_objects_in_the_scene()
    {
        var spawner = NewSpawner();
        spawner.Action_Spawn();
        var first = spawner.SpawnedObjects[0];

        spawner.GameObject.SetActive(false);
        spawner.GameObject.SetActive(true);

        Assert.Empty(spawner.SpawnedObjects);
        // Only the list is dropped; the bubble lives on under its own parent.
        Assert.False(first.IsDestroyed);
    }
}
