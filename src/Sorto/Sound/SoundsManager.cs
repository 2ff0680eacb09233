using Kovra.Engine;

/// <summary>
/// The game's one entry point for sound, over the engine's audio package: one-shot effects, named looping effects that
/// level content starts and stops, and the background music with the player's track list. Volumes and the chosen track
/// live in the player's record (<see cref="UserData"/>).
/// </summary>
public sealed class SoundsManager : PersistentSingleton<SoundsManager>
{
    /// <summary>Default volume of music started without one.</summary>
    public const float DefaultMusicVolume = 0.35f;

    private static readonly Track[] BgmTracks = Enum.GetValues<Track>().Where(t => t.ToString().StartsWith("BGM", StringComparison.Ordinal)).ToArray();

    private readonly List<string> sfxLoops = [];

    /// <summary>Keys of the looping effects started by <see cref="PlaySFXLoop"/> and not stopped yet, in start order.</summary>
    public IReadOnlyList<string> SfxLoops => sfxLoops;

    private static AudioManager Audio => AudioManager.Instance;

    /// <summary>Plays the effect <paramref name="sfx"/> on the effect output.</summary>
    public static void PlaySFX(SFX sfx, float volume = 1f, bool isLoop = false) => PlaySFX(sfx.ToString(), volume, isLoop);

    /// <summary>Plays the effect under <paramref name="sfxKey"/> on the effect output.</summary>
    public static void PlaySFX(string sfxKey, float volume = 1f, bool isLoop = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(sfxKey);
        var handle = Audio.Effect(sfxKey);
        handle.Volume = volume;
        handle.Loop = isLoop;
        RouteAndPlay(handle, OutputGroup.SFX).Forget("sound effect " + sfxKey);
    }

    /// <summary>
    /// Plays <paramref name="track"/> on the music output, under the track's name as id. Any track still playing is
    /// stopped first, so that music never plays twice over, also when a track is set again without a switch.
    /// </summary>
    public static void PlayMusic(Track track, float volume = DefaultMusicVolume, bool isLoop = true)
    {
        track = Known(track);
        foreach (var playing in BgmTracks)
        {
            Audio.StopMusic(playing.ToString(), 0f);
        }

        var handle = Audio.Music(track.ToString());
        handle.Volume = volume;
        handle.Id = track.ToString();
        handle.Loop = isLoop;
        RouteAndPlay(handle, OutputGroup.Music).Forget("music " + track);
    }

    /// <summary>Stops and restarts the player's current track at once (no wait for its clip, no announcement).</summary>
    public static void ReplayBGM(float volume = DefaultMusicVolume, bool isLoop = true)
    {
        var track = Known(UserData.Instance.PlayingTrack);
        Audio.StopMusic(track.ToString(), 0f);
        PlayMusic(track, volume, isLoop);
    }

    public static void ChangeOutputVolume(Output output, float volume) => Audio.SetOutputVolume((OutputGroup)output, volume);

    public static void TurnOnSFX() => UserData.Instance.SetSFXVolume(1f);

    public static void TurnOffSFX() => UserData.Instance.SetSFXVolume(0f);

    public static void TurnOnBGM() => UserData.Instance.SetBGMVolume(1f);

    public static void TurnOffBGM() => UserData.Instance.SetBGMVolume(0f);

    /// <summary>The selectable tracks: every <see cref="Track"/> whose name begins with "BGM", in order.</summary>
    public IReadOnlyList<Track> GetBGMTracks() => BgmTracks;

    /// <summary>
    /// Plays <paramref name="track"/> once the music library can supply its clip, then posts <c>ON_PLAY_BGM</c> with the
    /// clip. A track outside <see cref="Track"/> plays <see cref="Track.BGM1"/>. When the library has loaded (or none will
    /// load) and has no such clip, one line is logged and nothing plays.
    /// </summary>
    public async Task TryPlayBGM(Track track, float volume, bool isLoop)
    {
        track = Known(track);
        var key = track.ToString();
        AudioClip? clip;
        while (true)
        {
            // Whether loading has settled is read before the clip: the library may publish its clips on its worker
            // between the two reads, and a clip read first could miss a load that the second read already sees.
            var settled = Audio.Library.IsLoaded || (Audio.OutputsReady && !Audio.Library.HasStartedLoading);
            clip = Audio.Music(key).Clip;
            if (clip is not null)
            {
                break;
            }

            if (settled)
            {
                Log.Warning($"<color=red>Music track {key} is not in the audio library: nothing plays.</color>");
                return;
            }

            Log.Info("Waiting for sound clip to load...");
            await Wait.NextFrame(DestroyToken).ConfigureAwait(true);
        }

        PlayMusic(track, volume, isLoop);
        EventDispatcher.Instance.Post(EventID.ON_PLAY_BGM, clip);
    }

    /// <summary>Switches the player's track to the next one, after the last to the first.</summary>
    public void NextBGM() => SwitchBGM(+1);

    /// <summary>Switches the player's track to the previous one, before the first to the last.</summary>
    public void PrevBGM() => SwitchBGM(-1);

    /// <summary>Starts the looping effect under <paramref name="soundKey"/> unless that key is looping already.</summary>
    public void PlaySFXLoop(string soundKey)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(soundKey);
        if (sfxLoops.Contains(soundKey))
        {
            return;
        }

        sfxLoops.Add(soundKey);
        var handle = Audio.Effect(soundKey);
        handle.Volume = 1f;
        handle.Id = soundKey;
        handle.Loop = true;
        PlayLoopWhenRouted(handle, soundKey).Forget("looping effect " + soundKey);
    }

    /// <summary>Stops the looping effect under <paramref name="soundKey"/> at once; a key that is not looping is ignored.</summary>
    public void StopSFXLoop(string soundKey)
    {
        if (soundKey is not null && sfxLoops.Remove(soundKey))
        {
            Audio.StopSound(soundKey, 0f);
        }
    }

    /// <summary>Stops every looping effect, in start order (the screens call it whenever one of them becomes active).</summary>
    public void StopAllSFXLoops()
    {
        while (sfxLoops.Count > 0)
        {
            StopSFXLoop(sfxLoops[0]);
        }
    }

    private static void SwitchBGM(int step)
    {
        var tracks = BgmTracks;
        var n = tracks.Length;
        var current = UserData.Instance.PlayingTrack;
        var i = Array.IndexOf(tracks, current);
        var next = step > 0 ? tracks[(i + 1) % n] : tracks[(i + n - 1) % n];
        Audio.StopMusic(current.ToString(), 0f);
        UserData.Instance.SetPlayingTrack(next);
    }

    private static Track Known(Track track) => Enum.IsDefined(track) ? track : Track.BGM1;

    /// <summary>
    /// Starts a loop once the effect output is ready, unless it was stopped meanwhile; a sound still playing under the
    /// same id is stopped first, so a key never loops twice.
    /// </summary>
    private async Task PlayLoopWhenRouted(AudioHandle handle, string soundKey)
    {
        await handle.SetOutputAsync(OutputGroup.SFX).ConfigureAwait(true);
        if (!sfxLoops.Contains(soundKey))
        {
            return;
        }

        Audio.StopSound(soundKey, 0f);
        handle.Play(0f);
    }

    private static async Task RouteAndPlay(AudioHandle handle, OutputGroup group)
    {
        await handle.SetOutputAsync(group).ConfigureAwait(true);
        handle.Play(0f);
    }
}
