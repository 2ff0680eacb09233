namespace Kovra.Engine;

/// <summary>A sound the <see cref="AudioManager"/> plays: what, under which id, on which group, how loud.</summary>
public sealed class PlayingSound
{
    internal PlayingSound(AudioClip clip, string? id, OutputGroup output, float volume, bool loop, float fadeIn)
    {
        Clip = clip;
        Id = id;
        Output = output;
        Volume = volume;
        Loop = loop;
        FadeInTime = Math.Max(0f, fadeIn);
        Fade = FadeInTime > 0f ? 0f : 1f;
    }

    /// <summary>The clip being played.</summary>
    public AudioClip Clip { get; }

    /// <summary>The clip's key.</summary>
    public string Key => Clip.Key;

    /// <summary>Effect or music, from the clip.</summary>
    public AudioClipKind Kind => Clip.Kind;

    /// <summary>The id it was given, or none (one-shot effects have none).</summary>
    public string? Id { get; }

    /// <summary>The group whose volume it follows.</summary>
    public OutputGroup Output { get; }

    /// <summary>Its own volume, 0 to 1.</summary>
    public float Volume { get; }

    /// <summary>Starts again at the end until stopped.</summary>
    public bool Loop { get; }

    /// <summary>Seconds over which it rose from silence when it started (0: at full volume at once).</summary>
    public float FadeInTime { get; }

    /// <summary>The fade factor now, 0 to 1 (rises during a fade-in, falls during a fade-out).</summary>
    public float Fade { get; internal set; }

    /// <summary>Volume after fade and the group's volume: what the device is told.</summary>
    public float EffectiveVolume { get; internal set; }

    /// <summary>Seconds of real time it has played.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>True while it fades out before stopping.</summary>
    public bool IsStopping { get; internal set; }

    /// <summary>False once it has ended or been stopped.</summary>
    public bool IsPlaying { get; internal set; } = true;

    /// <summary>True when a device really plays it.</summary>
    public bool IsAudible => Voice is not null;

    internal IAudioVoice? Voice { get; set; }

    internal float FadeOutTime { get; set; }

    internal float FadeOutFrom { get; set; }

    internal float FadeOutElapsed { get; set; }

    internal float LastSentVolume { get; set; } = -1f;

    /// <inheritdoc/>
    public override string ToString() => $"{Key} id={Id ?? "-"} {Output} vol={Volume:0.##} eff={EffectiveVolume:0.##}{(Loop ? " loop" : string.Empty)}";
}
