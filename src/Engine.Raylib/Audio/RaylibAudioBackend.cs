/*
 * Opens the sound device, starts voices, updates them each frame and frees the native audio data.
 * Effects are loaded once per path and played through aliases, while each music start opens its
 * own stream. Started voices stay in a list until they are stopped; the next update then drops
 * them. Initialize must have found a device before Start returns a voice, and Shutdown allows a
 * new Initialize.
 */
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Plays the <see cref="AudioManager"/>'s sounds through raylib: effects as sound aliases of one loaded sound per
/// file, music as streams fed every frame. Without a sound device it plays nothing (the manager keeps the state).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<string, Raylib_cs.Sound> sounds = new(StringComparer.Ordinal);
    private readonly List<IRaylibVoice> voices = [];
    private bool opened;

    public bool IsDeviceReady { get; private set; }

    /// <summary>Puts a raylib backend into the run's audio manager (before the first frame).</summary>
    public static RaylibAudioBackend Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var backend = new RaylibAudioBackend();
        host.GetService<AudioManager>().UseBackend(backend);
        return backend;
    }

    public void Initialize()
    {
        if (opened)
        {
            return;
        }

        // Set before the probe, so a failed attempt is not repeated until Shutdown clears it.
        opened = true;
        if (!SoundDeviceProbe.IsReachable())
        {
            // Without a device the manager says once that the game runs silent.
            return;
        }

        RL.InitAudioDevice();
        IsDeviceReady = RL.IsAudioDeviceReady();
    }

    public IAudioVoice? Start(AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsDeviceReady)
        {
            return null;
        }

        IRaylibVoice? voice = clip.Kind == AudioClipKind.Music ? StartMusic(clip, loop, volume) : StartEffect(clip, loop, volume);
        if (voice is not null)
        {
            voices.Add(voice);
        }

        return voice;
    }

    public void Update()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited. A released
        // voice is dropped without an update because its native data is already unloaded.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].IsReleased)
            {
                voices.RemoveAt(i);
            }
            else
            {
                voices[i].Update();
            }
        }
    }

    public void Shutdown()
    {
        // Voices go first: aliases share the sample data of the loaded sounds, so they must be
        // unloaded before those sounds, and everything before the device closes.
        foreach (var v in voices)
        {
            v.Stop();
        }

        voices.Clear();
        if (IsDeviceReady)
        {
            foreach (var s in sounds.Values)
            {
                RL.UnloadSound(s);
            }

            RL.CloseAudioDevice();
        }

        sounds.Clear();
        IsDeviceReady = false;
        opened = false;
    }

    private RaylibSoundVoice? StartEffect(AudioClip clip, bool loop, float volume)
    {
        if (!sounds.TryGetValue(clip.Path, out var sound))
        {
            sound = RL.LoadSound(clip.Path);
            if (!RL.IsSoundValid(sound))
            {
                // A failed load is not cached, so the next start of this clip tries the file
                // again.
                Log.Warning("Audio: cannot load " + clip.Path);
                return null;
            }

            sounds[clip.Path] = sound;
        }

        // Each alias has its own playback state and volume, so the same effect can overlap itself
        // without loading its samples twice.
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.PlaySound(alias);
        return new RaylibSoundVoice(alias, loop);
    }

    private static RaylibMusicVoice? StartMusic(AudioClip clip, bool loop, float volume)
    {
        var music = RL.LoadMusicStream(clip.Path);
        if (!RL.IsMusicValid(music))
        {
            Log.Warning("Audio: cannot open " + clip.Path);
            return null;
        }

        // Must be set before the voice is built: Music is a struct, and the voice updates its own
        // copy.
        music.Looping = loop;
        RL.SetMusicVolume(music, volume);
        RL.PlayMusicStream(music);
        return new RaylibMusicVoice(music, loop);
    }
}
