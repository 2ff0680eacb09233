namespace Kovra.Engine;

/// <summary>
/// The audio package of a run: the clip library, the playing sounds, the output groups with their volumes, fades.
/// It keeps the whole state itself, so a run without a sound device (or a test) can still ask what plays, on which
/// group and how loud; the <see cref="Backend"/> only makes it heard. Fades run in real time.
/// </summary>
public sealed class AudioManager : EngineService
{
    private readonly List<PlayingSound> playing = [];
    private readonly Dictionary<OutputGroup, float> outputVolumes = new() { [OutputGroup.Music] = 1f, [OutputGroup.SFX] = 1f };
    private readonly TaskCompletionSource outputsReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private IAudioBackend? backend;
    private bool initialized;

    /// <summary>The audio package of the running engine.</summary>
    public static AudioManager Instance => EngineHost.Require().GetService<AudioManager>();

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Input;

    /// <inheritdoc/>
    public override int Order => 100;

    /// <summary>The clips by key, loaded from the content's audio folder.</summary>
    public AudioLibrary Library { get; } = new();

    /// <summary>
    /// Makes the backend of runs that set none (the window backend sets its own; none plays silent). Process-wide on
    /// purpose: which sound library the process links is a fact of the process, and each run makes its own backend.
    /// </summary>
    public static Func<IAudioBackend>? DefaultBackendFactory { get; set; }

    /// <summary>Folder of the library below the content folder, loaded at the first frame unless a library was loaded before.</summary>
    public const string LibraryFolder = "Audio";

    /// <summary>The device sounds are played on; made on first use from <see cref="DefaultBackendFactory"/>, silent without one.</summary>
    public IAudioBackend Backend => backend ??= DefaultBackendFactory?.Invoke() ?? new SilentAudioBackend();

    /// <summary>True when no device plays the sounds (the state is kept all the same).</summary>
    public bool IsSilent => !Backend.IsDeviceReady;

    /// <summary>True once the output groups can be routed to (the device has been opened, or found missing).</summary>
    public bool OutputsReady => initialized;

    /// <summary>Completes when the output groups are ready (at the first frame or the first sound).</summary>
    public Task WhenOutputsReady => outputsReady.Task;

    /// <summary>Every sound now playing (also those fading out), in start order.</summary>
    public IReadOnlyList<PlayingSound> Playing => playing;

    /// <summary>Sounds started since the run began.</summary>
    public int StartedCount { get; private set; }

    /// <summary>A sound has started.</summary>
    public event Action<PlayingSound>? Started;

    /// <summary>A sound has ended or been stopped.</summary>
    public event Action<PlayingSound>? Stopped;

    /// <summary>Sets the backend; call before the first frame. A later call closes the old one and opens the new one.</summary>
    public void UseBackend(IAudioBackend newBackend)
    {
        ArgumentNullException.ThrowIfNull(newBackend);
        if (initialized)
        {
            StopAll();
            Backend.Shutdown();
            backend = newBackend;
            OpenBackend();
        }
        else
        {
            backend = newBackend;
        }
    }

    /// <summary>Starts loading the library from <paramref name="folder"/> in the background.</summary>
    public Task LoadLibraryAsync(string folder) => Library.LoadAsync(folder);

    /// <summary>An effect handle for the clip <paramref name="key"/>; nothing plays until <see cref="AudioHandle.Play"/>.</summary>
    public EffectHandle Effect(string key) => new(this, key);

    /// <summary>An effect handle for an enumeration member; its name is the key.</summary>
    public EffectHandle Effect<TId>(TId id)
        where TId : struct, Enum => new(this, id.ToString());

    /// <summary>A music handle for the clip <paramref name="key"/>; nothing plays until <see cref="AudioHandle.Play"/>.</summary>
    public MusicHandle Music(string key) => new(this, key);

    /// <summary>A music handle for an enumeration member; its name is the key.</summary>
    public MusicHandle Music<TId>(TId id)
        where TId : struct, Enum => new(this, id.ToString());

    /// <summary>A group's volume, 0 to 1 (1 until set).</summary>
    public float GetOutputVolume(OutputGroup group) => outputVolumes.TryGetValue(group, out var v) ? v : 1f;

    /// <summary>Sets a group's volume (clamped to 0..1); playing sounds follow at once.</summary>
    public void SetOutputVolume(OutputGroup group, float volume)
    {
        outputVolumes[group] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        foreach (var s in playing)
        {
            if (s.Output == group)
            {
                Refresh(s);
            }
        }
    }

    /// <summary>The sounds playing now on <paramref name="group"/>.</summary>
    public IEnumerable<PlayingSound> PlayingOn(OutputGroup group) => playing.Where(s => s.Output == group);

    /// <summary>The first playing music with <paramref name="id"/>, or none.</summary>
    public PlayingSound? FindMusic(string id) => playing.FirstOrDefault(s => s.Kind == AudioClipKind.Music && s.Id == id);

    /// <summary>The first playing effect with <paramref name="id"/>, or none.</summary>
    public PlayingSound? FindSound(string id) => playing.FirstOrDefault(s => s.Kind == AudioClipKind.Effect && s.Id == id);

    /// <summary>Stops the music playing under <paramref name="id"/>, fading out over <paramref name="fadeOut"/> seconds; answers how many.</summary>
    public int StopMusic(string id, float fadeOut = 0f) => StopWhere(s => s.Kind == AudioClipKind.Music && s.Id == id, fadeOut);

    /// <summary>Stops the effects playing under <paramref name="id"/> (looping or not), fading out over <paramref name="fadeOut"/> seconds.</summary>
    public int StopSound(string id, float fadeOut = 0f) => StopWhere(s => s.Kind == AudioClipKind.Effect && s.Id == id, fadeOut);

    /// <summary>Stops everything at once.</summary>
    public void StopAll() => StopWhere(static _ => true, 0f);

    internal PlayingSound? Play(AudioHandle handle, float fadeIn)
    {
        EnsureInitialized();
        var clip = handle.Clip;
        if (clip is null)
        {
            Log.Warning(Library.IsLoaded ? $"Audio: no clip '{handle.Key}'." : $"Audio: clip '{handle.Key}' asked for before the library has loaded.");
            return null;
        }

        var group = handle.Output ?? (clip.Kind == AudioClipKind.Music ? OutputGroup.Music : OutputGroup.SFX);
        var sound = new PlayingSound(clip, handle.Id, group, handle.Volume, handle.Loop, float.IsNaN(fadeIn) ? 0f : fadeIn);
        sound.EffectiveVolume = Effective(sound);
        try
        {
            sound.Voice = Backend.Start(clip, sound.Loop, sound.EffectiveVolume);
            sound.LastSentVolume = sound.EffectiveVolume;
        }
        catch (Exception e) // a device failure plays silent, it does not reach the game
        {
            Log.Exception(e, "audio start of " + clip.Key);
        }

        playing.Add(sound);
        StartedCount++;
        Started?.Invoke(sound);
        return sound;
    }

    /// <inheritdoc/>
    public override void Tick()
    {
        EnsureInitialized();
        var dt = Host.Clock.UnscaledDeltaTime;
        for (var i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            s.Elapsed += dt;
            if (s.IsStopping)
            {
                s.FadeOutElapsed += dt;
                s.Fade = s.FadeOutTime <= 0f ? 0f : s.FadeOutFrom * Math.Max(0f, 1f - (s.FadeOutElapsed / s.FadeOutTime));
                if (s.FadeOutElapsed >= s.FadeOutTime)
                {
                    End(i--);
                    continue;
                }
            }
            else if (s.Fade < 1f)
            {
                s.Fade = s.FadeInTime <= 0f ? 1f : Math.Min(1f, s.Elapsed / s.FadeInTime);
            }

            if (!s.Loop && Finished(s))
            {
                End(i--);
                continue;
            }

            Refresh(s);
        }

        try
        {
            Backend.Update();
        }
        catch (Exception e)
        {
            Log.Exception(e, "audio update");
        }
    }

    /// <inheritdoc/>
    public override void Shutdown()
    {
        StopAll();
        if (initialized)
        {
            Backend.Shutdown();
        }
    }

    private static bool Finished(PlayingSound s)
    {
        if (s.Voice is { } v)
        {
            return v.IsFinished;
        }

        return s.Elapsed >= s.Clip.Length;
    }

    private void EnsureInitialized()
    {
        if (initialized)
        {
            return;
        }

        OpenBackend();
    }

    private void OpenBackend()
    {
        if (!Library.HasStartedLoading)
        {
            var folder = Path.Combine(ContentRootFinder.Find(Host.Options), LibraryFolder);
            if (File.Exists(Path.Combine(folder, AudioLibrary.ManifestFileName)))
            {
                Library.LoadAsync(folder).Forget("audio library");
            }
        }

        try
        {
            Backend.Initialize();
        }
        catch (Exception e) // no device: run silent
        {
            Log.Exception(e, "audio device");
            backend = new SilentAudioBackend();
        }

        initialized = true;
        if (!Backend.IsDeviceReady)
        {
            Log.Info("Audio: no sound device, running silent.");
        }

        outputsReady.TrySetResult();
    }

    private float Effective(PlayingSound s) => s.Volume * s.Fade * GetOutputVolume(s.Output);

    private void Refresh(PlayingSound s)
    {
        s.EffectiveVolume = Effective(s);
        if (s.Voice is { } v && Math.Abs(s.LastSentVolume - s.EffectiveVolume) > 1e-4f)
        {
            v.SetVolume(s.EffectiveVolume);
            s.LastSentVolume = s.EffectiveVolume;
        }
    }

    private int StopWhere(Func<PlayingSound, bool> match, float fadeOut)
    {
        var count = 0;
        for (var i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (!match(s))
            {
                continue;
            }

            count++;
            if (fadeOut > 0f && !float.IsNaN(fadeOut))
            {
                if (!s.IsStopping || fadeOut < s.FadeOutTime - s.FadeOutElapsed)
                {
                    s.IsStopping = true;
                    s.FadeOutTime = fadeOut;
                    s.FadeOutElapsed = 0f;
                    s.FadeOutFrom = s.Fade;
                }
            }
            else
            {
                End(i--);
            }
        }

        return count;
    }

    private void End(int index)
    {
        var s = playing[index];
        playing.RemoveAt(index);
        s.IsPlaying = false;
        s.IsStopping = false;
        s.EffectiveVolume = 0f;
        try
        {
            s.Voice?.Stop();
        }
        catch (Exception e)
        {
            Log.Exception(e, "audio stop of " + s.Key);
        }

        s.Voice = null;
        Stopped?.Invoke(s);
    }
}
