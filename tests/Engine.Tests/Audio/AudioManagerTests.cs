/*
 * Checks the audio library, the handles that play its clips and the bookkeeping of playing sounds,
 * without a sound device. Most tests take a host and a loaded library from Start, get a handle by
 * key from Effect or Music, set it up, call Play and step the host by hand. Time passes only
 * through those steps, so ends and fades can be checked at exact moments. Loads in the background
 * run on real time instead and are polled with a limit. The temporary folder belongs to the test
 * instance, which xUnit creates anew for each test.
 */
namespace Kovra.Engine.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly AudioFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Returns before any frame has run, which matters to callers: output routing is still pending
    /// then, so several tests step one frame before they play. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static (EngineHost Host, AudioManager Audio) Start(AudioFolder f)
    {
        var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var audio = host.GetService<AudioManager>();
        audio.Library.Load(f.Path);
        return (host, audio);
    }

    [Fact]
    public void Library_reads_manifest_skips_missing_files_and_reads_wav_lengths()
    {
        var lib = new AudioLibrary();
        // Asking an unloaded library is allowed and gives null instead of throwing.
        Assert.Null(lib.GetEffect("NormalClick"));
        lib.Load(folder.Path);
        Assert.True(lib.IsLoaded);
        // The names keep the manifest's order, and "Broken" is left out because its file does not
        // exist.
        Assert.Equal(["NormalClick", "Ting", "WaterIn", "Soap"], lib.EffectNames);
        Assert.Equal(["BGM1", "BGM2"], lib.MusicNames);
        Assert.Null(lib.GetEffect("Broken"));
        // Effects and music are looked up apart: a music key is unknown as an effect.
        Assert.Null(lib.GetEffect("BGM1"));
        Assert.Equal(0.5f, lib.GetEffect("Ting")!.Length, 3);
        Assert.Equal(4f, lib.GetMusic("BGM1")!.Length, 3);
        // The length in the manifest wins over the 4 s measured from the file.
        Assert.Equal(9.5f, lib.GetMusic("BGM2")!.Length, 3);
        // A clip is named after its file, not after its key, so two keys for one file share a
        // name.
        Assert.Equal("chime", lib.GetEffect("Ting")!.Name);
    }

    [Fact]
    public void Shipped_library_has_every_effect_and_track_of_the_game()
    {
        // The repository's path comes from metadata built into the engine's assembly, so the test
        // does not depend on the working directory. Single throws when the entry is absent or
        // doubled.
        var repo = typeof(AudioManager).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "SortoRepoRoot").Value!;
        var lib = new AudioLibrary();
        lib.Load(Path.Combine(repo, "content", "Audio"));
        string[] effects =
        [
            "NormalClick", "PickUp", "DropDown", "Win", "Lose", "PickUpShield", "LevelComplete", "PickUpPistia", "DropStopper", "WaterOut",
            "WaterClean", "DropPistiaFish", "WaterIn", "MayCha", "Vacuum", "TrashIn", "Cut", "Soap", "Broom", "Ting", "TimeWarning",
        ];
        // The property pattern also fails on null, so a missing key and an empty clip are both
        // reported, with the key as the message.
        Assert.All(effects, k => Assert.True(lib.GetEffect(k) is { Length: > 0f }, k));
        // Four different loops, so the pause popup never shows one name twice.
        string[] tracks = ["BGM1", "BGM2", "BGM3", "BGM4"];
        Assert.All(tracks, k => Assert.True(lib.GetMusic(k) is { Length: >= 30f and <= 90f }, k));
        Assert.Equal(4, tracks.Select(k => lib.GetMusic(k)!.Name).Distinct().Count());
    }

    [Fact]
    public void Library_of_the_content_folder_loads_in_the_background_unless_one_was_loaded_before()
    {
        var content = Path.Combine(Path.GetTempPath(), "eng3-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        try
        {
            // The content's own library is the test folder, under "Audio".
            Directory.Move(folder.Path, Path.Combine(content, AudioManager.LibraryFolder));
            using (var host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = content }))
            {
                var audio = host.GetService<AudioManager>();
                // Read before the first frame, when no clip may be there yet.
                Assert.Null(audio.Music("BGM1").Clip);
                host.StepFrames(1);
                // The load runs beside the frames, so the test polls for up to 10 s instead of
                // expecting it after a fixed number of steps.
                Assert.True(SpinWait.SpinUntil(() => audio.Library.IsLoaded, 10_000));
                Assert.NotNull(audio.Music("BGM1").Clip);
            }

            using (var host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = content }))
            {
                var audio = host.GetService<AudioManager>();
                // Loaded by hand before the first frame, this library must win over the content
                // folder, although that folder holds a valid one.
                audio.Library.LoadClips([new AudioClip("Only", AudioClipKind.Effect, "only.wav", 1f)]);
                host.StepFrames(1);
                // Gives an unwanted background load time to finish and show itself, since there is
                // no event to wait for when nothing should happen.
                Thread.Sleep(50);
                Assert.Equal(["Only"], audio.Library.EffectNames);
            }
        }
        finally
        {
            // The folder goes back to its old place because Dispose deletes it there and would
            // throw if it were gone. Both hosts have been disposed by this point.
            Directory.Move(Path.Combine(content, AudioManager.LibraryFolder), folder.Path);
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void Music_handle_clip_is_absent_until_the_background_load_has_finished()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var audio = host.GetService<AudioManager>();
        var before = audio.Music("BGM1");
        Assert.Null(before.Clip);
        var load = audio.LoadLibraryAsync(folder.Path);
        Assert.True(SpinWait.SpinUntil(() => load.IsCompleted, 10_000));
        // The handle made before the load must find the clip too: code may take its handles early
        // and need not fetch them again.
        Assert.NotNull(before.Clip);
        Assert.Equal("music", audio.Music("BGM1").Clip!.Name);
    }

    [Fact]
    public void Effect_and_loop_play_on_their_groups_at_their_volumes()
    {
        var (host, audio) = Start(folder);
        using var _ = host;
        audio.SetOutputVolume(OutputGroup.SFX, 0.5f);
        audio.SetOutputVolume(OutputGroup.Music, 0.8f);

        var click = audio.Effect("NormalClick");
        click.Volume = 0.6f;
        click.SetOutputAsync(OutputGroup.SFX).Forget();
        var loop = audio.Effect("WaterIn");
        loop.Id = "WaterIn";
        loop.Loop = true;
        loop.SetOutputAsync(OutputGroup.SFX).Forget();
        var music = audio.Music("BGM1");
        music.Id = "BGM1";
        music.Volume = 0.35f;
        music.Loop = true;
        music.SetOutputAsync(OutputGroup.Music).Forget();

        // The routing requested above completes in this frame, so the sounds start on their
        // groups.
        host.StepFrames(1);
        click.Play();
        loop.Play();
        music.Play();

        var sfx = audio.PlayingOn(OutputGroup.SFX).ToList();
        Assert.Equal(["NormalClick", "WaterIn"], sfx.Select(s => s.Key));
        // The effective volume is the handle's volume times its group's: 0.6 x 0.5 = 0.3 for the
        // click, the default 1 x 0.5 = 0.5 for the loop, and 0.35 x 0.8 = 0.28 for the music.
        Assert.Equal(0.3f, sfx[0].EffectiveVolume, 4);
        Assert.Equal(0.5f, sfx[1].EffectiveVolume, 4);
        Assert.False(sfx[0].Loop);
        Assert.True(sfx[1].Loop);
        var m = Assert.Single(audio.PlayingOn(OutputGroup.Music));
        Assert.Equal(0.28f, m.EffectiveVolume, 4);

        // A group's volume reaches the sounds already playing.
        audio.SetOutputVolume(OutputGroup.SFX, 0f);
        // Only the SFX group is muted; the music must keep its 0.28, checked on the same sound
        // object as before.
        Assert.All(audio.PlayingOn(OutputGroup.SFX), s => Assert.Equal(0f, s.EffectiveVolume));
        Assert.Equal(0.28f, m.EffectiveVolume, 4);
    }

    [Fact]
    public void Output_set_before_the_first_frame_completes_in_that_frame()
    {
        var (host, audio) = Start(folder);
        using var _ = host;
        var handle = audio.Effect("Ting");
        var routed = handle.SetOutputAsync(OutputGroup.SFX);
        // Until the first frame the request stays pending and the output is unset. Code that
        // awaits it therefore resumes only once the loop runs.
        Assert.False(routed.IsCompleted);
        Assert.Null(handle.Output);
        host.StepFrames(1);
        Assert.True(routed.IsCompletedSuccessfully);
        Assert.Equal(OutputGroup.SFX, handle.Output);
        // After the first frame a change of output needs no further frame: the returned task is
        // already complete.
        Assert.True(handle.SetOutputAsync(OutputGroup.Music).IsCompletedSuccessfully);
    }

    [Fact]
    public void Stopping_loops_by_id_leaves_one_shots_and_music_alone()
    {
        var (host, audio) = Start(folder);
        using var _ = host;
        host.StepFrames(1);
        var loopA = audio.Effect("WaterIn");
        loopA.Id = "WaterIn";
        loopA.Loop = true;
        loopA.Play();
        var loopB = audio.Effect("Soap");
        loopB.Id = "Soap";
        loopB.Loop = true;
        loopB.Play();
        // Shares its key with the first loop but has no Id assigned and does not loop, so stopping
        // "WaterIn" must pass it by.
        var oneShot = audio.Effect("WaterIn").Play()!;
        var music = audio.Music("BGM1");
        // Given the same Id as the loop on purpose, to show that sounds and music are searched
        // separately.
        music.Id = "WaterIn";
        music.Loop = true;
        music.Play();

        // The result is the number of sounds stopped: one here, and 0 for an id that nothing plays
        // under.
        Assert.Equal(1, audio.StopSound("WaterIn"));
        // What is left keeps its starting order. The "WaterIn" in this list is the one-shot, as
        // Key is the clip's key and not the Id.
        Assert.Equal(["Soap", "WaterIn", "BGM1"], audio.Playing.Select(s => s.Key));
        Assert.True(oneShot.IsPlaying);
        Assert.Null(audio.FindSound("WaterIn"));
        Assert.Equal(0, audio.StopSound("NotPlaying"));

        Assert.Equal(1, audio.StopMusic("WaterIn"));
        Assert.Null(audio.FindMusic("WaterIn"));
        Assert.NotNull(audio.FindSound("Soap"));
    }

    [Fact]
    public void One_shots_end_after_their_length_loops_play_on()
    {
        var (host, audio) = Start(folder);
        using var _ = host;
        host.StepFrames(1);
        var shot = audio.Effect("Ting").Play()!;
        var loop = audio.Effect("NormalClick");
        loop.Loop = true;
        var looping = loop.Play()!;
        // The one-shot lasts 0.5 s, so it still plays at 0.45 s and has ended at 0.55 s. The
        // looped click is only 0.1 s long and has gone round several times by then.
        host.StepSeconds(0.45f);
        Assert.True(shot.IsPlaying);
        host.StepSeconds(0.1f);
        Assert.False(shot.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.Equal([looping], audio.Playing);
    }

    [Fact]
    public void Fade_in_rises_and_fade_out_stops_at_its_end_in_real_time()
    {
        var (host, audio) = Start(folder);
        using var _ = host;
        host.StepFrames(1);
        // Game time is stopped, so a fade that moves at all must be using real time.
        host.Clock.TimeScale = 0f;
        var h = audio.Music("BGM2");
        h.Id = "BGM2";
        h.Loop = true;
        var s = h.Play(fadeIn: 1f)!;
        Assert.Equal(0f, s.EffectiveVolume);
        // At 60 frames a second, 30 frames are half of the one-second fade, hence volume 0.5.
        host.StepFrames(30);
        Assert.Equal(0.5f, s.EffectiveVolume, 2);
        host.StepFrames(30);
        Assert.Equal(1f, s.EffectiveVolume, 3);

        audio.StopMusic("BGM2", fadeOut: 0.5f);
        // A fading sound is marked as stopping but still counts as playing. It leaves the list
        // only when the fade ends, after 30 frames for 0.5 s.
        Assert.True(s.IsStopping);
        host.StepFrames(15);
        Assert.Equal(0.5f, s.EffectiveVolume, 2);
        Assert.True(s.IsPlaying);
        host.StepFrames(15);
        Assert.False(s.IsPlaying);
        Assert.Empty(audio.Playing);
    }

    [Fact]
    public void Missing_clip_plays_nothing_and_logs_a_warning()
    {
        var (host, audio) = Start(folder);
        using var _ = host;
        var lines = new List<string>();
        void OnLog(LogLevel l, string m) => lines.Add(m);
        host.LogWritten += OnLog;
        try
        {
            // Play gives null for an unknown key instead of throwing, so callers that use its
            // result must allow for that.
            Assert.Null(audio.Effect("Nope").Play());
        }
        finally
        {
            host.LogWritten -= OnLog;
        }

        Assert.Empty(audio.Playing);
        // The log line has to name the missing key, so that the faulty call can be found.
        Assert.Contains(lines, l => l.Contains("Nope", StringComparison.Ordinal));
    }

    [Fact]
    public void Volumes_are_clamped_and_a_backend_voice_follows_the_effective_volume()
    {
        var (host, audio) = Start(folder);
        using var _ = host;
        var backend = new RecordingBackend();
        // Set before Play, so that the sound gets its voice from this backend.
        audio.UseBackend(backend);
        host.StepFrames(1);
        var h = audio.Effect("NormalClick");
        h.Volume = 3f;
        Assert.Equal(1f, h.Volume);
        h.Loop = true;
        h.Play();
        // The handle was never routed here, yet it follows the SFX group's volume. The value -2 is
        // clamped to 0.
        audio.SetOutputVolume(OutputGroup.SFX, -2f);
        Assert.Equal(0f, audio.GetOutputVolume(OutputGroup.SFX));
        var voice = Assert.Single(backend.Voices);
        // The 1 was passed to Start and the 0 came through SetVolume. The exact list also shows
        // that the change was sent to the voice only once.
        Assert.Equal([1f, 0f], voice.Volumes);
        audio.StopAll();
        Assert.True(voice.Stopped);
    }

    /// <summary>
    /// Stands in for a sound device and keeps every voice it starts, so that a test can read which
    /// calls reached it.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<Voice> Voices { get; } = [];

        public bool IsDeviceReady => true;

        public void Initialize()
        {
        }

        public IAudioVoice? Start(AudioClip clip, bool loop, float volume)
        {
            var v = new Voice();
            // The starting volume is recorded as the first entry, ahead of later SetVolume calls,
            // so the list is the voice's whole volume history.
            v.Volumes.Add(volume);
            Voices.Add(v);
            return v;
        }

        public void Update()
        {
        }

        public void Shutdown()
        {
        }

        public sealed class Voice : IAudioVoice
        {
            public List<float> Volumes { get; } = [];

            public bool Stopped { get; private set; }

            /// <summary>
            /// The voice never reports an end of its own, so a stop seen by the test must have come
            /// from the manager.
            /// </summary>
            public bool IsFinished => false;

            public void SetVolume(float volume) => Volumes.Add(volume);

            public void Stop() => Stopped = true;
        }
    }
}
