/*
 * Exercises the handle a tween returns and the static calls that end tweens by target. Tests start
 * tweens on fresh objects, advance the engine by hand with Frames, and then look at the target's
 * values, the handle's state and the callbacks that ran. No tween moves between those calls, so
 * the number of frames multiplied by the step tells exactly how much time a tween has seen. Time
 * scale, destroyed targets, pooled storage and throwing callbacks are each brought in as a
 * disturbance between frames.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.TweenTests;

/// <summary>Complete versus kill, ending with the target, delays on both clocks, and handle safety.</summary>
public sealed class TweenControlTests : EngineFixture
{
    /// <summary>
    /// A quarter second is exact in binary, so times add up without rounding and many positions can
    /// be compared exactly. Four steps make one second.
    /// </summary>
    private const float Step = 0.25f;

    [Fact]
    public void Complete_jumps_to_the_end_and_calls_back_while_kill_stops_in_place_without_callback()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var calls = new List<string>();
        var completed = a.TweenMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("a"));
        var killed = b.TweenMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("b"));
        // One step is a quarter of the pass, so both linear moves stand at x = 1 when one is
        // completed and the other killed.
        Frames(1, Step);

        completed.Complete();
        killed.Kill();

        Assert.Equal(new Vector3(4f, 0f, 0f), a.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), b.Position);
        Assert.Equal(["a"], calls);
        Assert.False(completed.IsActive);
        Assert.False(killed.IsActive);

        // Two more seconds would have finished the killed move, so an unchanged x = 1 shows that
        // it really stopped.
        Frames(8, Step);
        Assert.Equal(new Vector3(1f, 0f, 0f), b.Position);
        Assert.Equal(["a"], calls);

        // Completing a handle whose tween has already ended must not run the callback a second
        // time.
        completed.Complete();
        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void Killing_by_object_covers_its_components_and_spares_tweens_started_by_the_callbacks()
    {
        var go = new GameObject("item");
        var renderer = go.AddComponent<SpriteRenderer>();
        var other = new GameObject("other").Transform;
        var restarted = default(Tween);
        // Completing the scale runs this callback while the kill is still in progress, so a new
        // tween on the same object appears in the middle of it.
        go.Transform.TweenScale(2f, 1f).OnComplete(() => restarted = go.Transform.TweenShakePosition(0.5f, 0.1f));
        renderer.TweenFade(0f, 1f);
        var untouched = other.TweenMove(Vector3.One, 1f);
        Frames(1, Step);

        var ended = Tweens.Kill(go, complete: true);

        // Counts the scale on the transform and the fade on the renderer. The shake started by the
        // callback is neither counted nor ended.
        Assert.Equal(2, ended);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Equal(0f, renderer.Color.A);
        Assert.True(restarted.IsActive);
        Assert.True(untouched.IsActive);
        Assert.True(Tweens.IsTweening(go));

        // The one left on this object is the restarted shake, found here through its transform.
        // KillAll then counts only the move on the other object.
        Assert.Equal(1, Tweens.Kill(go.Transform));
        Assert.False(Tweens.IsTweening(go));
        Assert.Equal(1, Tweens.KillAll());
        Assert.Equal(0, Host.GetService<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void A_tween_dies_with_its_destroyed_target_without_calling_back_even_when_completed()
    {
        var go = new GameObject("item");
        var renderer = go.AddComponent<SpriteRenderer>();
        var keeper = new GameObject("keeper");
        var calls = 0;
        var move = go.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => calls++);
        var fade = renderer.TweenFade(0f, 1f).OnComplete(() => calls++);
        var value = 0f;
        var byComponent = Tween.To(() => value, v => value = v, 1f, 1f, renderer).OnComplete(() => calls++);
        // Adds 100 where the doomed tweens add 1, so a total of exactly 100 proves that this
        // callback ran once and none of the others ran.
        var survivor = keeper.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => calls += 100);
        Frames(1, Step);
        var positionAtDestroy = go.Transform.Position;

        GameObject.Destroy(go);
        // Both ways of completing, by handle and by target, come after the destruction and must
        // neither jump to the end value nor call back.
        move.Complete();
        Tweens.Complete(renderer);
        Frames(8, Step);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(byComponent.IsActive);
        Assert.Equal(positionAtDestroy, go.Transform.Position);
        Assert.Equal(100, calls);
        Assert.False(survivor.IsActive);
    }

    [Fact]
    public void A_destroyed_component_ends_only_its_own_tweens()
    {
        var go = new GameObject("item");
        var renderer = go.AddComponent<SpriteRenderer>();
        var fade = renderer.TweenFade(0f, 1f);
        var move = go.Transform.TweenMove(Vector3.One, 1f);

        // The move targets the transform rather than the renderer, so it outlives the renderer
        // although both sit on the same object.
        renderer.Destroy();
        Frames(1, Step);

        Assert.False(fade.IsActive);
        Assert.True(move.IsActive);
    }

    [Fact]
    public void At_time_scale_zero_a_real_time_tween_runs_its_delay_and_itself_and_a_game_time_one_waits()
    {
        var real = new GameObject("real").Transform;
        var game = new GameObject("game").Transform;
        var realDone = false;
        var gameDone = false;
        real.TweenMove(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).SetRealTime().OnComplete(() => realDone = true);
        game.TweenMove(new Vector3(1f, 0f, 0f), 0.5f).SetDelay(0.5f).OnComplete(() => gameDone = true);
        Time.TimeScale = 0f;

        // Two steps use up the delay of 0.5 exactly, so the move has not left zero. The third step
        // is half of the pass, and the fourth ends it.
        Frames(2, Step);
        Assert.Equal(Vector3.Zero, real.Position);
        Frames(1, Step);
        Assert.Equal(0.5f, real.Position.X, 4);
        Frames(1, Step);
        Assert.True(realDone);
        Assert.Equal(new Vector3(1f, 0f, 0f), real.Position);

        Frames(20, Step);
        Assert.False(gameDone);
        Assert.Equal(Vector3.Zero, game.Position);

        Time.TimeScale = 1f;
        // The frozen frames counted for nothing: the game-time tween still needs its full 0.5 of
        // delay and 0.5 of movement, which is four steps.
        Frames(4, Step);
        Assert.True(gameDone);
    }

    [Fact]
    public void A_real_time_delay_alone_lets_the_tween_start_at_time_scale_zero_but_not_move()
    {
        var t = new GameObject("item").Transform;
        // Only the delay is on real time; the movement itself stays on game time. After three
        // frozen frames the tween has started but not moved, and none of the real time beyond the
        // delay is credited to it, so one normal step gives 0.25 / 0.5 = half way.
        var tween = t.TweenMove(new Vector3(1f, 0f, 0f), 0.5f).SetDelay(0.25f, realTime: true).SetEase(Ease.Linear);
        Time.TimeScale = 0f;
        Frames(3, Step);
        Assert.True(tween.IsStarted);
        Assert.Equal(Vector3.Zero, t.Position);

        Time.TimeScale = 1f;
        Frames(1, Step);
        Assert.Equal(0.5f, t.Position.X, 4);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        var t = new GameObject("item").Transform;
        t.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Frames(1, Step);
        // Moves the target halfway through the delay. The ten steps in all cover 0.5 of delay and
        // two passes of one second, and the way back ends at 6; a start value read at creation
        // would have brought it to 0.
        t.Position = new Vector3(6f, 0f, 0f);
        Frames(9, Step);
        Assert.Equal(new Vector3(6f, 0f, 0f), t.Position);
    }

    [Fact]
    public void A_stale_handle_does_not_reach_the_tween_that_reuses_its_storage()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var runner = Host.GetService<TweenRunner>();
        var old = a.TweenMove(Vector3.One, 0.25f);
        Frames(2, Step);
        Assert.False(old.IsActive);
        Assert.Equal(1, runner.PooledCount);

        // Takes the only pooled entry, so the old handle and the new one now refer to the same
        // storage.
        var fresh = b.TweenMove(new Vector3(8f, 0f, 0f), 1f);
        Assert.Equal(0, runner.PooledCount);
        old.Kill();
        old.Complete();
        // Setters on a stale handle must still return something that can be chained, and must
        // leave the new tween's settings alone.
        old.SetLoops(-1).SetEase(Ease.OutBounce).OnComplete(() => throw new InvalidOperationException());

        Assert.True(fresh.IsActive);
        Assert.Null(old.Target);
        Assert.NotEqual(old, fresh);
        fresh.Complete();
        Assert.Equal(new Vector3(8f, 0f, 0f), b.Position);
    }

    [Fact]
    public async Task A_task_of_a_tween_says_whether_it_completed()
    {
        var t = new GameObject("item").Transform;
        var finishing = t.TweenScale(2f, 0.25f).AsTask();
        var killed = t.TweenMove(Vector3.One, 1f);
        var killedTask = killed.AsTask();
        // The frames are run before the awaits because nothing advances the tweens while the test
        // waits on a task.
        Frames(1, Step);
        killed.Kill();
        Frames(1, Step);

        Assert.True(await finishing);
        Assert.False(await killedTask);
        // Asking for a task after the tween has been killed gives one that finishes with false
        // instead of waiting for ever.
        Assert.False(await killed.AsTask());
    }

    [Fact]
    public void A_failing_setter_or_callback_is_logged_and_the_other_tweens_go_on()
    {
        var t = new GameObject("item").Transform;
        // Throws on a write to the value, which ends this tween alone; the scale and the move
        // share its target and must still reach their ends.
        var failing = Tween.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f, t);
        t.TweenScale(3f, 0.25f).OnComplete(() => throw new InvalidOperationException("broken callback"));
        var moving = t.TweenMove(new Vector3(1f, 0f, 0f), 0.5f);

        Frames(2, Step);

        Assert.False(failing.IsActive);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);
        Assert.False(moving.IsActive);
        // The end value is in place even though the scale's own callback threw.
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("broken setter", StringComparison.Ordinal));
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("broken callback", StringComparison.Ordinal));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_unless_its_target_goes_first()
    {
        var keep = new GameObject("keep");
        var gone = new GameObject("gone");
        var calls = new List<string>();
        Tween.DelayedCall(0.5f, () => calls.Add("keep"), keep);
        Tween.DelayedCall(0.5f, () => calls.Add("gone"), gone);
        Frames(1, Step);
        Assert.Empty(calls);
        // Half of the delay has passed, so the target goes before its call is due. The frames that
        // follow run well past that time and also show that the kept call does not repeat.
        GameObject.Destroy(gone);
        Frames(4, Step);
        Assert.Equal(["keep"], calls);
    }

    [Fact]
    public void Disposing_the_host_ends_every_tween()
    {
        var t = new GameObject("item").Transform;
        // Loops without end, so nothing but disposing the host can be what stops it.
        var tween = t.TweenMove(Vector3.One, 1f).SetLoops(-1);
        Host.Dispose();
        Assert.False(tween.IsActive);
    }
}
