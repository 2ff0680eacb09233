/*
 * Compares what happens at the end of the time limit with the RelaxedClock option on and off:
 * either the time left goes below zero and the level can still be won, or the level is lost.
 * PlayDragLevelFor starts the level with a short limit and lets it run past that limit, and
 * CarryCupToTarget then wins it. Because the option is kept in the preference store, the
 * constructor moves that store to a private folder before a test touches it, and the folder is
 * deleted at the end.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay.Game;

/// <summary>
/// The relaxed clock through a real level on the game screen: the cup of the drag level is carried to its target with the
/// scripted pointer after the time has run out.
/// </summary>
[Collection(KitStateCollection.Name)]
public sealed class RelaxedClockTests : ScreensFixture, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a folder name of its own.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sorto-relaxed-" + Guid.NewGuid().ToString("N"));

    public RelaxedClockTests()
    {
        // The play options live in the preference store: this run keeps its own.
        Platform.DataPath = dataDir;
        // The reload has to follow the change of path, or values already read from the earlier
        // place would stay in force. The new folder holds no preferences, which is why the test
        // for the setting being off does not set it.
        Preferences.Reload();
    }

    [Fact]
    public void Under_the_relaxed_clock_a_level_played_past_its_limit_counts_on_and_won_earns_one_star_without_the_time_out_popup()
    {
        PlayOptions.Current.RelaxedClock = true;
        var (screen, level, timeOutSeen) = PlayDragLevelFor(seconds: 5.5f, limit: 3f);

        Assert.Equal(GameStates.Playing, Manager.GameState);
        // 3 - 5.5 leaves about -2.5 seconds, and the screen shows the whole seconds past the limit
        // with a plus sign.
        Assert.InRange(level.LevelDuration, -2.7f, -2.3f);
        Assert.Equal("+00:02", screen.txtTime!.Content);

        CarryCupToTarget(level);
        // Waiting for either popup lets a wrong time-out end the wait, so the next assertion
        // reports it by name.
        StepUntil(() => Screens.Find(PopupNames.END_GAME) is { IsShown: true } || Screens.Find(PopupNames.TIME_OUT) is not null, "the end popup", 6f);

        Assert.False(timeOutSeen() || Screens.Find(PopupNames.TIME_OUT) is not null, "the time-out popup opened");
        var end = Assert.IsType<PopupEndGame>(Screens.Find(PopupNames.END_GAME));
        Assert.True(end.IsWin);
        Assert.Equal(1, end.Stars);
        Assert.Equal(1, end.togStars.Count(t => t.IsOn));
        Assert.Equal(["game_level_complete"], LevelEnds);
        var best = Progress.GetLevelStars(level.LevelData!);
        StepUntil(() => best.IsCompleted, "the level's best stars");
        Assert.Equal(1, Completed(best));
    }

    [Fact]
    public void With_the_setting_off_the_same_level_times_out_as_before()
    {
        var (_, level, timeOutSeen) = PlayDragLevelFor(seconds: 5f, limit: 3f);

        Assert.True(timeOutSeen(), "the time-out popup did not open");
        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Assert.Equal(["game_level_fail"], LevelEnds);
        Assert.True(level.LevelDuration <= 0f);
    }

    /// <summary>
    /// Going below zero never costs the last star: -40 seconds earns the same 1 star as half a
    /// second left.
    /// </summary>
    [Theory]
    [InlineData(80f, 3)]
    [InlineData(0.5f, 1)]
    [InlineData(-0.01f, 1)]
    [InlineData(-40f, 1)]
    public void A_win_earns_stars_by_the_time_left_and_one_star_after_the_limit(float left, int stars)
    {
        PlayOptions.Current.RelaxedClock = true;
        var data = new LevelData("1", 100f, null, [], "Levels/Steps_0", 0);
        LoadCatalog(data);
        var level = Start(data);
        // AddTime is relative, so the difference is passed: for -40 with 100 on the clock it adds
        // -140.
        level.AddTime(left - level.LevelDuration);
        Assert.Equal(stars, level.GetStar());
    }

    /// <summary>
    /// The class names IDisposable again so that a call through the interface lands here and not in
    /// the base. The base's Dispose runs first, and the folder is removed only after that clean-up.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Starts the drag level with <paramref name="limit"/> seconds on the game screen, touches, and plays on for <paramref name="seconds"/>, watching for the time-out popup.</summary>
    private (ScreenGame Screen, Level Level, Func<bool> TimeOutSeen) PlayDragLevelFor(float seconds, float limit)
    {
        var data = new LevelData("1", limit, null, [], "Levels/Behaviour/Drag", 0);
        LoadCatalog(data);
        var level = Start(data);
        var screen = OpenScreen<ScreenGame>(ScreenNames.GAME);
        var seen = false;
        // The clock starts with this touch; without it the level would never reach its limit.
        Touch();
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            Frames();
            seen |= Screens.Find(PopupNames.TIME_OUT) is not null;
        }

        // The returned function combines what the loop saw frame by frame with a fresh look, so it
        // also notices a popup that closed meanwhile or opened later.
        return (screen, level, () => seen || Screens.Find(PopupNames.TIME_OUT) is not null);
    }

    private void CarryCupToTarget(Level level)
    {
        var cup = Find(level, "Items/Cup").Transform;
        // The pointer works in screen coordinates, so both the cup's place and the target are
        // converted from world units.
        Pointer.Drag(ScriptedPointer.ToScreen(cup.Position), ScriptedPointer.ToScreen(new Vector3(2f, 0f, 0f)), 12);
        Frames(2);
    }
}
