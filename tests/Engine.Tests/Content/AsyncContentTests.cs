/*
 * Checks that asynchronous loads finish on a later frame of the engine's main thread, and that
 * failure and cancellation end the wait. Each test starts a load, asserts that nothing has
 * happened yet, then steps frames by hand, since only stepping lets the awaiting code go on.
 */
namespace Kovra.Engine.Tests.Content;

public sealed class AsyncContentTests : ContentFixture
{
    [Fact]
    public void InstantiateAsync_resumes_on_the_main_thread_a_frame_later()
    {
        var parent = new GameObject("Container");
        // Starting from a later frame shows that the resume is relative to the call and not tied
        // to frame one.
        Frames(3);
        var startFrame = Host.Clock.FrameCount;
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Frame, int Thread, string Name)>();

        async Task Run()
        {
            var go = await Assets.InstantiateAsync("Base/CxDragItem", parent.Transform);
            seen.Add((Host.Clock.FrameCount, Environment.CurrentManagedThreadId, go.Name));
        }

        var task = Run();
        Assert.False(task.IsCompleted);
        Assert.Equal(0, parent.Transform.ChildCount);

        Frames();

        Assert.True(task.IsCompletedSuccessfully);
        // One entry proves a single resume, exactly one frame on and on the calling thread.
        Assert.Equal([(startFrame + 1, mainThread, "DragItem")], seen);
        Assert.Equal(1, CxItem.Created);
        Assert.Same(parent.Transform, parent.Transform.GetChild(0).Parent);
    }

    [Fact]
    public void LoadJsonAsync_resumes_a_frame_later_and_a_failure_ends_the_wait()
    {
        Assets.RegisterText("Mem/Broken", "{ nope");
        CxCatalog? loaded = null;
        async Task Load() => loaded = await Assets.LoadJsonAsync<CxCatalog>("Data/CxCatalog");
        var good = Load();
        var bad = Assets.InstantiateAsync("Mem/Broken");

        Assert.False(good.IsCompleted);
        Frames();

        Assert.True(good.IsCompletedSuccessfully);
        Assert.Equal(2, loaded!.levels.Count);
        // A task wraps its failure in an AggregateException, so the content error is the inner
        // one.
        var e = Assert.IsType<ContentException>(bad.Exception!.InnerException);
        Assert.Equal("Mem/Broken (in memory)", e.File);
    }

    [Fact]
    public void A_cancelled_instancing_builds_nothing()
    {
        using var cts = new CancellationTokenSource();
        var task = Assets.InstantiateAsync("Base/CxDragItem", cancellationToken: cts.Token);

        cts.Cancel();
        // One frame more than a normal load needs.
        Frames(2);

        Assert.True(task.IsCanceled);
        Assert.Empty(Host.Scenes.ActiveScene.RootObjects);
    }
}
