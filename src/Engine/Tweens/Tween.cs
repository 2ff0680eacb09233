using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A handle to a running tween, and the factories of value tweens. A handle is a small value: copy it freely. Once its
/// tween has ended (finished, completed, killed, or its target destroyed) the handle is inactive for good, even after
/// the runner has reused the tween's storage for another tween, and every call on it does nothing.
/// </summary>
/// <remarks>
/// Settings are chained: <c>transform.TweenMove(end, 0.5f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).OnComplete(done)</c>.
/// Set them in the frame the tween is made; <see cref="SetDelay"/> only counts before the tween has started.
/// A tween reads its start value from the target when it starts (after its delay).
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenInstance? instance;
    private readonly int version;

    internal Tween(TweenInstance instance)
    {
        this.instance = instance;
        version = instance.Version;
    }

    /// <summary>True while the tween runs or waits for its delay.</summary>
    public bool IsActive => instance is not null && instance.Alive && instance.Version == version;

    /// <summary>True once the delay is over and the tween has read its start value.</summary>
    public bool IsStarted => Live is { Started: true };

    /// <summary>The passes run to their end so far.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>What the tween belongs to (a component or an object), or none when the handle is inactive.</summary>
    public object? Target => Live?.Target;

    private TweenInstance? Live => IsActive ? instance : null;

    /// <summary>
    /// A tween of any float through <paramref name="getter"/> and <paramref name="setter"/>, belonging to
    /// <paramref name="target"/>: a <see cref="Component"/> or <see cref="GameObject"/> ends the tween when destroyed
    /// and is what <see cref="Tweens.Kill"/> is called with; any other object only ends it through kill calls.
    /// The getter is read once, when the tween starts; the setter is called on every step.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Value(TweenKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration, target);
    }

    /// <summary>A tween of a 2D vector (see <see cref="To(Func{float}, Action{float}, float, float, object)"/>).</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Value(TweenKind.Vector2, getter, setter, new Vector4(end, 0f, 0f), duration, target);
    }

    /// <summary>A tween of a 3D vector (see <see cref="To(Func{float}, Action{float}, float, float, object)"/>).</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Value(TweenKind.Vector3, getter, setter, new Vector4(end, 0f), duration, target);
    }

    /// <summary>A tween of a colour, all four channels (see <see cref="To(Func{float}, Action{float}, float, float, object)"/>).</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Value(TweenKind.ColorValue, getter, setter, new Vector4(end.R, end.G, end.B, end.A), duration, target);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (game time, or real time with
    /// <paramref name="realTime"/>), unless <paramref name="target"/> is destroyed or its tweens are killed first.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, object target, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = TweenRunner.Current.Create(TweenKind.Call, target, 0f);
        t.Delay = delay > 0f ? delay : 0f;
        t.RealTime = realTime;
        t.Callback = callback;
        return new Tween(t);
    }

    /// <summary>The easing of every pass (<see cref="Ease.Default"/> when not set; shakes default to linear).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
        }

        return this;
    }

    /// <summary>
    /// Runs <paramref name="loops"/> passes in all (0 and 1 both mean a single pass; -1 or less repeats for ever),
    /// following each other as <paramref name="loopType"/> says.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = loopType;
        }

        return this;
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> before starting: game time, or real time (not scaled, runs at time scale 0)
    /// with <paramref name="realTime"/>. A tween on real time (<see cref="SetRealTime"/>) always waits in real time.
    /// </summary>
    public Tween SetDelay(float seconds, bool realTime = false)
    {
        if (Live is { Started: false } t)
        {
            t.Delay = seconds > 0f ? seconds : 0f;
            t.DelayRealTime = realTime;
        }

        return this;
    }

    /// <summary>Runs the tween, and its delay, on real time: it goes on while the time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } t)
        {
            t.RealTime = realTime;
        }

        return this;
    }

    /// <summary>
    /// Called once when the tween has run all its passes or is completed; not when it is killed or its target is
    /// destroyed. Replaces an earlier callback.
    /// </summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } t)
        {
            t.Callback = callback;
        }

        return this;
    }

    /// <summary>
    /// Jumps to the end state (of the last pass; of the current pass when the tween loops for ever) and runs the
    /// completion callback. A tween still waiting for its delay reads its start value first.
    /// </summary>
    public void Complete()
    {
        if (Live is { } t)
        {
            t.Runner.End(t, true);
        }
    }

    /// <summary>Stops the tween where it is, without its callback; with <paramref name="complete"/>, as <see cref="Complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t)
        {
            t.Runner.End(t, complete);
        }
    }

    /// <summary>
    /// A task that ends with the tween: true when it ran to its end or was completed, false when it was killed or its
    /// target destroyed (also false at once for an inactive handle).
    /// </summary>
    public Task<bool> AsTask()
    {
        if (Live is not { } t)
        {
            return Task.FromResult(false);
        }

        t.Completion ??= new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        return t.Completion.Task;
    }

    /// <summary>True when both handles are of the same tween (inactive handles of one tween stay equal).</summary>
    public bool Equals(Tween other) => ReferenceEquals(instance, other.instance) && version == other.version;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(instance, version);

    /// <summary>True when both handles are of the same tween.</summary>
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    /// <summary>True when the handles are of different tweens.</summary>
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    internal static TweenInstance CreateInstance(TweenKind kind, object target, Vector4 end, float duration)
    {
        var t = TweenRunner.Current.Create(kind, target, duration);
        t.To = end;
        return t;
    }

    private static Tween Value(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration, object target)
    {
        var t = TweenRunner.Current.Create(kind, target, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.To = end;
        return new Tween(t);
    }
}
