/*
 * Drives the sound manager's effect, loop and music calls and judges them by what the audio
 * manager then reports as playing, by the posted track announcements and by log lines. The
 * constructor steps one frame and clears the recorded sounds, so each test starts from an empty
 * record. Most tests use the fixture's run, where the library is already loaded; the two about
 * start-up build a host of their own, because they need a run that has not yet stepped a frame.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Sound;

/// <summary>Effects, looping effects and the music track list through the sound manager, read from the audio package's state.</summary>
public sealed class SoundsManagerTests : GameFixture
{
    /// <summary>
    /// Payloads of ON_PLAY_BGM in order; registered after the first frame, so nothing posted during
    /// that frame is in it.
    /// </summary>
    private readonly List<object?> announced = [];

    public SoundsManagerTests()
    {
        Frames(1);
        Played.Clear();
        EventDispatcher.Instance.Register(EventID.ON_PLAY_BGM, announced.Add);
    }

    private static AudioManager Audio => AudioManager.Instance;

    private static SoundsManager Sounds => SoundsManager.Instance;

    private static IEnumerable<string> MusicPlaying => Audio.Playing.Where(s => s.Kind == AudioClipKind.Music).Select(s => s.Id!);

    /// <summary>
    /// The Loop filter keeps out one-shot effects, whose Id is null.
    /// </summary>
    private static IEnumerable<string> LoopsPlaying => Audio.Playing.Where(s => s.Kind == AudioClipKind.Effect && s.Loop).Select(s => s.Id!);

    [Fact]
    public void A_one_shot_effect_plays_once_on_the_effect_output_without_an_id()
    {
        SoundsManager.PlaySFX(SFX.Win, 0.5f);
        SoundsManager.PlaySFX("Ting");

        var started = Audio.Playing.Where(s => s.Kind == AudioClipKind.Effect).ToList();
        Assert.Equal(["Win", "Ting"], started.Select(s => s.Key));
        Assert.All(started, s => Assert.Equal((OutputGroup.SFX, (string?)null, false), (s.Output, s.Id, s.Loop)));
        Assert.Equal(0.5f, started[0].Volume);
    }

    [Fact]
    public void A_loop_started_twice_plays_once_and_one_stop_leaves_nothing_playing()
    {
        Sounds.PlaySFXLoop("WaterIn");
        Sounds.PlaySFXLoop("WaterIn");
        Assert.Equal(["WaterIn"], LoopsPlaying);

        Sounds.StopSFXLoop("WaterIn");
        Sounds.StopSFXLoop("Vacuum");

        // Effects records starts, not what plays now, so a single entry proves that the second
        // request started nothing. Stopping "Vacuum", which was not running, must pass quietly.
        Assert.Single(Effects);
        Assert.Empty(LoopsPlaying);
        Assert.Empty(Sounds.SfxLoops);
    }

    [Fact]
    public void A_loop_stopped_before_the_outputs_are_ready_never_starts()
    {
        // No frame of this run is stepped until all five requests are made, so they are all
        // pending together. "WaterIn" ends on a stop and "Vacuum" on a start, hence exactly one
        // "Vacuum" is expected: a cancelled start that still fired would add an entry.
        using var run = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = TestPaths.TestContent });
        AudioManager.Instance.Library.LoadClips(TestAudio.AllClips());
        SoundsManager.Instance.PlaySFXLoop("WaterIn");
        SoundsManager.Instance.StopSFXLoop("WaterIn");
        SoundsManager.Instance.PlaySFXLoop("Vacuum");
        SoundsManager.Instance.StopSFXLoop("Vacuum");
        SoundsManager.Instance.PlaySFXLoop("Vacuum");

        run.StepFrames(2);

        Assert.Equal(["Vacuum"], AudioManager.Instance.Playing.Select(s => s.Id));
    }

    [Fact]
    public void Stopping_all_loops_stops_every_loop_and_leaves_one_shots_playing()
    {
        // Stopping with no loop running comes first, to show that an empty set is accepted.
        Sounds.StopAllSFXLoops();
        Sounds.PlaySFXLoop("WaterIn");
        Sounds.PlaySFXLoop("Vacuum");
        Sounds.PlaySFXLoop("Broom");
        SoundsManager.PlaySFX(SFX.Win);

        Sounds.StopAllSFXLoops();

        Assert.Empty(LoopsPlaying);
        Assert.Empty(Sounds.SfxLoops);
        Assert.Equal(["Win"], Audio.Playing.Where(s => s.Kind == AudioClipKind.Effect).Select(s => s.Key));
    }

    [Fact]
    public void Loops_stop_each_time_a_screen_or_popup_becomes_active()
    {
        var screens = new GameObject("Screens").AddComponent<ScreenManager>();
        screens.Register("Game", () => StoppingLoops(new GameObject("Game")));
        screens.Register("Pause", () => StoppingLoops(new GameObject("Pause")));

        // Shared by both callbacks: 1 means the screen is shown, 2 the popup as well.
        var shown = 0;

        Sounds.PlaySFXLoop("WaterIn");
        screens.ShowScreen("Game", onShown: () => shown++);
        StepUntil(() => shown == 1);
        Assert.Empty(LoopsPlaying);

        Sounds.PlaySFXLoop("Vacuum");
        // Confirms the loop is running again, so that the empty list after the popup is the
        // popup's doing.
        Assert.Equal(["Vacuum"], LoopsPlaying);
        screens.ShowPopup("Pause", onShown: () => shown++);
        StepUntil(() => shown == 2);
        Assert.Empty(LoopsPlaying);
    }

    [Theory]
    [InlineData(Track.BGM4, true, Track.BGM1)]
    [InlineData(Track.BGM1, true, Track.BGM2)]
    [InlineData(Track.BGM1, false, Track.BGM4)]
    [InlineData(Track.BGM3, false, Track.BGM2)]
    public void Next_and_previous_track_wrap_around_and_stop_the_track_before(Track from, bool next, Track to)
    {
        Progress.SetPlayingTrack(from);
        Frames(1);
        if (next)
        {
            Sounds.NextBGM();
        }
        else
        {
            Sounds.PrevBGM();
        }

        Frames(1);
        Assert.Equal(to, Progress.PlayingTrack);
        // Comparing the whole list, not just looking for the new track, is what proves the earlier
        // track stopped.
        Assert.Equal([to.ToString()], MusicPlaying);
    }

    [Fact]
    public void The_track_list_is_every_bgm_track_in_order()
    {
        Assert.Equal([Track.BGM1, Track.BGM2, Track.BGM3, Track.BGM4], Sounds.GetBGMTracks());
    }

    [Fact]
    public void Trying_a_track_announces_it_once_with_its_clip_and_replaying_never_does()
    {
        announced.Clear();
        var play = Sounds.TryPlayBGM(Track.BGM2, 0.4f, true);
        Frames(1);
        Assert.True(play.IsCompletedSuccessfully);
        Assert.Equal("BGM2", Assert.IsType<AudioClip>(Assert.Single(announced)).Key);

        Progress.SetPlayingTrack(Track.BGM3);
        Frames(1);
        // Drops whatever the track change posted, so that only the replays can fill the list.
        announced.Clear();
        SoundsManager.ReplayBGM();
        SoundsManager.ReplayBGM(0.7f, false);
        Frames(1);

        Assert.Empty(announced);
        // Two replays must leave one BGM3 sound, carrying the volume and loop flag of the second
        // call.
        var music = Assert.Single(Audio.Playing, s => s.Id == "BGM3");
        Assert.Equal((0.7f, false), (music.Volume, music.Loop));
    }

    [Fact]
    public void Before_the_library_has_loaded_the_track_waits_a_frame_at_a_time_then_plays_and_is_announced_once()
    {
        // A run of its own on the shipped content, whose library starts loading at its first frame.
        Host.Dispose();
        using var run = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = TestPaths.RepositoryContent });
        var waits = 0;
        var seen = new List<object?>();
        // The fixture's log capture listens to its own host only, so this run needs a separate
        // listener.
        run.LogWritten += Count;
        EventDispatcher.Instance.Register(EventID.ON_PLAY_BGM, seen.Add);

        var play = SoundsManager.Instance.TryPlayBGM(Track.BGM2, 0.35f, true);
        var frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Bounded by real time, not by a frame count, since loading may take any number of frames;
        // the yield gives other threads a chance to run between steps.
        while (!play.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            run.Step(1f / 60f);
            frames++;
            Thread.Yield();
        }

        run.LogWritten -= Count;
        Assert.True(play.IsCompletedSuccessfully, play.Exception?.ToString() ?? "still waiting");
        // At least one wait shows that the library was not ready when asked; no more waits than
        // frames shows one check a frame.
        Assert.InRange(waits, 1, frames);
        Assert.Equal("BGM2", Assert.IsType<AudioClip>(Assert.Single(seen)).Key);
        Assert.Equal(["BGM2"], AudioManager.Instance.Playing.Select(s => s.Id));

        void Count(LogLevel level, string text) => waits += text == "Waiting for sound clip to load..." ? 1 : 0;
    }

    [Fact]
    public void A_track_missing_from_a_loaded_library_is_logged_once_and_the_wait_ends()
    {
        Audio.Library.LoadClips(TestAudio.AllClips().Where(c => c.Key != "BGM4"));
        var play = Sounds.TryPlayBGM(Track.BGM4, 0.35f, true);
        Frames(3);

        Assert.True(play.IsCompletedSuccessfully);
        Assert.Equal(1, LogCount("Music track BGM4 is not in the audio library"));
        // Separates a missing clip from a library still loading: the first ends the task, the
        // second would log a wait.
        Assert.Equal(0, LogCount("Waiting for sound clip to load..."));
        Assert.DoesNotContain("BGM4", MusicPlaying);
    }

    [Fact]
    public void Turning_effects_and_music_off_and_on_sets_the_players_volumes_and_the_outputs()
    {
        SoundsManager.TurnOffSFX();
        SoundsManager.TurnOffBGM();
        Assert.Equal((0f, 0f), (Progress.SfxVolume, Progress.BgmVolume));
        Assert.Equal((0f, 0f), (Audio.GetOutputVolume(OutputGroup.SFX), Audio.GetOutputVolume(OutputGroup.Music)));

        SoundsManager.TurnOnSFX();
        SoundsManager.TurnOnBGM();
        Assert.Equal((1f, 1f), (Audio.GetOutputVolume(OutputGroup.SFX), Audio.GetOutputVolume(OutputGroup.Music)));
    }

    private static void StoppingLoops(GameObject root)
    {
        var controller = root.AddComponent<ScreenController>();
        // Stands in for a real screen: becoming active is what stops the loops.
        controller.OnActive = () => SoundsManager.Instance.StopAllSFXLoops();
    }

    private void StepUntil(Func<bool> done)
    {
        // The condition is tested before each step, so nothing is stepped if it already holds. The
        // limit of 600 frames turns a callback that never comes into a failure instead of a hang.
        for (var i = 0; i < 600 && !done(); i++)
        {
            Frames(1);
        }

        Assert.True(done(), "not reached within 600 frames");
    }
}
