/*
 * Checks how LevelTransitions moves between home and levels: the loading cover, the one transition
 * allowed at a time, open popups, failures, and the loading and release of pictures. Each test
 * starts a transition without awaiting it and steps frames until its task completes, so states
 * along the way can be checked. The last two tests swap in SlowPreparer, which holds pictures back
 * for a set number of frames and records what is asked for and released.
 */
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI;

/// <summary>
/// Sharing a collection with GameLoopTests keeps xUnit from running the two classes at the same
/// time; both work on static state such as the current screen manager.
/// </summary>
[Collection(KitStateCollection.Name)]
public sealed class LevelTransitionsTests : ScreensFixture
{
    private readonly LevelData first = new("1", 60f, null, [], "Levels/Steps_0", 0);
    private readonly LevelData second = new("2", 60f, null, [], "Levels/Steps_0_1", 0);

    [Fact]
    public void A_level_from_home_starts_under_the_cover_and_a_second_tap_meanwhile_is_ignored()
    {
        LoadCatalog(first, second);
        var loaded = Posted(EventID.ON_NEW_GAME_LOADED);
        var run = LevelTransitions.OpenLevelFromHome(first);
        // Called before any frame is stepped, so the first transition is still running; the
        // refused call must give false at once.
        var ignored = LevelTransitions.OpenLevelFromHome(second);
        Assert.False(Completed(ignored));
        Assert.True(Top.IsShowingLoading);

        StepUntil(() => run.IsCompleted, "the transition");
        Assert.True(Completed(run));
        Assert.Equal(ScreenNames.GAME, Screens.CurrentScreen!.ScreenName);
        Assert.Same(first, Manager.CurLevelData);
        Assert.Single(loaded);
        // The task completes while the cover is still up; lifting it comes afterwards and needs a
        // wait of its own.
        Assert.True(Top.IsShowingLoading);
        StepUntil(() => !Top.IsShowingLoading && !Top.IsTransitioning, "the cover to go");

        var later = LevelTransitions.LoadLevel(second);
        StepUntil(() => later.IsCompleted, "a later transition");
        Assert.True(Completed(later));
        // One event for each accepted opening: the refused call added none.
        Assert.Equal(2, loaded.Count);
    }

    [Fact]
    public void An_unlocked_level_opened_over_the_end_popup_closes_every_open_popup()
    {
        StandIn(PopupNames.UNLOCK_LEVEL);
        LoadCatalog(first, second);
        Start(first);
        OpenScreen<ScreenGame>(ScreenNames.GAME);
        OpenPopup<PopupEndGame>(PopupNames.END_GAME, 2);
        // Two popups are now stacked, so closing just the top one would leave the end popup open
        // and fail the test.
        OpenPopup<ScreenController>(PopupNames.UNLOCK_LEVEL, second);

        var run = LevelTransitions.OpenUnlockedLevel(second);
        StepUntil(() => run.IsCompleted && !Top.IsTransitioning, "the transition");
        Assert.True(Completed(run));
        Assert.Empty(Screens.Popups);
        Assert.Equal(ScreenNames.GAME, Screens.CurrentScreen!.ScreenName);
        Assert.Same(second, Manager.CurLevelData);
    }

    [Fact]
    public void A_failing_step_ends_its_transition_and_takes_the_cover_away()
    {
        LoadCatalog(first);
        // No level is registered under this key, so the transition fails while loading; its task
        // must still complete, with false.
        var broken = new LevelData("9", 60f, null, [], "Levels/NoSuchLevel", 0);
        var run = LevelTransitions.OpenLevelFromHome(broken);
        StepUntil(() => run.IsCompleted && !Top.IsTransitioning, "the transition");
        Assert.False(Completed(run));
        Assert.False(Top.IsShowingLoading);
        Assert.Contains(Logs, l => l.Text.Contains("opening a level", StringComparison.Ordinal));

        // A second opening succeeds only if the failed one no longer counts as running.
        var next = LevelTransitions.OpenLevelFromHome(first);
        StepUntil(() => next.IsCompleted, "the next transition");
        Assert.True(Completed(next));
    }

    [Fact]
    public void The_cover_lifts_only_once_every_picture_of_the_new_level_is_ready()
    {
        var pictured = new LevelData("3", 60f, null, [], "Levels/Mechanics/SquareHolder", 0);
        LoadCatalog(pictured);
        var preparer = new SlowPreparer(Host);
        Host.GetService<AssetPreparation>().Preparer = preparer;
        var run = LevelTransitions.OpenLevelFromHome(pictured);
        var loadedAt = -1;
        // Stepped by hand rather than with StepUntil, to note the first frame on which the level
        // is in the container. The limit of 600 frames ends the loop if the transition hangs.
        while (!run.IsCompleted && Host.Clock.FrameCount < 600)
        {
            Frames();
            if (loadedAt < 0 && Manager.CurLevelData == pictured && Manager.GameContainer!.Children.Count > 0)
            {
                loadedAt = Host.Clock.FrameCount;
            }
        }

        Assert.True(Completed(run));
        // Inactive renderers count too, and the set holds a texture once however many renderers
        // draw it.
        var drawn = Manager.GameContainer!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Where(r => r.Sprite is not null).Select(r => r.Sprite!.TextureKey).ToHashSet();
        Assert.Equal(2, drawn.Count);
        // The first argument is the larger set: each drawn picture must have been asked for,
        // though more may have been.
        Assert.Subset(preparer.Asked, drawn);
        Assert.Equal(0, preparer.PendingCount);
        Assert.True(Top.IsShowingLoading, "the cover is still up when the transition's wait ends");
        // With 20 frames of delay, a level loaded at frame 30 must not be reported ready before
        // frame 50.
        Assert.True(Host.Clock.FrameCount - loadedAt >= SlowPreparer.Frames, $"ready at frame {Host.Clock.FrameCount}, level loaded at {loadedAt}");
    }

    [Fact]
    public void Going_home_from_a_level_frees_its_pictures_once_it_is_gone_and_keeps_those_still_drawn()
    {
        var pictured = new LevelData("3", 60f, null, [], "Levels/Mechanics/SquareHolder", 0);
        LoadCatalog(pictured);
        var preparer = new SlowPreparer(Host);
        Host.GetService<AssetPreparation>().Preparer = preparer;
        var open = LevelTransitions.OpenLevelFromHome(pictured);
        StepUntil(() => open.IsCompleted && !Top.IsTransitioning, "the level to open");
        var drawn = preparer.Asked.ToArray();
        var kept = drawn[0];
        var keeper = new GameObject("Keeper");
        // This object lies outside the level but draws one of its pictures, so that picture is
        // still in use when the level goes.
        keeper.AddComponent<SpriteRenderer>().Sprite = new Sprite(kept, kept, 1f, 1f);

        var home = LevelTransitions.LoadHome();
        StepUntil(() => Manager.GameContainer!.Children.Count == 0, "the level to go");
        // Release is delayed, so nothing may be freed yet on the frame the level disappears.
        Assert.Empty(preparer.Released);
        StepUntil(() => home.IsCompleted, "the way home");
        // One frame beyond the delay, so that the release has surely had its turn.
        Frames(AssetPreparation.ReleaseDelayFrames + 1);

        // Everything asked for is freed except the keeper's picture, and the service's own count
        // must agree.
        Assert.Equal(drawn.Skip(1).ToHashSet(), preparer.Released);
        Assert.Equal(drawn.Length - 1, Host.GetService<AssetPreparation>().Released);
    }

    /// <summary>A backend whose pictures are ready <see cref="Frames"/> frames after they were last asked for.</summary>
    private sealed class SlowPreparer(EngineHost host) : IAssetPreparer
    {
        public const int Frames = 20;

        private int askedAt;

        public HashSet<string> Asked { get; } = [];

        /// <summary>
        /// Pictures become ready all together: three keys last asked for at frame 100 give 3 up to
        /// frame 119 and 0 from frame 120.
        /// </summary>
        public int PendingCount => host.Clock.FrameCount - askedAt < Frames ? Asked.Count : 0;

        public HashSet<string> Released { get; } = [];

        public void Prepare(GameObject root)
        {
            var keys = new HashSet<string>();
            CollectPictures(root, keys);
            foreach (var key in keys)
            {
                // Only a new key restarts the delay; asking again for known ones would otherwise
                // put readiness off each time.
                if (Asked.Add(key))
                {
                    askedAt = host.Clock.FrameCount;
                }
            }
        }

        public void CollectPictures(GameObject root, ISet<string> keys)
        {
            // Hidden renderers are included, so a picture is ready before its object is first
            // shown.
            foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                if (r.Sprite is { } sprite)
                {
                    keys.Add(sprite.TextureKey);
                }
            }
        }

        public int Release(IReadOnlySet<string> keys)
        {
            // The set merges repeated releases, while the returned count covers just the keys of
            // this call.
            Released.UnionWith(keys);
            return keys.Count;
        }
    }
}
