using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The state of one running tween. Instances are pooled by the <see cref="TweenRunner"/>; <see cref="Version"/> changes
/// each time one is released, so a <see cref="Tween"/> handle to an earlier use of the instance no longer reaches it.
/// Every value kind is kept in a <see cref="Vector4"/> (a float in x, a vector in x, y, z, a colour in r, g, b, a).
/// </summary>
internal sealed class TweenInstance
{
    public readonly TweenRunner Runner;
    public int Version;
    public bool Alive;
    public bool Started;
    public TweenKind Kind;

    public object? Target;
    public Transform? Transform;
    public SpriteRenderer? Renderer;
    public Delegate? Getter;
    public Delegate? Setter;
    public Action? Callback;
    public TaskCompletionSource<bool>? Completion;

    /// <summary>Start value of the current pass.</summary>
    public Vector4 From;

    /// <summary>End value of the current pass (written exactly when a pass reaches its end).</summary>
    public Vector4 To;

    /// <summary>The change over one pass (for rotations the shortest way).</summary>
    public Vector4 Change;

    /// <summary>Shake strength per axis, or the jump power in x.</summary>
    public Vector3 Strength;

    public float Duration;
    public float Elapsed;
    public float Delay;
    public float DelayElapsed;
    public int Loops;
    public int CompletedLoops;
    public LoopType LoopType;
    public Ease Ease;
    public bool RealTime;
    public bool DelayRealTime;

    public int Vibrato;
    public float Randomness;
    public bool Snapping;
    public bool FadeOut;
    public uint Seed;
    public int Jumps;

    public TweenInstance(TweenRunner runner) => Runner = runner;

    /// <summary>True when the target (a component or an object) has been destroyed.</summary>
    public bool TargetGone => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    public bool BelongsTo(object target)
    {
        if (ReferenceEquals(Target, target))
        {
            return true;
        }

        return target is GameObject go && Target is Component c && !c.IsDestroyed && ReferenceEquals(c.GameObject, go);
    }

    public void Reset()
    {
        Alive = false;
        Started = false;
        Target = null;
        Transform = null;
        Renderer = null;
        Getter = null;
        Setter = null;
        Callback = null;
        Completion = null;
        From = To = Change = default;
        Strength = default;
        Duration = Elapsed = Delay = DelayElapsed = 0f;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Ease = Ease.Default;
        RealTime = DelayRealTime = false;
        Vibrato = 0;
        Randomness = 0f;
        Snapping = FadeOut = false;
        Seed = 0;
        Jumps = 1;
    }

    /// <summary>
    /// Advances by this frame's game and real time. Returns true when the tween has run all its passes
    /// (its end state is then written).
    /// </summary>
    public bool Advance(float gameDelta, float realDelta)
    {
        var dt = RealTime ? realDelta : gameDelta;
        if (!Started)
        {
            var delayReal = RealTime || DelayRealTime;
            DelayElapsed += delayReal ? realDelta : gameDelta;
            if (DelayElapsed < Delay)
            {
                return false;
            }

            // The part of the frame after the delay ran out already counts towards the tween
            // (when the delay and the tween run on different clocks, the tween starts from zero).
            if (Delay > 0f)
            {
                dt = delayReal == RealTime ? DelayElapsed - Delay : 0f;
            }

            Begin();
        }

        if (Duration <= 0f)
        {
            if (Loops < 0)
            {
                ApplyPass(1f);
                return false;
            }

            GoToEnd();
            return true;
        }

        Elapsed += dt;
        while (Elapsed >= Duration)
        {
            if (Loops >= 0 && CompletedLoops + 1 >= Loops)
            {
                ApplyPass(1f);
                return true;
            }

            Elapsed -= Duration;
            NextPass();
        }

        ApplyPass(Elapsed / Duration);
        return false;
    }

    /// <summary>Reads the start value from the target; runs once, when the delay is over (or on an early complete).</summary>
    public void Begin()
    {
        if (Started)
        {
            return;
        }

        Started = true;
        From = Read();
        switch (Kind)
        {
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                Change = new Vector4(DeltaAngle(From.X, To.X), DeltaAngle(From.Y, To.Y), DeltaAngle(From.Z, To.Z), 0f);
                break;
            case TweenKind.ShakePosition:
            case TweenKind.ShakeRotation:
                To = From;
                Change = default;
                break;
            case TweenKind.Call:
                break;
            default:
                Change = To - From;
                break;
        }
    }

    /// <summary>Writes the end state of the last pass (of the current one when the tween loops for ever).</summary>
    public void GoToEnd()
    {
        Begin();
        if (Loops > 0)
        {
            var remaining = Loops - 1 - CompletedLoops;
            if (LoopType == LoopType.Incremental && remaining > 0)
            {
                From += Change * remaining;
                To += Change * remaining;
            }

            CompletedLoops = Loops - 1;
        }

        ApplyPass(1f);
    }

    private void NextPass()
    {
        CompletedLoops++;
        if (LoopType == LoopType.Incremental)
        {
            From += Change;
            To += Change;
        }
    }

    /// <summary>Writes the value at <paramref name="t"/> (0 … 1) of the current pass.</summary>
    private void ApplyPass(float t)
    {
        var backwards = LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1;
        var u = backwards ? 1f - t : t;
        var ease = Ease;
        if (ease == Ease.Default && Kind is TweenKind.ShakePosition or TweenKind.ShakeRotation)
        {
            ease = Ease.Linear;
        }

        var e = u <= 0f ? 0f : u >= 1f ? 1f : Easing.Evaluate(ease, u);
        Write(e);
    }

    private Vector4 Lerp(float e) => e == 0f ? From : e == 1f ? To : From + (Change * e);

    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                return new Vector4(Transform!.Position, 0f);
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
            case TweenKind.ShakePosition:
                return new Vector4(Transform!.LocalPosition, 0f);
            case TweenKind.Rotate:
                return new Vector4(Transform!.EulerAngles, 0f);
            case TweenKind.LocalRotate:
            case TweenKind.ShakeRotation:
                return new Vector4(Transform!.LocalEulerAngles, 0f);
            case TweenKind.Scale:
                return new Vector4(Transform!.LocalScale, 0f);
            case TweenKind.Fade:
                return new Vector4(Renderer!.Color.A, 0f, 0f, 0f);
            case TweenKind.Color:
                return ToVector(Renderer!.Color);
            case TweenKind.Float:
                return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case TweenKind.Vector2:
                return new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f);
            case TweenKind.Vector3:
                return new Vector4(((Func<Vector3>)Getter!)(), 0f);
            case TweenKind.ColorValue:
                return ToVector(((Func<Color>)Getter!)());
            default:
                return default;
        }
    }

    private void Write(float e)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = Xyz(Lerp(e));
                break;
            case TweenKind.LocalMove:
                Transform!.LocalPosition = Xyz(Lerp(e));
                break;
            case TweenKind.Rotate:
                Transform!.EulerAngles = Xyz(Lerp(e));
                break;
            case TweenKind.LocalRotate:
                Transform!.LocalEulerAngles = Xyz(Lerp(e));
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Xyz(Lerp(e));
                break;
            case TweenKind.Fade:
                Renderer!.Color = Renderer.Color.WithAlpha(Lerp(e).X);
                break;
            case TweenKind.Color:
                Renderer!.Color = ToColor(Lerp(e));
                break;
            case TweenKind.ShakePosition:
                Transform!.LocalPosition = Snap(Xyz(From) + ShakeOffset(e));
                break;
            case TweenKind.ShakeRotation:
                Transform!.LocalEulerAngles = Snap(Xyz(From) + ShakeOffset(e));
                break;
            case TweenKind.Jump:
                Transform!.Position = JumpPoint(e);
                break;
            case TweenKind.LocalJump:
                Transform!.LocalPosition = JumpPoint(e);
                break;
            case TweenKind.Float:
                ((Action<float>)Setter!)(Lerp(e).X);
                break;
            case TweenKind.Vector2:
                var v = Lerp(e);
                ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)Setter!)(Xyz(Lerp(e)));
                break;
            case TweenKind.ColorValue:
                ((Action<Color>)Setter!)(ToColor(Lerp(e)));
                break;
            default:
                break;
        }
    }

    private Vector3 JumpPoint(float e)
    {
        var p = Xyz(Lerp(e));
        var hops = Jumps < 1 ? 1 : Jumps;
        var x = e * hops;
        var f = x - MathF.Floor(x);
        if (e >= 1f || e <= 0f)
        {
            f = 0f;
        }

        p.Y += Strength.X * 4f * f * (1f - f);
        return p;
    }

    /// <summary>
    /// The shake offset at progress <paramref name="e"/>: a path through <see cref="Vibrato"/> points that starts and
    /// ends at zero. Point k points roughly opposite to point k - 1 (turned by 180 degrees plus up to
    /// <see cref="Randomness"/> either way), and shrinks towards the end with <see cref="FadeOut"/>. The points come
    /// from a hash of the tween's seed, so nothing is stored and a pass can be evaluated at any time.
    /// </summary>
    private Vector3 ShakeOffset(float e)
    {
        var segments = Math.Max(2, Vibrato + 1);
        var x = e * segments;
        var i = (int)MathF.Floor(x);
        if (i >= segments)
        {
            return Vector3.Zero;
        }

        if (i < 0)
        {
            i = 0;
        }

        var f = x - i;
        var a = ShakePoint(i, segments);
        var b = ShakePoint(i + 1, segments);
        return a + ((b - a) * f);
    }

    private Vector3 ShakePoint(int k, int segments)
    {
        if (k <= 0 || k >= segments)
        {
            return Vector3.Zero;
        }

        const float toRadians = MathF.PI / 180f;
        var baseAngle = Hash(Seed, 0, 7) * 360f;
        var angle = (baseAngle + (k * 180f) + (Randomness * ((Hash(Seed, k, 1) * 2f) - 1f))) * toRadians;
        var depth = (baseAngle + 90f + (k * 180f) + (Randomness * ((Hash(Seed, k, 2) * 2f) - 1f))) * toRadians;
        var amplitude = FadeOut ? 1f - ((float)k / segments) : 1f;
        return new Vector3(
            MathF.Cos(angle) * Strength.X,
            MathF.Sin(angle) * Strength.Y,
            MathF.Cos(depth) * Strength.Z) * amplitude;
    }

    private Vector3 Snap(Vector3 v) => Snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;

    /// <summary>A number from 0 (inclusive) to 1 (exclusive), the same for the same seed, index and stream.</summary>
    private static float Hash(uint seed, int index, uint stream)
    {
        var h = seed ^ ((uint)index * 0x9E3779B1u) ^ (stream * 0x85EBCA77u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
