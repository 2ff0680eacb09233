/*
 * Drives CutScenePlayer frame by frame in a fresh host and checks timing, events, sound cues and
 * the objects its tracks move. Most tests build a Stage, parse DoorJson, play it and step the
 * host, then compare against values worked out from the keys. The host must exist before the
 * Stage, since the Stage creates game objects. The last test feeds broken files to the parser
 * alone and checks the error it reports.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.CutScenes;

public sealed class CutScenePlayerTests
{
    /// <summary>
    /// No duration is given, so it comes from the last key, at 1 second. Positions have only x and
    /// y. The rotation's step ease keeps it at 0 until the second key, and the sound track needs no
    /// path because it drives no object.
    /// </summary>
    private const string DoorJson = """
        {
          "tracks": [
            { "path": "Door", "property": "position", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [2, 4] } ] },
            { "path": "Door", "property": "rotation", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90, "ease": "step" } ] },
            { "path": "Door/Knob", "property": "scale", "keys": [ { "time": 0, "value": 1 }, { "time": 0.5, "value": 2 } ] },
            { "path": "Door", "property": "opacity", "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1 } ] },
            { "path": "Sign", "property": "active", "keys": [ { "time": 0, "value": false }, { "time": 0.75, "value": true } ] },
            { "property": "sound", "keys": [ { "time": 0.5, "value": "Ting", "volume": 0.5 } ] }
          ]
        }
        """;

    /// <summary>
    /// Door and Knob sit below the object that carries the player, while Sign is a root object of
    /// its own, so the tracks cover both ways of finding a path.
    /// </summary>
    private sealed class Stage
    {
        public Stage()
        {
            Root = new GameObject("Level");
            Door = new GameObject("Door", Root.Transform);
            // Starts away from every keyed position, so a track that did nothing would show; the z
            // of 3 must survive.
            Door.Transform.LocalPosition = new Vector3(9f, 9f, 3f);
            Sprite = Door.AddComponent<SpriteRenderer>();
            Knob = new GameObject("Knob", Door.Transform);
            Sign = new GameObject("Sign");
            Player = Root.AddComponent<CutScenePlayer>();
        }

        public GameObject Root { get; }

        public GameObject Door { get; }

        public GameObject Knob { get; }

        public GameObject Sign { get; }

        public SpriteRenderer Sprite { get; }

        public CutScenePlayer Player { get; }
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    [InlineData(2f, 30)]
    public void Ends_in_the_frame_its_duration_is_reached_in_game_time(float timeScale, int endFrame)
    {
        // End frames follow from 60 frames a second of scaled time: at half speed each frame adds
        // 1/120 second, so 1 second takes 120 frames.
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var stage = new Stage();
        host.Clock.TimeScale = timeScale;
        var scene = CutScene.Parse(DoorJson, "door");
        Assert.Equal(1f, scene.Duration);
        stage.Player.Asset = scene;
        Assert.Equal(1.0, stage.Player.Duration);
        // -1 stands for not finished yet, as the handler stores a frame count.
        var finishedAt = -1;
        stage.Player.Finished += _ => finishedAt = host.Clock.FrameCount;
        stage.Player.Play();

        // Stops one frame short to show that the end does not come early; the single step after it
        // must bring it.
        host.StepFrames(endFrame - 1);
        Assert.True(stage.Player.IsPlaying);
        Assert.Equal(-1, finishedAt);
        host.StepFrames(1);
        Assert.False(stage.Player.IsPlaying);
        Assert.Equal(endFrame, finishedAt);
        Assert.Equal(new Vector3(2f, 4f, 3f), stage.Door.Transform.LocalPosition);
    }

    [Fact]
    public void Played_from_an_update_that_runs_before_its_own_it_still_ends_after_its_duration()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        // Created before the stage so that its update comes ahead of the player's in the same
        // frame.
        var starter = new GameObject("Starter").AddComponent<PlaysInItsUpdate>();
        var stage = new Stage();
        starter.Player = stage.Player;
        starter.Scene = CutScene.Parse(DoorJson, "door");
        var finishedAt = -1;
        stage.Player.Finished += _ => finishedAt = host.Clock.FrameCount;

        host.StepFrames(1);
        Assert.True(stage.Player.IsPlaying);
        // The frame in which it was started must not count towards its time. The full 60 frames
        // then follow, which puts the end at frame 61 and not 60.
        Assert.Equal(0.0, stage.Player.Time);
        host.StepFrames(60);
        Assert.Equal(61, finishedAt);
    }

    // Reaching the cue at 0.5, or the end of a looping round, a hair early.
    [Theory]
    [InlineData(CutSceneWrap.Hold, 0.499996f)]
    [InlineData(CutSceneWrap.Loop, 0.999996f)]
    public void Cue_reached_a_hair_early_sounds_once(CutSceneWrap wrap, float firstStep)
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var audio = host.GetService<AudioManager>();
        audio.Library.LoadClips([new AudioClip("Ting", AudioClipKind.Effect, "ting.wav", 5f)]);
        var stage = new Stage();
        stage.Player.Wrap = wrap;
        stage.Player.Play(CutScene.Parse(DoorJson, "door"));
        // The first step stops 0.000004 short of the cue or of the round's end, and the cue must
        // already have sounded.
        host.StepFrames(1, firstStep);
        Assert.Equal(1, audio.StartedCount);
        // Holding, this step crosses 0.5 itself and must not start the clip again. Looping, it
        // lands near 0.1 of the next round, ahead of that round's cue.
        host.StepFrames(1, 0.1f);
        Assert.Equal(1, audio.StartedCount);
    }

    [Fact]
    public void Tracks_drive_their_objects_by_path()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var audio = host.GetService<AudioManager>();
        audio.Library.LoadClips([new AudioClip("Ting", AudioClipKind.Effect, "ting.wav", 0.3f)]);
        var stage = new Stage();
        stage.Player.Play(CutScene.Parse(DoorJson, "door"));

        // The first frame shows at once, keeping the z the file leaves out.
        Assert.Equal(new Vector3(0f, 0f, 3f), stage.Door.Transform.LocalPosition);
        Assert.Equal(0f, stage.Sprite.Color.A);
        Assert.False(stage.Sign.ActiveSelf);

        // 15 frames are 0.25 seconds: x is a quarter of 2, opacity is halfway to its key at 0.5,
        // and scale is halfway from 1 to 2.
        host.StepFrames(15, 1f / 60f);
        Assert.Equal(0.5f, stage.Door.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f, stage.Sprite.Color.A, 4);
        Assert.Equal(1.5f, stage.Knob.Transform.LocalScale.X, 4);
        Assert.Empty(audio.Playing);

        // Now at 0.5 seconds, exactly on the cue, which must sound in this frame. The door is
        // halfway through its rotation track and still at 0.
        host.StepFrames(15, 1f / 60f);
        var ting = Assert.Single(audio.Playing);
        Assert.Equal(0.5f, ting.Volume);
        Assert.Equal(0f, stage.Door.Transform.LocalEulerAngles.Z);

        // At 0.75 seconds the sign's second key is reached, and the last 15 frames bring the
        // rotation key at 1 second.
        host.StepFrames(15, 1f / 60f);
        Assert.True(stage.Sign.ActiveSelf);
        host.StepFrames(15, 1f / 60f);
        Assert.Equal(90f, stage.Door.Transform.LocalEulerAngles.Z);
        Assert.Equal(1, audio.StartedCount);
    }

    [Fact]
    public void Stop_puts_it_on_the_first_frame_and_play_then_stop_holds_it_there()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var stage = new Stage();
        var stopped = 0;
        stage.Player.Stopped += _ => stopped++;
        stage.Player.Asset = CutScene.Parse(DoorJson, "door");
        stage.Player.Play();
        host.StepFrames(30);
        // Stopping does more than halt: it applies the values at time 0 again, so the door returns
        // to its first key and the sign is hidden.
        stage.Player.Stop();
        Assert.False(stage.Player.IsPlaying);
        Assert.Equal(0.0, stage.Player.Time);
        Assert.Equal(new Vector3(0f, 0f, 3f), stage.Door.Transform.LocalPosition);
        Assert.False(stage.Sign.ActiveSelf);
        Assert.Equal(1, stopped);

        host.StepFrames(30);
        Assert.Equal(new Vector3(0f, 0f, 3f), stage.Door.Transform.LocalPosition);
        // A stop while already stopped raises no second event.
        stage.Player.Stop();
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Looping_scene_plays_its_cue_every_round()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var audio = host.GetService<AudioManager>();
        audio.Library.LoadClips([new AudioClip("Ting", AudioClipKind.Effect, "ting.wav", 0.01f)]);
        var stage = new Stage();
        stage.Player.Wrap = CutSceneWrap.Loop;
        stage.Player.Play(CutScene.Parse(DoorJson, "door"));
        // Cues fall at 0.5, 1.5 and 2.5 seconds, which makes three starts, and 2.6 seconds less
        // two full rounds leaves a time of 0.6.
        host.StepSeconds(2.6f, 0.1f);
        Assert.True(stage.Player.IsPlaying);
        Assert.Equal(3, audio.StartedCount);
        Assert.Equal(0.6, stage.Player.Time, 3);
    }

    [Fact]
    public void Missing_object_is_reported_once_and_other_tracks_still_play()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var stage = new Stage();
        var warnings = new List<string>();
        void OnLog(LogLevel l, string m)
        {
            if (l == LogLevel.Warning)
            {
                warnings.Add(m);
            }
        }

        host.LogWritten += OnLog;
        try
        {
            stage.Player.Play(CutScene.Parse("""
                { "tracks": [
                  { "path": "Ghost", "property": "position", "keys": [ { "time": 0, "value": [1, 1] }, { "time": 1, "value": [2, 2] } ] },
                  { "path": "Door", "property": "position", "keys": [ { "time": 0, "value": [1, 1] }, { "time": 1, "value": [2, 2] } ] } ] }
                """, "ghost"));
            // 70 frames run past the 1 second duration, so a warning given on each frame would be
            // counted many times, and the door has time to reach its last key.
            host.StepFrames(70);
        }
        finally
        {
            host.LogWritten -= OnLog;
        }

        Assert.Single(warnings, w => w.Contains("Ghost", StringComparison.Ordinal));
        Assert.Equal(new Vector3(2f, 2f, 3f), stage.Door.Transform.LocalPosition);
    }

    private sealed class PlaysInItsUpdate : Component
    {
        public CutScenePlayer? Player { get; set; }

        public CutScene? Scene { get; set; }

        protected internal override void OnUpdate()
        {
            // The scene is cleared once played, so later updates do not start it again from the
            // beginning.
            if (Scene is { } scene)
            {
                Player!.Play(scene);
                Scene = null;
            }
        }
    }

    [Theory]
    [InlineData("""{ "tracks": [ { "path": "a", "property": "colour", "keys": [ { "time": 0, "value": 1 } ] } ] }""", "unknown property 'colour'")]
    [InlineData("""{ "tracks": [ { "path": "a", "property": "position", "keys": [] } ] }""", "at least one key")]
    [InlineData("""{ "tracks": [ { "path": "a", "property": "position", "keys": [ { "time": 0, "value": 3 } ] } ] }""", "array [x, y]")]
    [InlineData("""{ "tracks": [ { "path": "a", "property": "active", "keys": [ { "time": 0, "value": 1 } ] } ] }""", "true or false")]
    [InlineData("""{ "tracks": [ { "property": "sound", "keys": [ { "time": -1, "value": "Ting" } ] } ] }""", "must not be negative")]
    [InlineData("""{ "tracks": [ { "path": "a", "property": "opacity", "keys": [ { "time": 0, "value": 1, "ease": "bouncy" } ] } ] }""", "unknown ease")]
    public void Broken_files_name_the_track_and_key(string json, string message)
    {
        // Each text has a single track, so the reported field must begin with tracks[0], and the
        // name passed to the parser comes back as the file.
        var e = Assert.Throws<ContentException>(() => CutScene.Parse(json, "bad"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Equal("bad", e.File);
        Assert.StartsWith("tracks[0]", e.Field, StringComparison.Ordinal);
    }
}
