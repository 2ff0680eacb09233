/*
 * Checks that Clicker counts taps on its collider, runs its tap list for each counted tap and
 * reports completion once it has enough. Taps go through the scripted pointer, so they pass the
 * same hit test as a finger, and a clicker whose step has not been reached ignores them. The hint
 * test watches the scale over time instead of tapping.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

[Collection(KitStateCollection.Name)]
public sealed class ClickerTests : LevelFileFixture
{
    [Fact]
    public void A_bell_tapped_three_times_runs_its_tap_list_each_time_and_wins_on_the_third_tap()
    {
        var level = StartLevelFile("Levels/Behaviour/Clicker");
        var bell = Find(level, "Bell").GetComponent<Clicker>()!;
        var taps = 0;
        bell.OnClick.AddListener(() => taps++);
        var reports = CompletionReports();

        Pointer.TapWorld(new Vector3(1f, 2f, 0f));
        // Both this tap and the third are 0.4 off the bell's centre in x and y, yet they count,
        // while the test below misses with 0.6 in x.
        Pointer.TapWorld(new Vector3(1.4f, 2.4f, 0f));
        Assert.Equal(2, taps);
        Assert.False(Find(level, "Rung").ActiveSelf);
        Assert.False(Won);

        Pointer.TapWorld(new Vector3(0.6f, 1.6f, 0f));

        Assert.Equal(3, taps);
        Assert.True(Find(level, "Taps").ActiveSelf);
        Assert.True(Find(level, "Rung").ActiveSelf);
        Assert.Equal([(object?)bell], reports);
        Assert.True(Won);

        // A fourth tap is ignored.
        Pointer.TapWorld(new Vector3(1f, 2f, 0f));
        Assert.Equal(3, bell.ClickCounter);
        Assert.Single(reports);
    }

    [Fact]
    public void A_tap_beside_the_clicker_does_not_count()
    {
        var level = StartLevelFile("Levels/Behaviour/Clicker");
        var bell = Find(level, "Bell").GetComponent<Clicker>()!;

        Pointer.TapWorld(new Vector3(1.6f, 2f, 0f));

        Assert.Equal(0, bell.ClickCounter);
    }

    [Fact]
    public void A_clicker_of_a_later_step_ignores_taps_until_the_level_reaches_its_step()
    {
        // The two features have steps 0 and 1, so completing the first one moves the level on to
        // the door's step.
        var (level, features) = StartLevelWithSteps(100f, 0, 1);
        var go = new GameObject("Door", level.Transform);
        go.Transform.Position = new Vector3(-2f, 0f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var door = go.AddComponent<Clicker>();
        door.step = 1;

        Pointer.TapWorld(new Vector3(-2f, 0f, 0f));
        Assert.Equal(0, door.ClickCounter);

        features[0].Action_Complete();
        Pointer.TapWorld(new Vector3(-2f, 0f, 0f));
        Assert.Equal(1, door.ClickCounter);
        // The door's required number of taps is not set here, and a single tap completes it.
        Assert.True(door.IsDone());
    }

    [Fact]
    public void The_hint_pulses_the_clicker_to_1_1_and_back_and_stops_where_it_is()
    {
        var (level, _) = StartLevelWithSteps(100f, 0);
        var clicker = new GameObject("Bell", level.Transform).AddComponent<Clicker>();

        clicker.ShowHint();
        // The second call must not disturb the pulse already running. The scales checked below fit
        // a single pulse of 0.25 s up and 0.25 s down.
        clicker.ShowHint();
        Host.StepSeconds(0.25f);
        Assert.InRange(clicker.Transform.LocalScale.X, 1.09f, 1.1f);
        Host.StepSeconds(0.25f);
        Assert.InRange(clicker.Transform.LocalScale.X, 1f, 1.01f);
        // Stops the hint 0.1 s into the second pulse, where the scale is clearly between 1 and
        // 1.1, so a hint that reset or finished the pulse would be noticed.
        Host.StepSeconds(0.1f);

        clicker.HideHint();
        var stopped = clicker.Transform.LocalScale.X;
        Host.StepSeconds(0.5f);
        Assert.False(clicker.IsShowingHint);
        Assert.Equal(stopped, clicker.Transform.LocalScale.X);
        Assert.True(stopped > 1.01f);
    }
}
