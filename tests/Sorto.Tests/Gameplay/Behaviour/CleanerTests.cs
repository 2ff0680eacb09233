/*
 * Checks how Cleaner removes listed items near it, one per successful try, limited by a clean
 * rate, a cool-down, the level's current step and the pause state. The helper starts a level with
 * a single step and fills the list by hand, while the gathering tests let the cleaner fill it from
 * the parent object. Tries are made by calling Action_Clean directly, and the host is stepped
 * between them only where the cool-down has to run. Completion is reported separately, when
 * Action_CheckDone finds nothing left.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

[Collection(KitStateCollection.Name)]
public sealed class CleanerTests : LevelFileFixture
{
    private Level level = null!;

    /// <summary>
    /// Each position becomes an item under the stains object, in list order. The order matters,
    /// because a try starts from the end of the list.
    /// </summary>
    private Cleaner NewCleaner(int cleanRate, params Vector3[] dust)
    {
        (level, _) = StartLevelWithSteps(100f, 0);
        var stains = new GameObject("Stains", level.Transform);
        var cleaner = new GameObject("Sponge", level.Transform).AddComponent<Cleaner>();
        cleaner.cleanRate = cleanRate;
        cleaner.cleanableParent = stains.Transform;
        foreach (var p in dust)
        {
            // The name takes the count before the item is added, so the first is Dust0, the second
            // Dust1 and so on.
            var item = new GameObject("Dust" + cleaner.cleanables.Count, stains.Transform).AddComponent<Item>();
            item.Transform.Position = p;
            cleaner.cleanables.Add(item);
        }

        return cleaner;
    }

    [Fact]
    public void At_rate_100_each_ready_try_removes_the_last_listed_item_within_reach_and_runs_its_reactions()
    {
        var cleaner = NewCleaner(100, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), new Vector3(3f, 0f, 0f));
        var dust = cleaner.Cleanables.ToArray();
        var completed = new List<string>();
        foreach (var d in dust)
        {
            d!.OnMissionCompleteEvent.AddListener(() => completed.Add(d.Name));
        }

        var cleaned = 0;
        cleaner.OnClean.AddListener(() => cleaned++);

        // Dust2 is last but 3 units away, beyond the reach of 1, so the try passes over it and
        // takes Dust1, the last one that is near enough.
        cleaner.Action_Clean();
        Assert.Equal(["Dust1"], completed);
        Assert.Equal(1, cleaned);
        Assert.Equal([dust[0], dust[2]], cleaner.Cleanables);

        // Longer than the 0.25 s cool-down, so the next try is ready again.
        Host.StepSeconds(0.3f);
        cleaner.Action_Clean();
        Host.StepSeconds(0.3f);
        // Only Dust2 is left by now. The try is ready but finds nothing within reach, so the list
        // keeps it and the cleaner is not done.
        cleaner.Action_Clean();
        Assert.Equal(["Dust1", "Dust0"], completed);
        Assert.Equal([dust[2]], cleaner.Cleanables);
        Assert.False(cleaner.IsDone());
    }

    [Fact]
    public void At_rate_0_nothing_is_ever_removed()
    {
        var cleaner = NewCleaner(0, Vector3.Zero);
        for (var i = 0; i < 20; i++)
        {
            cleaner.Action_Clean();
        }

        Assert.Single(cleaner.Cleanables);
    }

    [Fact]
    public void A_second_try_within_the_cool_down_removes_nothing_and_a_pause_stops_the_cool_down()
    {
        var cleaner = NewCleaner(100, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        cleaner.Action_Clean();
        // Short of the 0.25 s cool-down, so the next try is refused and two of the three items
        // remain.
        Host.StepSeconds(0.2f);
        cleaner.Action_Clean();
        Assert.Equal(2, cleaner.Cleanables.Count);

        Manager.OnPause();
        Host.StepSeconds(1f);
        cleaner.Action_Clean();
        Assert.Equal(2, cleaner.Cleanables.Count);

        Manager.OnResume();
        // Only unpaused time counts: 0.2 s before the pause and 0.1 s after it make 0.3 s, enough
        // for a try. The second spent paused adds nothing.
        Host.StepSeconds(0.1f);
        cleaner.Action_Clean();
        Assert.Single(cleaner.Cleanables);
    }

    /// <summary>
    /// The x and y values are distances from the centre of the reach, since the test adds the clean
    /// offset to them. For example, (0.6, 0.8) lies exactly 1 away and is cleaned, while (1.01, 0)
    /// is just outside.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(0f, -1f, 5f, true)]
    [InlineData(0.6f, 0.8f, -3f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    public void The_reach_is_a_disc_in_the_x_y_plane_bounds_included_whatever_the_z(float x, float y, float z, bool cleaned)
    {
        var cleaner = NewCleaner(100, new Vector3(x + 2f, y + 1f, z));
        // The offset's z of 7 differs from the item's z in each row, so a reach measured in three
        // dimensions would fail the rows that expect cleaning.
        cleaner.cleanOffset = new Vector3(2f, 1f, 7f);
        cleaner.Action_Clean();
        Assert.Equal(cleaned, cleaner.IsDone());
    }

    [Fact]
    public void Gathering_takes_every_active_item_below_the_parent()
    {
        var cleaner = NewCleaner(100);
        var stains = cleaner.cleanableParent!;
        var a = new GameObject("A", stains).AddComponent<Item>();
        var hidden = new GameObject("Hidden", stains);
        // Its item must be left out of the gathered list because the object is inactive. B hangs
        // below A, which shows that the search goes deeper than direct children.
        hidden.SetActive(false);
        hidden.AddComponent<Item>();
        var b = new GameObject("B", a.Transform).AddComponent<Item>();

        // With autoGetCleanable still off, the call leaves the list as it was, here empty.
        cleaner.Action_GetCleanable();
        Assert.Empty(cleaner.Cleanables);

        cleaner.autoGetCleanable = true;
        cleaner.Action_GetCleanable();
        Assert.Equal([a, b], cleaner.Cleanables);
    }

    [Fact]
    public void An_items_reaction_that_gathers_the_list_again_does_not_upset_the_try()
    {
        var cleaner = NewCleaner(100, Vector3.Zero, Vector3.Zero);
        cleaner.autoGetCleanable = true;
        cleaner.Action_GetCleanable();
        var last = cleaner.Cleanables[^1]!;
        // The listener runs in the middle of Action_Clean and rebuilds the list that the try is
        // working on. Switching the item off first keeps it out of the new list, so exactly one
        // item must remain: a removal by a remembered position could take the wrong one or fail.
        last.OnMissionCompleteEvent.AddListener(() =>
        {
            last.GameObject.SetActive(false);
            cleaner.Action_GetCleanable();
        });

        cleaner.Action_Clean();

        Assert.Single(cleaner.Cleanables);
        // No frame has run since the try, so the timer still holds the whole cool-down.
        Assert.Equal(0.25f, cleaner.cooldownTimer);
    }

    [Fact]
    public void The_check_reports_completion_once_nothing_is_left_and_a_later_step_cannot_clean()
    {
        var cleaner = NewCleaner(100, Vector3.Zero);
        var reports = CompletionReports();
        var done = 0;
        cleaner.OnCleanDone.AddListener(() => done++);
        cleaner.Action_CheckDone();
        Assert.Empty(reports);

        // The level is at step 0, so a cleaner of step 1 refuses the try although its item is
        // within reach.
        cleaner.step = 1;
        cleaner.Action_Clean();
        Assert.Single(cleaner.Cleanables);

        cleaner.step = 0;
        cleaner.Action_Clean();
        // The completion event and the report are checked after this call, which has to follow the
        // clean that empties the list.
        cleaner.Action_CheckDone();
        Assert.Equal(1, done);
        Assert.Equal([(object?)cleaner], reports);
    }

    [Fact]
    public void The_hint_pulses_the_tool_and_stops_where_it_is()
    {
        var cleaner = NewCleaner(100, Vector3.Zero);
        cleaner.ShowHint();
        Host.StepSeconds(0.1f);
        cleaner.HideHint();
        // Read after the hint is hidden. If the pulse went on or the scale were reset, the value
        // half a second later would differ.
        var scale = cleaner.Transform.LocalScale.X;
        Host.StepSeconds(0.5f);
        Assert.InRange(scale, 1.01f, 1.1f);
        Assert.Equal(scale, cleaner.Transform.LocalScale.X);
        Assert.False(cleaner.IsShowingHint);
    }
}
