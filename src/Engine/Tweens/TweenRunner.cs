namespace Kovra.Engine;

/// <summary>
/// Runs the tweens of one engine run, in the <see cref="FramePhase.Tweens"/> phase of every frame. Obtain it with
/// <c>EngineHost.Require().GetService&lt;TweenRunner&gt;()</c>; the tween extensions and <see cref="Tween.To(Func{float}, Action{float}, float, float, object)"/>
/// find it themselves.
/// </summary>
/// <remarks>
/// Tweens advance in the order they were created; a tween created during this phase (in a completion callback)
/// first advances in the next frame. Before each step the runner asks whether the target was destroyed and, if so,
/// drops the tween without its callback. Instances are pooled: a running tween costs no allocation per frame.
/// </remarks>
public sealed class TweenRunner : EngineService
{
    private readonly List<TweenInstance> active = [];
    private readonly Stack<TweenInstance> pool = new();
    private int dead;
    private bool ticking;

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Tweens;

    /// <summary>The number of tweens that are running or waiting for their delay.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Instances kept for reuse (for checks of the pool).</summary>
    internal int PooledCount => pool.Count;

    /// <summary>The runner of the running engine.</summary>
    internal static TweenRunner Current => EngineHost.Require().GetService<TweenRunner>();

    /// <inheritdoc/>
    public override void Tick()
    {
        var clock = Host.Clock;
        var gameDelta = clock.DeltaTime;
        var realDelta = clock.UnscaledDeltaTime;
        var count = active.Count;
        ticking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = active[i];
                if (!t.Alive)
                {
                    continue;
                }

                if (t.TargetGone)
                {
                    Finish(t, false);
                    continue;
                }

                bool done;
                try
                {
                    done = t.Advance(gameDelta, realDelta);
                }
                catch (Exception e) // a failing value setter ends its own tween, not the frame
                {
                    Log.Exception(e, $"tween on {t.Target}");
                    Finish(t, false);
                    continue;
                }

                if (done)
                {
                    Finish(t, true);
                }
            }
        }
        finally
        {
            ticking = false;
        }

        Compact();
    }

    /// <summary>
    /// Ends every tween of <paramref name="target"/>: stopped where it is, or, with <paramref name="complete"/>, put in
    /// its end state with its completion callback run. A <see cref="GameObject"/> also stands for the tweens of its
    /// components (its transform, its renderers). Tweens that the callbacks start are not touched. Returns how many ended.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = active.Count;
        var ended = 0;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.Alive && t.BelongsTo(target))
            {
                End(t, complete);
                ended++;
            }
        }

        return ended;
    }

    /// <summary>Ends every tween (see <see cref="Kill"/>). Returns how many ended.</summary>
    public int KillAll(bool complete = false)
    {
        var count = active.Count;
        var ended = 0;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.Alive)
            {
                End(t, complete);
                ended++;
            }
        }

        return ended;
    }

    /// <summary>True when <paramref name="target"/> (or, for an object, one of its components) has a running tween.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Alive && t.BelongsTo(target))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public override void Shutdown()
    {
        KillAll();
        Compact();
    }

    internal TweenInstance Create(TweenKind kind, object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = pool.Count > 0 ? pool.Pop() : new TweenInstance(this);
        t.Reset();
        t.Kind = kind;
        t.Target = target;
        t.Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        t.Alive = true;
        active.Add(t);
        ActiveCount++;
        return t;
    }

    internal uint NextSeed() => (uint)Host.Random.Next();

    /// <summary>
    /// Completes (end state and callback) or kills (where it is, no callback) a live tween. A tween whose target is
    /// destroyed has died with it: it ends silently, even when asked to complete.
    /// </summary>
    internal void End(TweenInstance t, bool complete)
    {
        if (!t.Alive)
        {
            return;
        }

        if (t.TargetGone)
        {
            Finish(t, false);
            return;
        }

        if (complete)
        {
            try
            {
                t.GoToEnd();
            }
            catch (Exception e) // a failing value setter must not keep the tween alive
            {
                Log.Exception(e, $"tween on {t.Target}");
                Finish(t, false);
                return;
            }
        }

        Finish(t, complete);
    }

    private void Finish(TweenInstance t, bool completed)
    {
        var callback = completed ? t.Callback : null;
        var completion = t.Completion;
        var target = t.Target;
        t.Reset();
        t.Version++;
        dead++;
        ActiveCount--;
        completion?.TrySetResult(completed);
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e) // one failing callback must not stop the other tweens
        {
            Log.Exception(e, $"tween completion on {target}");
        }
    }

    private void Compact()
    {
        if (dead == 0 || ticking)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.Alive)
            {
                active[w++] = t;
            }
            else
            {
                pool.Push(t);
            }
        }

        active.RemoveRange(w, active.Count - w);
        dead = 0;
    }
}
