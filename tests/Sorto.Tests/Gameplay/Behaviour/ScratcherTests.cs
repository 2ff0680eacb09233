/*
 * Checks the scratching tool against windows whose masks are small enough to count by cell. A test
 * first starts playing, which sets the level field, then builds windows and last the scratcher,
 * whose start-up resets the windows' surfaces at the end of a frame. After that it either sets the
 * erased share directly or lets the scratcher act, and looks at progress, hearts and completion
 * reports.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

[Collection(KitStateCollection.Name)]
public sealed class ScratcherTests : LevelFileFixture
{
    /// <summary>
    /// Filled by StartPlaying, which must run before NewWindow or NewScratcher, as both attach
    /// their objects to it.
    /// </summary>
    private Level level = null!;

    /// <summary>A window of 2 by 2 units at (x, 0) whose mask has <paramref name="cells"/> cells in one row.</summary>
    private Scratchable NewWindow(float x, ScratchMode mode, int cells = 100)
    {
        var window = new GameObject("Window", level.Transform);
        window.Transform.Position = new Vector3(x, 0f, 0f);
        var scratchable = window.AddComponent<Scratchable>();
        var card = new GameObject("ScratchCard", window.Transform);
        card.AddComponent<SpriteRenderer>().Size = new Vector2(2f, 2f);
        var surface = card.AddComponent<ScratchSurface>();
        surface.Mode = mode;
        surface.MaskWidth = cells;
        surface.MaskHeight = 1;
        // Must follow the mask sizes, because the coverage grid is built from them here.
        surface.Initialize();
        scratchable.scratchSurface = surface;
        return scratchable;
    }

    private Scratcher NewScratcher(params Scratchable[] windows)
    {
        var go = new GameObject("Squeegee", level.Transform);
        // Inactive until the list is set, because activation starts the set-up that walks the
        // list.
        go.SetActive(false);
        var scratcher = go.AddComponent<Scratcher>();
        scratcher.scratchables = [.. windows];
        go.SetActive(true);
        // The start-up resets the surfaces at the end of the frame. Without this step, that reset
        // would wipe any share a test sets afterwards.
        Frames(1);
        return scratcher;
    }

    private void StartPlaying() => (level, _) = StartLevelWithSteps(100f, 0);

    /// <summary>Sets the erased share of a one-row mask to exactly <paramref name="cells"/> cells.</summary>
    private static void SetErased(Scratchable window, int cells)
    {
        var grid = window.ScratchSurface!.Coverage!;
        grid.Clear();
        // The stamp is centred at half the count and reaches half the count to each side: for 90
        // cells it spans 45 plus or minus 45, which is cells 0 to 89. The assertion below guards
        // that arithmetic.
        grid.Stamp(cells / 2f, 0.5f, cells / 2f, 0.5f, erase: true);
        Assert.Equal(cells, grid.ErasedCount);
    }

    /// <summary>
    /// With 100 cells a count is also a percentage. Each window is judged alone: 95 and 89 fail
    /// although their average is 92. Erasing passes from 90 erased cells upwards, restoring passes
    /// with at most 10 still erased.
    /// </summary>
    [Theory]
    [InlineData(ScratchMode.Erase, 95, 89, false)]
    [InlineData(ScratchMode.Erase, 95, 90, true)]
    [InlineData(ScratchMode.Erase, 100, 100, true)]
    [InlineData(ScratchMode.Restore, 10, 10, true)]
    [InlineData(ScratchMode.Restore, 0, 11, false)]
    public void Every_surface_must_pass_the_threshold_in_its_own_mode(ScratchMode mode, int first, int second, bool done)
    {
        StartPlaying();
        var a = NewWindow(-3f, mode);
        var b = NewWindow(3f, mode);
        var scratcher = NewScratcher(a, b);

        SetErased(a, first);
        SetErased(b, second);

        Assert.Equal(done, scratcher.IsDone());
    }

    [Fact]
    public void A_scratcher_without_scratchables_is_done()
    {
        StartPlaying();
        // With no surface to fail the threshold, the check passes.
        Assert.True(NewScratcher().IsDone());
    }

    [Fact]
    public void Start_up_clears_erase_surfaces_and_fills_restore_surfaces_at_the_end_of_the_frame()
    {
        StartPlaying();
        var erase = NewWindow(-3f, ScratchMode.Erase);
        var restore = NewWindow(3f, ScratchMode.Restore);
        // Filled beforehand so that the clearing at start-up is visible; the assertion right after
        // activation shows that it has not happened yet.
        erase.ScratchSurface!.Fill();

        var go = new GameObject("Squeegee", level.Transform);
        go.SetActive(false);
        var scratcher = go.AddComponent<Scratcher>();
        scratcher.scratchables = [erase, restore];
        go.SetActive(true);
        Assert.Equal(1f, erase.ScratchSurface.progress);
        Frames(1);

        Assert.Equal(0f, erase.ScratchSurface.progress);
        Assert.Equal(1f, restore.ScratchSurface!.progress);
        Assert.Equal(1, LogCount("Init scratcher: 0"));
        Assert.Equal(1, LogCount("Init scratcher: 1"));
        // With no hint object assigned, the scratcher uses its own transform.
        Assert.Same(go.Transform, scratcher.hintObj);
    }

    [Fact]
    public void The_first_scratch_after_the_surfaces_pass_posts_one_heart_and_later_scratches_post_none()
    {
        StartPlaying();
        var window = NewWindow(0f, ScratchMode.Erase);
        var scratcher = NewScratcher(window);
        var hearts = CorrectHearts();

        // This scratch erases something but leaves the surface short of the threshold, so no heart
        // is posted.
        scratcher.Action_Scratch();
        Assert.Empty(hearts);
        Assert.True(window.ScratchSurface!.progress > 0f);

        // 90 of 100 cells meets the threshold exactly; the next scratch posts the heart and the
        // one after it must not post another.
        SetErased(window, 90);
        scratcher.Action_Scratch();
        scratcher.Action_Scratch();
        Assert.Equal([(object?)Vector3.Zero], hearts);
    }

    [Fact]
    public void The_check_reports_completion_after_the_done_list_and_the_done_list_fades_the_covers_away()
    {
        StartPlaying();
        var window = NewWindow(0f, ScratchMode.Erase);
        var scratcher = NewScratcher(window);
        // Wired by method name, so the fade runs as part of the done list and not by a direct call
        // from the test.
        scratcher.OnScratchDone.AddCall(scratcher, nameof(Scratcher.Action_OnScratchDone));
        var reports = CompletionReports();
        scratcher.Action_CheckDone();
        Assert.Empty(reports);

        SetErased(window, 100);
        scratcher.Action_CheckDone();
        Assert.Equal([(object?)scratcher], reports);

        var cover = window.ScratchSurface!.GameObject;
        // The fade is still running after 0.1 seconds and over by 0.3, when the cover is switched
        // off as well as transparent.
        Host.StepSeconds(0.1f);
        Assert.True(cover.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.False(cover.ActiveSelf);
        Assert.Equal(0f, window.ScratchSurface.CoverRenderer!.Color.A);
    }

    [Fact]
    public void A_scratchable_that_may_not_act_stops_the_scratcher_and_so_does_a_pause()
    {
        StartPlaying();
        var window = NewWindow(0f, ScratchMode.Erase);
        var scratcher = NewScratcher(window);

        window.SetInteractablFalse();
        scratcher.Action_Scratch();
        Assert.Equal(0f, window.ScratchSurface!.progress);

        // Lifts the first block before the pause is tried, so that each refusal has one cause.
        window.EnableObject();
        Manager.OnPause();
        scratcher.Action_Scratch();
        Assert.Equal(0f, window.ScratchSurface.progress);

        Manager.OnResume();
        scratcher.Action_Scratch();
        Assert.True(window.ScratchSurface.progress > 0f);
    }

    [Fact]
    public void Repeated_hints_pulse_to_the_starting_scale_plus_0_1_and_do_not_grow_the_hint_object()
    {
        StartPlaying();
        var scratcher = NewScratcher();
        // The second activation happens at scale 2, to show that it does not record the scale
        // again; a pulse based on 2 would peak at 2.1 instead of 1.1.
        scratcher.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        scratcher.GameObject.SetActive(false);
        scratcher.GameObject.SetActive(true);
        scratcher.Transform.LocalScale = Vector3.One;

        // The scale recorded at the first start counts, not the one at the time of the hint.
        for (var i = 0; i < 3; i++)
        {
            scratcher.ShowHint();
            Host.StepSeconds(0.3f);
            scratcher.HideHint();
        }

        scratcher.ShowHint();
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            Frames(1);
            // The peak is sampled once a frame and may fall between two frames, hence a lower
            // bound of 1.05 under the exact 1.1.
            highest = MathF.Max(highest, scratcher.Transform.LocalScale.X);
        }

        Assert.InRange(highest, 1.05f, 1.1f);
    }

    [Fact]
    public void Scratching_a_world_point_erases_the_surface_around_that_point_only()
    {
        StartPlaying();
        var window = NewWindow(0f, ScratchMode.Erase, cells: 10);
        window.ScratchSurface!.MaskHeight = 10;
        // Run again because the grid still has the single row it was first built with. Ten by ten
        // cells over 2 by 2 units makes each cell 0.2 wide.
        window.ScratchSurface.Initialize();
        var grid = window.ScratchSurface.Coverage!;

        Utilities.Scratch(window, new Vector3(-0.8f, 0.8f, 0f));

        // The point lies 0.2 from the left and top edges, so the corner cell (0, 0) is near it and
        // (9, 9) is at the far end. The progress allows 1 to 10 of the 100 cells.
        Assert.True(grid.IsErased(0, 0));
        Assert.False(grid.IsErased(9, 9));
        Assert.InRange(window.ScratchSurface.progress, 0.01f, 0.1f);
    }
}
