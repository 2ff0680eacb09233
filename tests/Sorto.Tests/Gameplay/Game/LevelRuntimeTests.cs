/*
 * Follows a level from its opening cut scene to its end: the clock that waits for a touch, the
 * steps that mechanics complete, the idle hint, the star count and the popups. Tests mostly start
 * from StartLevelWithSteps, which takes the time limit and one step number per mechanic and
 * returns the mechanics in that order. They then step the host's clock and read the manager's
 * state and what the fixture recorded. A level that has ended stays ended, so the order of the
 * calls decides the outcome in several tests.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

[Collection(KitStateCollection.Name)]
public sealed class LevelRuntimeTests : GameFixture
{
    [Fact]
    public void The_opening_cut_scene_holds_play_back_until_it_ends()
    {
        var data = new LevelData("I", 60f, null, [], "Levels/Intro", 0);
        LoadCatalog(data);

        var level = Start(data);
        Assert.True(level.GetComponent<CutScenePlayer>()!.IsPlaying);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);

        // The two steps bracket the end of the cut scene: it still holds play at 1.4 seconds and
        // has let go by 1.6.
        Host.StepSeconds(1.4f);
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Host.StepSeconds(0.2f);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        // The limit is still whole because no touch has started the clock.
        Assert.Equal(60f, level.LevelDuration);
    }

    [Fact]
    public void A_level_without_a_cut_scene_plays_as_soon_as_it_starts()
    {
        var (level, _) = StartLevelWithSteps(60f, 0);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        Assert.Equal(0, level.CurStep);
    }

    [Fact]
    public void Without_a_touch_the_clock_never_runs_and_the_first_touch_starts_it()
    {
        var (level, _) = StartLevelWithSteps(10f, 0);
        // Thirty seconds is three times the limit, so a clock that ran by itself would have ended
        // the level by now.
        Host.StepSeconds(30f);
        Assert.Equal(10f, level.LevelDuration);
        Assert.False(level.IsTapped);
        Assert.Equal(GameStates.Playing, Manager.GameState);

        Touch();
        Assert.True(level.IsTapped);
        Host.StepSeconds(2f);
        Assert.InRange(level.LevelDuration, 7.9f, 8.1f);
    }

    [Fact]
    public void A_touch_during_a_pause_does_not_start_the_clock()
    {
        var (level, _) = StartLevelWithSteps(10f, 0);
        Manager.OnPause();
        Touch();
        Assert.False(level.IsTapped);

        // The touch made during the pause is not remembered: after the resume the clock still
        // waits for a new one, so all 10 seconds remain.
        Manager.OnResume();
        Host.StepSeconds(1f);
        Assert.Equal(10f, level.LevelDuration);
    }

    [Fact]
    public void Running_out_of_time_ends_the_level_lost_and_asks_for_the_time_out_popup_at_once()
    {
        var (level, _) = StartLevelWithSteps(100f, 0);
        Touch();
        // With 0.01 seconds left, one step of 0.02 crosses zero. The popup must be there after
        // that single step, unlike the one for a win, which waits.
        level.levelDuration = 0.01f;

        Host.Step(0.02f);

        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Assert.Equal([("PopupTimeOut", (object?)0)], Popups.Opened.Select(p => (p.Name, p.Data)));
        Assert.Equal(["game_level_fail"], LevelEnds);
        Assert.Contains(Analytics, e => e.Name == "game_level_fail" && e.Parameter("game_level") == "1");
        Assert.Empty(Effects);
        Assert.Empty(Progress.LevelStars);
    }

    [Fact]
    public void Winning_with_80_of_100_seconds_left_gives_3_stars_and_the_end_popup_after_3_seconds_of_real_time()
    {
        var (level, features) = StartLevelWithSteps(100f, 0);
        var hearts = new List<object?>();
        EventDispatcher.Instance.Register(EventID.SHOW_CORRECT_HEART, hearts.Add);
        Touch();
        level.levelDuration = 80f;
        // Only the difference is checked below, so vibrations from starting or touching would not
        // count.
        var vibrations = Platform.VibrationCount;

        features[0].Action_Complete();

        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Assert.Equal([("LevelComplete", 1f, false)], Effects);
        Assert.Equal([(object?)Vector3.Zero], hearts);
        Assert.Equal(vibrations + 1, Platform.VibrationCount);
        Assert.Equal(["game_level_complete"], LevelEnds);
        Assert.Equal(3, Progress.LevelStars["T1"]);
        Assert.Contains(Analytics, e => e.Name == "game_level_complete");

        // Real time decides, not game time.
        Time.TimeScale = 0.25f;
        // At a scale of 0.25 the 3.1 seconds stepped here are under 0.8 seconds of game time, so a
        // delay counted in game time would leave the popup closed.
        var wonAt = Host.Clock.RealTime;
        Host.StepSeconds(2.9f);
        Assert.Empty(Popups.Opened);
        Host.StepSeconds(0.2f);
        var popup = Assert.Single(Popups.Opened);
        Assert.Equal(("PopupEndGame", (object?)3), (popup.Name, popup.Data));
        Assert.InRange(popup.RealTime - wonAt, 3.0, 3.05);
    }

    [Fact]
    public void The_end_popup_does_not_open_when_the_level_is_gone_before_its_delay()
    {
        var (_, features) = StartLevelWithSteps(100f, 0);
        Touch();
        features[0].Action_Complete();
        Host.StepSeconds(1f);

        // The level goes 1 second into the 3-second delay; the 3 seconds that follow pass the
        // moment the popup was due.
        Manager.CleanGame();
        Host.StepSeconds(3f);

        Assert.Empty(Popups.Opened);
    }

    [Fact]
    public void With_steps_0_and_2_only_completing_step_0_wins()
    {
        // No mechanic has step 1, and the level ends won at that gap although the mechanic of step
        // 2 is not done. Step numbers in a level must therefore run without holes for all of them
        // to count.
        var (_, features) = StartLevelWithSteps(100f, 0, 2);
        features[0].Action_Complete();

        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Assert.Single(LevelEnds);
    }

    [Fact]
    public void Steps_advance_only_when_every_mechanic_of_the_current_step_is_done()
    {
        // Two mechanics share step 0, so the first completion leaves the step where it is.
        // CanAction holds for the current step only: the mechanic of step 1 is refused before its
        // turn, and those of step 0 are refused after theirs.
        var (level, f) = StartLevelWithSteps(100f, 0, 0, 1);
        f[0].Action_Complete();
        Assert.Equal(0, level.CurStep);
        Assert.False(f[2].CanAction());

        f[1].Action_Complete();
        Assert.Equal(1, level.CurStep);
        Assert.True(f[2].CanAction());
        Assert.False(f[0].CanAction());
        Assert.Equal(GameStates.Playing, Manager.GameState);

        f[2].Action_Complete();
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void A_repeated_report_from_an_earlier_step_does_not_skip_the_current_step()
    {
        var (level, f) = StartLevelWithSteps(100f, 0, 1, 2);
        f[0].Action_Complete();
        Assert.Equal(1, level.CurStep);

        // Step 1 is current and f[1] is not done. A level that merely counted reports would move
        // on here.
        f[0].Action_Report();
        f[0].Action_Report();

        Assert.Equal(1, level.CurStep);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        f[1].Action_Complete();
        Assert.Equal(2, level.CurStep);
        f[2].Action_Complete();
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
    }

    [Fact]
    public void A_step_finished_early_is_credited_when_its_turn_comes()
    {
        var (level, f) = StartLevelWithSteps(100f, 0, 1, 2);
        // The flag is set without a report, so the level can learn of it only by looking at the
        // mechanics when step 1 comes up. One completion then moves it from step 0 to step 2.
        f[1].done = true;

        f[0].Action_Complete();

        Assert.Equal(2, level.CurStep);
        Assert.Equal(GameStates.Playing, Manager.GameState);
    }

    [Fact]
    public void A_last_completion_after_the_level_was_lost_has_no_win_effects()
    {
        var (level, f) = StartLevelWithSteps(100f, 0);
        var hearts = 0;
        EventDispatcher.Instance.Register(EventID.SHOW_CORRECT_HEART, _ => hearts++);
        level.EndLevel(false);

        f[0].Action_Complete();

        Assert.Empty(Effects);
        Assert.Equal(0, hearts);
        Assert.Equal(0, Platform.VibrationCount);
        Assert.Equal(["game_level_fail"], LevelEnds);
    }

    [Fact]
    public void The_idle_hint_shows_after_just_over_5_seconds_and_hides_on_the_next_touch()
    {
        var (level, f) = StartLevelWithSteps(100f, 0, 1);
        // The idle time is bracketed: no hint at 4.9 seconds, one at 5.1. The mechanic of step 1
        // gets none because step 0 is current.
        Host.StepSeconds(4.9f);
        Assert.Equal(0, f[0].HintsShown);

        Host.StepSeconds(0.2f);
        Assert.Equal(1, f[0].HintsShown);
        Assert.Equal(0, f[1].HintsShown);
        Assert.Same(f[0], level.GameFeatureHinting);
        Assert.Equal(1, LogCount("Show hint!!!"));

        Touch();
        Assert.Equal(1, f[0].HintsHidden);
        Assert.Null(level.GameFeatureHinting);
        Assert.Equal(1, LogCount("Hide hint!!!"));

        // The touch also restarted the idle count, so the second hint needs another 5 seconds from
        // there.
        Host.StepSeconds(4.9f);
        Assert.Equal(1, f[0].HintsShown);
        Host.StepSeconds(0.2f);
        Assert.Equal(2, f[0].HintsShown);
    }

    [Fact]
    public void A_touch_held_keeps_the_hint_away_until_released_and_idle_again()
    {
        var (_, f) = StartLevelWithSteps(100f, 0);
        Pointer.Down(new Vector2(5f, 5f));
        // Eight seconds is well past the hint's delay, so it is the held pointer that keeps the
        // hint away; the count begins at the release.
        Host.StepSeconds(8f);
        Assert.Equal(0, f[0].HintsShown);

        Pointer.Up(new Vector2(5f, 5f));
        Host.StepSeconds(5.1f);
        Assert.Equal(1, f[0].HintsShown);
    }

    [Fact]
    public void The_hint_goes_to_the_first_mechanic_that_can_act_and_retries_while_none_can()
    {
        var (level, f) = StartLevelWithSteps(100f, 0, 0);
        f[0].SetInteractablFalse();
        f[1].SetInteractablFalse();
        Host.StepSeconds(5.2f);
        Assert.Null(level.GameFeatureHinting);

        // The delay has already passed with nobody to hint at. The level keeps looking each frame
        // rather than waiting another 5 seconds, so a single frame is enough once f[1] can act,
        // and f[0], first in order but still disabled, is passed over.
        f[1].EnableObject();
        Frames(1);
        Assert.Same(f[1], level.GameFeatureHinting);
        Assert.Equal(0, f[0].HintsShown);
    }

    [Fact]
    public void Ending_won_after_ending_lost_does_nothing()
    {
        var (level, _) = StartLevelWithSteps(100f, 0);
        level.EndLevel(false);
        level.EndLevel(true);

        Assert.Equal(["game_level_fail"], LevelEnds);
        Assert.Equal(["PopupTimeOut"], Popups.Opened.Select(p => p.Name));
        // The start event shares the prefix and is filtered out, which leaves the events for the
        // end.
        Assert.Single(Analytics, e => e.Name.StartsWith("game_level_", StringComparison.Ordinal) && e.Name != "game_level_start");
        // Four seconds outlast the 3-second delay of the win popup, so one scheduled by the second
        // call would show up here.
        Host.StepSeconds(4f);
        Assert.Single(Popups.Opened);
    }

    [Fact]
    public void Ending_runs_the_authored_list_once()
    {
        var (level, _) = StartLevelWithSteps(100f, 0);
        var ended = level.Transform.Find("Ended")!.GameObject;
        var runs = 0;
        // An active object looks the same after one run or two, so a counting listener is added to
        // tell them apart.
        level.onLevelCompleted.AddListener(() => runs++);

        level.EndLevel(true);
        level.EndLevel(true);

        Assert.True(ended.ActiveSelf);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_paused_game_keeps_its_time_and_a_revive_refills_it()
    {
        var (level, _) = StartLevelWithSteps(60f, 0);
        Touch();
        Manager.OnPause();
        var left = level.LevelDuration;
        Host.StepSeconds(5f);
        Assert.Equal(left, level.LevelDuration);

        // Adding time is relative, 3 + 10 = 13, while a revive sets the full limit of 60 again and
        // also puts the paused game back into play.
        level.levelDuration = 3f;
        Manager.AddTime(10f);
        Assert.Equal(13f, Manager.GetLevelTime());

        Manager.OnRevive();
        Assert.Equal(60f, Manager.GetLevelTime());
        Assert.Equal(GameStates.Playing, Manager.GameState);
    }

    [Fact]
    public void Stars_use_the_thresholds_of_the_loaded_catalog()
    {
        var (level, _) = StartLevelWithSteps(100f, 0);
        // The share left is 0.8, between 0.5 and 0.9, hence 2 stars; the usual thresholds would
        // give 3. The change comes after the level has started, so the level has to read the
        // thresholds when asked.
        Manager.LoadedGameData!.StarConfig = new Vector2(0.5f, 0.9f);
        level.levelDuration = 80f;
        Assert.Equal(2, level.GetStar());
    }

    /// <summary>
    /// The cases sit on the edges: a share of exactly 0.75 already earns 3 stars, while exactly
    /// 0.36 still earns 1 and needs a little more for 2. More time than the limit, as after added
    /// time, stays at 3.
    /// </summary>
    [Theory]
    [InlineData(75f, 3)]
    [InlineData(74.9f, 2)]
    [InlineData(36f, 1)]
    [InlineData(36.1f, 2)]
    [InlineData(130f, 3)]
    public void Stars_follow_the_share_of_time_left(float left, int stars)
    {
        var (level, _) = StartLevelWithSteps(100f, 0);
        level.levelDuration = left;
        Assert.Equal(stars, level.GetStar());
    }
}
