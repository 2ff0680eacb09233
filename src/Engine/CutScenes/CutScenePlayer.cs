using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Plays a <see cref="CutScene"/> on objects found by path below <see cref="Root"/> (this object unless set),
/// advancing in game time during the per-frame step. <see cref="Play()"/> shows the first frame at once and advances
/// from the next frame on; at the end the scene holds its last frame (or loops) and <see cref="IsPlaying"/> turns
/// false in that same frame.
/// <see cref="Stop"/> ends it and puts it back on its first frame.
/// </summary>
public sealed class CutScenePlayer : Component
{
    private const double EndTolerance = 1e-5;
    private readonly Dictionary<string, Transform?> targets = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private CutScene? asset;
    private double time;
    private double lastEvaluated = -1;
    private int playFrame = -1;

    /// <summary>The cut scene; setting another stops the one playing.</summary>
    public CutScene? Asset
    {
        get => asset;
        set
        {
            if (ReferenceEquals(asset, value))
            {
                return;
            }

            IsPlaying = false;
            asset = value;
            time = 0;
            lastEvaluated = -1;
            targets.Clear();
            reportedMissing.Clear();
            sprites.Clear();
        }
    }

    /// <summary>Content key of the cut scene, read when none is set directly.</summary>
    public string? AssetKey { get; set; }

    /// <summary>Where track paths start; this object when none.</summary>
    public Transform? Root { get; set; }

    /// <summary>What happens at the end: hold the last frame or loop.</summary>
    public CutSceneWrap Wrap { get; set; } = CutSceneWrap.Hold;

    /// <summary>Plays when the object starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True from <see cref="Play()"/> until the end is reached or <see cref="Stop"/> is called; a looping scene plays on.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the cut scene.</summary>
    public double Time => time;

    /// <summary>Length of the assigned cut scene in seconds (0 without one).</summary>
    public double Duration => ResolveAsset()?.Duration ?? 0;

    /// <summary>Raised when the scene has played to its end (not when stopped).</summary>
    public event Action<CutScenePlayer>? Finished;

    /// <summary>Raised by <see cref="Stop"/>.</summary>
    public event Action<CutScenePlayer>? Stopped;

    /// <summary>Assigns <paramref name="cutScene"/> and plays it from the start.</summary>
    public void Play(CutScene cutScene)
    {
        ArgumentNullException.ThrowIfNull(cutScene);
        Asset = cutScene;
        Play();
    }

    /// <summary>Plays the assigned cut scene from the start, showing its first frame at once.</summary>
    public void Play()
    {
        var scene = ResolveAsset();
        if (scene is null)
        {
            Log.Warning($"Cut scene player on {GameObject.Name}: no cut scene to play.");
            return;
        }

        time = 0;
        lastEvaluated = -1;
        IsPlaying = true;

        // The first frame shows until the next frame's step, also when played from an update that runs before ours.
        playFrame = EngineHost.Current?.Clock.FrameCount ?? -1;
        Evaluate(scene, 0, cues: true);
        if (scene.Duration <= EndTolerance)
        {
            Finish();
        }
    }

    /// <summary>Stops playing and puts the scene on its first frame.</summary>
    public void Stop()
    {
        var was = IsPlaying;
        IsPlaying = false;
        time = 0;
        lastEvaluated = -1;
        if (ResolveAsset() is { } scene)
        {
            Evaluate(scene, 0, cues: false);
        }

        if (was)
        {
            Stopped?.Invoke(this);
        }
    }

    /// <summary>Shows the first frame without playing (an opening animation waiting for its moment).</summary>
    public void HoldFirstFrame() => Stop();

    /// <summary>Shows the frame at <paramref name="seconds"/> without playing or sounding.</summary>
    public void Evaluate(double seconds)
    {
        if (ResolveAsset() is { } scene)
        {
            time = Math.Clamp(seconds, 0, scene.Duration);
            Evaluate(scene, time, cues: false);
            lastEvaluated = time;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        if (PlayOnStart && !IsPlaying)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        if (!IsPlaying || asset is not { } scene || Kovra.Engine.Time.FrameCount == playFrame)
        {
            return;
        }

        time += Kovra.Engine.Time.DeltaTime;
        if (time + EndTolerance >= scene.Duration)
        {
            if (Wrap == CutSceneWrap.Loop && scene.Duration > EndTolerance)
            {
                Evaluate(scene, scene.Duration, cues: true);

                // A time a hair short of the end counts as the end: the next round starts at 0, not at the end again.
                time = Math.Max(0, time - (scene.Duration * Math.Floor((time + EndTolerance) / scene.Duration)));
                lastEvaluated = -1;
                Evaluate(scene, time, cues: true);
                return;
            }

            time = scene.Duration;
            Evaluate(scene, time, cues: true);
            Finish();
            return;
        }

        Evaluate(scene, time, cues: true);
    }

    private void Finish()
    {
        IsPlaying = false;
        Finished?.Invoke(this);
    }

    private CutScene? ResolveAsset()
    {
        if (asset is null && !string.IsNullOrWhiteSpace(AssetKey))
        {
            try
            {
                Asset = CutScene.FromKey(AssetKey);
            }
            catch (Exception e) when (e is IOException or FormatException or ArgumentException or UnauthorizedAccessException or ContentException)
            {
                Log.Error($"Cut scene player on {GameObject.Name}: {e.Message}");
                AssetKey = null;
            }
        }

        return asset;
    }

    private void Evaluate(CutScene scene, double at, bool cues)
    {
        var t = (float)at;
        var tracks = scene.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Property == CutSceneProperty.Sound)
            {
                if (cues)
                {
                    PlayCues(track, lastEvaluated, at);
                }

                continue;
            }

            if (track.Property is CutSceneProperty.Animation or CutSceneProperty.Call && !cues)
            {
                continue;
            }

            if (Target(track.Path) is not { } target)
            {
                continue;
            }

            switch (track.Property)
            {
                case CutSceneProperty.Position:
                    var p = track.Evaluate(t, out var n);
                    target.LocalPosition = n < 3 ? new Vector3(p.X, p.Y, target.LocalPosition.Z) : p;
                    break;
                case CutSceneProperty.Rotation:
                    target.LocalEulerAngles = track.Evaluate(t, out _);
                    break;
                case CutSceneProperty.Scale:
                    target.LocalScale = track.Evaluate(t, out _);
                    break;
                case CutSceneProperty.Opacity:
                    CutSceneTargets.SetOpacity(target.GameObject, Math.Clamp(track.Evaluate(t, out _).X, 0f, 1f));
                    break;
                case CutSceneProperty.Active:
                    var active = track.EvaluateFlag(t);
                    if (target.GameObject.ActiveSelf != active)
                    {
                        target.GameObject.SetActive(active);
                    }

                    break;
                case CutSceneProperty.Sprite:
                    SetSprite(scene, target.GameObject, track.KeyAt(t).Text!);
                    break;
                case CutSceneProperty.Animation:
                case CutSceneProperty.Call:
                    FireKeys(track, target.GameObject, lastEvaluated, at);
                    break;
            }
        }

        if (cues)
        {
            lastEvaluated = at;
        }
    }

    /// <summary>Sounds the cues in (after, upTo], both ends moved by the tolerance, so a cue sounded a hair early is not sounded again.</summary>
    private static void PlayCues(CutSceneTrack track, double after, double upTo)
    {
        foreach (var k in track.Keys)
        {
            if (k.Time > after + EndTolerance && k.Time <= upTo + EndTolerance && k.Text is { } key)
            {
                var handle = AudioManager.Instance.Effect(key);
                handle.Volume = k.Volume;
                handle.Play();
            }
        }
    }

    /// <summary>Plays the animations or makes the calls of the keys in (after, upTo], as sound cues are sounded.</summary>
    private void FireKeys(CutSceneTrack track, GameObject target, double after, double upTo)
    {
        var keys = track.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k.Time <= after + EndTolerance || k.Time > upTo + EndTolerance)
            {
                continue;
            }

            if (k.Call is { } call)
            {
                call.Invoke(target);
            }
            else if (target.GetComponent<SkeletonAnimation>() is { AnimationState: { } state })
            {
                state.SetAnimation(k.Track, k.Text!, k.Flag);
            }
            else if (reportedMissing.Add(track.Path + "#animation"))
            {
                Log.Warning($"Cut scene '{asset?.Name}' on {GameObject.Name}: '{target.Name}' has no initialised skeleton animation to play '{k.Text}'.");
            }
        }
    }

    private void SetSprite(CutScene scene, GameObject target, string key)
    {
        if (!sprites.TryGetValue(key, out var sprite))
        {
            sprite = scene.FindSprite(key);
            if (sprite is null)
            {
                try
                {
                    sprite = Assets.LoadSprite(key);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or ContentException or FormatException)
                {
                    Log.Error($"Cut scene '{scene.Name}' on {GameObject.Name}: sprite \"{key}\": {e.Message}");
                }
            }

            sprites[key] = sprite;
        }

        CutSceneTargets.SetSprite(target, sprite);
    }

    private Transform? Target(string path)
    {
        if (targets.TryGetValue(path, out var cached) && cached is not null && !cached.IsDestroyed)
        {
            return cached;
        }

        var root = Root ?? Transform;
        var found = path.Length == 0 || path == "." ? root : root.Find(path);
        if (found is null && GameObject.Scene is { } scene)
        {
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            var first = slash < 0 ? path : path[..slash];
            foreach (var top in scene.RootObjects)
            {
                if (top.Name == first)
                {
                    found = slash < 0 ? top.Transform : top.Transform.Find(path[(slash + 1)..]);
                    if (found is not null)
                    {
                        break;
                    }
                }
            }
        }

        targets[path] = found;
        if (found is null && reportedMissing.Add(path))
        {
            Log.Warning($"Cut scene '{asset?.Name}' on {GameObject.Name}: no object at '{path}'.");
        }

        return found;
    }
}
