/*
 * Covers what the game manager does around a level: loading and checking the catalog, swapping
 * level scenes, reporting starts and ends, and calling registered participants once a frame during
 * play. Tests fill the catalog directly through LoadCatalog or read the catalog file through
 * LoadFromFile. Loads and starts are tasks that advance with the frames, so frames are stepped
 * before their outcome is read. Results are taken from the recorded analytics, logs and progress
 * as well as from the manager itself.
 */
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

[Collection(KitStateCollection.Name)]
public sealed class GameManagerTests : GameFixture
{
    /// <summary>
    /// Records made here share a template unless told otherwise, so the name and the object
    /// identity tell them apart.
    /// </summary>
    private static LevelData Record(string name, string? template = "Levels/Steps_0") => new(name, 60f, null, [], template, 0);

    [Fact]
    public void Starting_a_level_announces_it_replaces_the_previous_scene_and_logs_its_number()
    {
        var a = Record("A");
        var b = Record("B");
        LoadCatalog(a, b);
        var announced = new List<object?>();
        EventDispatcher.Instance.Register(EventID.ON_NEW_GAME_LOADED, announced.Add);

        var first = Start(a);
        var second = Start(b);

        Assert.Equal([a, b], announced);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, Manager.CurLevel);
        Assert.Same(b, Manager.CurLevelData);
        Assert.Same(b, second.LevelData);
        // The container holds one child after two starts, so the old scene has left it and not
        // merely been switched off.
        Assert.Single(Manager.GameContainer!.Children);

        // The replaced level no longer listens: only the new one's handlers are on the hub.
        Assert.Equal(1, EventDispatcher.Instance.HandlerCount(EventID.ON_FEATURE_COMPLETE));
        Assert.Equal(2, EventDispatcher.Instance.HandlerCount(EventID.ON_ITEM_DROPPED));
        // A level's number is its place in the catalog counted from 1, so A reports 1 and B
        // reports 2.
        Assert.Equal(["1", "2"], Analytics.Where(e => e.Name == "game_level_start").Select(e => e.Parameter("game_level")));
    }

    [Fact]
    public void The_catalog_file_loads_once_without_the_level_whose_file_is_missing_and_its_first_level_plays()
    {
        var catalog = Completed(LoadFromFile());
        Assert.Equal(["T01", "T02", "T03", "T05"], catalog.Levels.Select(l => l.LevelName));
        var left = Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("Level 'T04' is left out", StringComparison.Ordinal));
        Assert.Contains("Levels/Missing.json", left.Text, StringComparison.Ordinal);

        var level = Start(catalog.Levels[0]);
        Assert.Equal(3, level.GameFeatures.Count);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        Assert.Equal("1", Analytics.Single(e => e.Name == "game_level_start").Parameter("game_level"));
        // Asking again returns the same catalog object, so the file is not loaded a second time.
        Assert.Same(catalog, Completed(Manager.GetGameData()));
    }

    [Fact]
    public void The_catalog_checks_its_levels_within_a_frame_budget_so_that_no_frame_builds_them_all()
    {
        // No time at all for checks: one level a frame.
        Manager.Content = new AssetsGameContent { CheckTimePerFrame = TimeSpan.Zero };
        var load = Manager.GetGameData();
        // T04 is fourth of five in the file, so a single frame at one check each cannot reach it.
        // The 6 frames after that are enough for the remaining checks.
        Frames(1);
        var checkedAfterOneFrame = Logs.Count(l => l.Text.StartsWith("Level 'T04' is left out", StringComparison.Ordinal));

        Assert.False(load.IsCompleted);
        Assert.Equal(0, checkedAfterOneFrame);
        Frames(6);
        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Assert.Equal(4, Completed(load).Levels.Count);
    }

    [Fact]
    public void A_level_file_that_cannot_be_built_is_left_out_of_the_catalog_with_its_file_object_and_field()
    {
        // The text is well-formed JSON and only the operation of the child's click event is
        // unusable, so the fault appears when the level is built, not when the file is parsed.
        Assets.RegisterText("Levels/BadCall", """
            { "name": "BadCall", "components": [ { "type": "Level" } ],
              "children": [ { "name": "Bell", "components": [ { "type": "Clicker", "fields": { "onClick": [ { "operation": "Jump" } ] } } ] } ] }
            """);
        var catalog = new Kovra.Sorto.GameData();
        catalog.AddLevel(new LevelData("1", 60f, null, [], "Levels/Steps_0", 0));
        catalog.AddLevel(new LevelData("2", 60f, null, [], "Levels/BadCall", 0));

        AssetsGameContent.LeaveOutBrokenLevels(catalog);
        Frames(1);

        Assert.Equal(["1"], catalog.Levels.Select(l => l.LevelName));
        var error = Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("Level '2' is left out", StringComparison.Ordinal)).Text;
        Assert.Contains("object 'BadCall/Bell'", error, StringComparison.Ordinal);
        Assert.Contains("Jump", error, StringComparison.Ordinal);
        // Checking a level builds it, and nothing of that trial may stay under the container where
        // the played level belongs.
        Assert.Empty(Manager.GameContainer!.Children);
    }

    [Fact]
    public void A_template_key_that_does_not_exist_fails_the_start_with_the_key_named()
    {
        var catalog = Completed(LoadFromFile());
        var good = catalog.Levels[0];
        // Loading has already dropped T04 from the catalog, so its record is made by hand to reach
        // StartGame with a missing template.
        var bad = new LevelData("T04", 60f, null, [], "Levels/Missing", 0);
        var first = Start(good);

        // StartGame is called directly because the faulted task itself is what the test examines.
        var start = Manager.StartGame(bad);
        Frames(2);

        Assert.True(start.IsFaulted);
        Assert.Contains("Levels/Missing", start.Exception!.InnerException!.Message, StringComparison.Ordinal);
        // A failed start is not rolled back: the previous level is gone and the current record is
        // already the bad one, while there is no current level. The level time then reads 0
        // instead of throwing.
        Assert.Same(bad, Manager.CurLevelData);
        Assert.True(first.IsDestroyed);
        Assert.Null(Manager.CurLevel);
        Assert.Equal(0f, Manager.GetLevelTime());
        Assert.DoesNotContain(Analytics, e => e.Name == "game_level_start" && e.Parameter("game_level") == "2");
    }

    [Fact]
    public void A_scene_without_a_level_at_its_root_fails_the_start_and_is_removed()
    {
        // T05 stays in the catalog because its scene can be built; that the root carries no Level
        // is noticed only at the start, which then has to remove the scene it made.
        var data = Completed(LoadFromFile()).Levels.Single(l => l.LevelName == "T05");

        var start = Manager.StartGame(data);
        Frames(2);

        Assert.True(start.IsFaulted);
        Assert.Contains("Levels/NoLevel", start.Exception!.InnerException!.Message, StringComparison.Ordinal);
        Assert.Empty(Manager.GameContainer!.Children);
        Assert.Null(Manager.CurLevel);
    }

    [Fact]
    public void The_level_scene_keeps_its_local_placement_under_the_container()
    {
        // The container stands at x = 10 and the root at local (1, 2, 0), so the level belongs at
        // (11, 2, 0). Attaching it with its world position kept would give (1, 2, 0).
        Manager.GameContainer!.LocalPosition = new System.Numerics.Vector3(10f, 0f, 0f);
        Content.Add("Levels/Placed", parent =>
        {
            var root = new GameObject("Placed", parent);
            root.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 0f);
            root.AddComponent<Level>();
            return root;
        });
        var data = Record("A", "Levels/Placed");
        LoadCatalog(data);
        var level = Start(data);
        Assert.Equal(new System.Numerics.Vector3(11f, 2f, 0f), level.Transform.Position);
    }

    [Fact]
    public void Ending_a_level_reports_analytics_attribution_state_and_progress()
    {
        var a = Record("A");
        var b = Record("B");
        LoadCatalog(a, b);
        Start(b);

        // The star count chooses the event: 0 reports a failed level and 2 a completed one.
        // OnGameReady in between returns the game to play before it is ended again.
        Manager.OnLevelComplete(0);
        Manager.OnGameReady();
        Manager.OnLevelComplete(2);

        var ends = Analytics.Where(e => e.Service == "Firebase" && e.Name != "game_level_start").ToList();
        Assert.Equal(["game_level_fail", "game_level_complete"], ends.Select(e => e.Name));
        Assert.All(ends, e => Assert.Equal("2", e.Parameter("game_level")));
        var af = Analytics.Where(e => e.Service == "AppsFlyer").ToList();
        Assert.All(af, e => Assert.Equal("GameManager", e.Name));
        Assert.Equal(["0", "2"], af.Select(e => e.Parameter("af_score")));
        Assert.All(af, e => Assert.Equal("2", e.Parameter("af_level")));
        // The entry is 2 although the same level was first ended with 0 stars.
        Assert.Equal(2, Progress.LevelStars["B"]);
        Assert.Equal([0, 2], Progress.UnlockedLevels);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Assert.Contains(Logs, l => l.Text == "Firebase event game_level_fail game_level=2");
    }

    [Fact]
    public void A_level_not_in_the_catalog_reports_level_number_0()
    {
        LoadCatalog(Record("A"));
        // This record is played without being in the catalog. Real numbers start at 1, so 0 marks
        // a level with no place there.
        Start(Record("Stray"));
        Manager.OnLevelComplete(1);
        Assert.Equal("0", Analytics.Last(e => e.Service == "Firebase").Parameter("game_level"));
    }

    [Fact]
    public void Participants_run_once_per_frame_only_while_playing()
    {
        var p = new CountingParticipant();
        // Registering the same participant twice must not double its calls: 3 frames of play give
        // 3 calls, not 6.
        Manager.RegisterManualUpdate(p);
        Manager.RegisterManualUpdate(p);
        Frames(3);
        Assert.Equal(0, p.Calls);

        Manager.OnGameReady();
        Frames(3);
        Assert.Equal(3, p.Calls);

        Manager.OnPause();
        Frames(2);
        Manager.OnResume();
        // The removal comes before any frame after the resume, so neither the paused frames nor
        // the later ones add to the 3 calls.
        Manager.UnregisterManualUpdate(p);
        Frames(2);
        Assert.Equal(3, p.Calls);
    }

    [Fact]
    public void A_participant_removed_during_the_walk_is_not_called_and_one_added_waits_for_the_next_frame()
    {
        var late = new CountingParticipant();
        var second = new CountingParticipant();
        // The first participant changes the list while the manager is walking it: the second is
        // skipped in that same frame, and the late one waits for the next. The callback runs again
        // in the second frame, where registering the late one once more changes nothing.
        var first = new CountingParticipant(() =>
        {
            Manager.UnregisterManualUpdate(second);
            Manager.RegisterManualUpdate(late);
        });
        Manager.RegisterManualUpdate(first);
        Manager.RegisterManualUpdate(second);
        Manager.OnGameReady();

        Frames(1);
        Assert.Equal((1, 0, 0), (first.Calls, second.Calls, late.Calls));
        Frames(1);
        Assert.Equal(1, late.Calls);
    }

    [Fact]
    public void A_failing_participant_is_logged_and_the_others_still_run()
    {
        var after = new CountingParticipant();
        // The participant throws every frame and stays registered, so 2 frames log 2 errors, while
        // the one behind it in the list still gets both its calls.
        Manager.RegisterManualUpdate(new CountingParticipant(() => throw new InvalidOperationException("broken")));
        Manager.RegisterManualUpdate(after);
        Manager.OnGameReady();
        Frames(2);
        Assert.Equal(2, after.Calls);
        Assert.Equal(2, Logs.Count(l => l.Level == LogLevel.Error && l.Text.Contains("broken", StringComparison.Ordinal)));
    }

    [Fact]
    public void Vibration_follows_the_players_setting()
    {
        Manager.Vibrate();
        // The first call vibrates and the second, with the setting off, does not, which leaves a
        // count of 1.
        Progress.SetVibrate(false);
        Manager.Vibrate();
        Assert.Equal(1, Platform.VibrationCount);
    }

    /// <summary>Loads the catalog file through the manager, stepping frames until its levels are checked.</summary>
    private Task<Kovra.Sorto.GameData> LoadFromFile()
    {
        var load = Manager.GetGameData();
        // The bound keeps a stuck load from hanging the run; the task is then returned unfinished
        // and the caller has to deal with it.
        for (var i = 0; i < 30 && !load.IsCompleted; i++)
        {
            Frames(1);
        }

        return load;
    }

    private sealed class CountingParticipant(System.Action? during = null) : IManualUpdate
    {
        public int Calls { get; private set; }

        public void ManualUpdate()
        {
            // The count goes up before the callback, so a call that throws is still counted.
            Calls++;
            during?.Invoke();
        }
    }
}
