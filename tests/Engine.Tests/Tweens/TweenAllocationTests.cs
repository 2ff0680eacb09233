/*
 * Measures the managed bytes allocated on the test's own thread while tweens run, and expects
 * exactly zero. Each test first runs unmeasured frames to get one-time costs out of the way, then
 * reads the thread's allocation counter before and after a measured stretch. The number of active
 * tweens is checked as well, since a zero would mean little if the tweens had already ended.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.TweenTests;

/// <summary>Running tweens must not allocate per frame; this is a property of the code, not a timing.</summary>
public sealed class TweenAllocationTests : EngineFixture
{
    private sealed class Holder : Component
    {
        public float Value;
    }

    /// <summary>
    /// Spreads the tweens evenly over eight kinds, so 200 gives 25 of each. Each one loops without
    /// end, which keeps the active count constant however many frames run.
    /// </summary>
    private static void StartMixed(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("t" + i);
            var t = go.Transform;
            switch (i % 8)
            {
                case 0:
                    t.TweenMove(new Vector3(i, 1f, 0f), 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.4f).SetEase(Ease.InOutElastic).SetLoops(-1, LoopType.Incremental);
                    break;
                case 2:
                    t.TweenScale(1.1f, 0.25f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
                    break;
                case 3:
                    go.AddComponent<SpriteRenderer>().TweenFade(0f, 0.5f).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Restart);
                    break;
                case 4:
                    t.TweenShakePosition(0.5f, 0.1f, vibrato: 100).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 5:
                    t.TweenJump(new Vector3(3f, 0f, 0f), -2f, 2, 0.85f).SetLoops(-1, LoopType.Restart).SetDelay(0.1f);
                    break;
                case 6:
                    var h = go.AddComponent<Holder>();
                    // The two closures are allocated here, during setup, so only their invocation
                    // falls inside the measured frames. The component is passed as the target that
                    // the tween belongs to.
                    Tween.To(() => h.Value, v => h.Value = v, 5f, 0.3f, h).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    go.AddComponent<SpriteRenderer>().TweenColor(Color.Red, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
    }

    [Fact]
    public void Two_hundred_running_tweens_allocate_nothing_per_frame()
    {
        StartMixed(200);
        Frames(120);
        Assert.Equal(200, Host.GetService<TweenRunner>().ActiveCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        // The difference is taken before any assertion runs, so whatever the assertions allocate
        // stays out of the result.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, Host.GetService<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void Tweens_that_end_and_start_again_reuse_pooled_storage_without_allocating()
    {
        var targets = new Transform[50];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = new GameObject("t" + i).Transform;
        }

        void Churn()
        {
            for (var i = 0; i < targets.Length; i++)
            {
                // Even targets complete their tweens and odd ones just drop them, so both ways of
                // ending have to return storage. The first call finds nothing to end; later calls
                // find the move and the shake of the round before.
                Tweens.Kill(targets[i], complete: (i & 1) == 0);
                targets[i].TweenMove(new Vector3(i, 0f, 0f), 0.2f).SetEase(Ease.OutQuad);
                targets[i].TweenShakeRotation(0.2f, 5f);
            }
        }

        // Warm-up rounds bring the pool to the size that the measured rounds need.
        for (var f = 0; f < 30; f++)
        {
            Churn();
            Frames(1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 100; f++)
        {
            Churn();
            Frames(1);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 50 targets with two tweens each; both last 0.2 seconds and are replaced after a single
        // frame, so all are still running.
        Assert.Equal(100, Host.GetService<TweenRunner>().ActiveCount);
    }
}
