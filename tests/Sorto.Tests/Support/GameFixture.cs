using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;
using Velkor;

namespace Sorto.Tests.Support;

/// <summary>
/// A fresh engine run per test with a game manager in the scene, its container, test content built in code, an audio
/// library of every effect and track, the player's progress loaded from a fresh record, and observers for popups and the
/// sounds that start. Log lines are captured and the console kept quiet.
/// </summary>
public abstract class GameFixture : IDisposable
{
    private readonly Action<LogLevel, string> capture;

    /// <param name="contentRoot">The run's content folder: the test content unless given.</param>
    protected GameFixture(string? contentRoot = null)
    {
        capture = (level, text) =>
        {
            lock (Logs)
            {
                Logs.Add((level, text));
            }
        };
        // The analytics service is ready, as after the kit's start-up, so the game's events reach the trace.
        VelkorFirebase.OnDependencies("Available", "test-device");
        // A data folder of its own, so that preferences a test sets never reach the player's folder or another test.
        DataDir = Path.Combine(Path.GetTempPath(), "sorto-game-" + Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = contentRoot ?? TestPaths.TestContent, DataPath = DataDir });
        Host.LogWritten += capture;
        Assets.RegisterLoader(CutScene.FromKey);
        BaseContent.Register();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        Pointer = new ScriptedPointer(Host);

        var managerObject = new GameObject("GameManager");
        Manager = managerObject.AddComponent<GameManager>();
        Manager.GameContainer = new GameObject("GameContainer", managerObject.Transform).Transform;
        Manager.Content = Content;
        Manager.Popups = Popups;
        var audio = AudioManager.Instance;
        audio.Library.LoadClips(TestAudio.AllClips());
        audio.Started += sound => Played.Add((sound.Key, sound.Volume, sound.Loop, sound.Kind));
        Progress = UserData.Instance;
        Progress.LoadData(new GameData());
    }

    protected EngineHost Host { get; }

    /// <summary>The run's private data folder, removed when the test ends.</summary>
    protected string DataDir { get; }

    protected GameManager Manager { get; }

    protected TestGameContent Content { get; } = new();

    protected RecordingPopups Popups { get; } = new();

    /// <summary>The player's progress, loaded from a fresh record.</summary>
    protected UserData Progress { get; }

    /// <summary>Every sound started, in order.</summary>
    protected List<(string Key, float Volume, bool Loop, AudioClipKind Kind)> Played { get; } = [];

    /// <summary>The sound effects started, in order.</summary>
    protected IEnumerable<(string Key, float Volume, bool Loop)> Effects =>
        Played.Where(p => p.Kind == AudioClipKind.Effect).Select(p => (p.Key, p.Volume, p.Loop));

    /// <summary>The level-end analytics events ("game_level_complete" or "game_level_fail"), in order.</summary>
    protected IEnumerable<string> LevelEnds =>
        Analytics.Where(e => e.Service == "Firebase" && e.Name is "game_level_complete" or "game_level_fail").Select(e => e.Name);

    protected ScriptedPointer Pointer { get; }

    protected List<(LogLevel Level, string Text)> Logs { get; } = [];

    protected static IReadOnlyList<AnalyticsEvent> Analytics => VelkorAnalyticsTrace.Events;

    protected void Frames(int n = 1, float dt = 1f / 60f) => Host.StepFrames(n, dt);

    /// <summary>Everything posted under <paramref name="subject"/> from now on, in order.</summary>
    protected List<object?> Posted(string subject)
    {
        var seen = new List<object?>();
        EventDispatcher.Instance.Register(subject, seen.Add);
        return seen;
    }

    /// <summary>Loads the test level file <paramref name="key"/> alone in a catalog and starts it; it is playing on return.</summary>
    protected Level StartLevelFile(string key, float duration = 100f)
    {
        var data = new LevelData("T1", duration, null, [], key, 0);
        LoadCatalog(data);
        var level = Start(data);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        return level;
    }

    /// <summary>The object at <paramref name="path"/> below the level's root.</summary>
    protected static GameObject Find(Level level, string path) =>
        level.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no object '{path}' in the level");

    /// <summary>A press and release on empty ground, delivered in one frame.</summary>
    protected void Touch() => Pointer.Tap(new Vector2(5f, 5f));

    protected int LogCount(string text) => Logs.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>The result of a task that must have finished by now.</summary>
    protected static T Completed<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString() ?? "still running");
        return task.Result;
    }

    /// <summary>Sets a catalog in the content, loads it through the manager and steps until it is there.</summary>
    protected Kovra.Sorto.GameData LoadCatalog(params LevelData[] levels)
    {
        var catalog = new Kovra.Sorto.GameData();
        foreach (var l in levels)
        {
            catalog.AddLevel(l);
        }

        Content.Catalog = catalog;
        var load = Manager.GetGameData();
        Frames(2);
        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        return load.Result;
    }

    /// <summary>Starts <paramref name="data"/> and steps frames until <c>StartGame</c> has finished; returns the level.</summary>
    protected Level Start(LevelData data)
    {
        var start = Manager.StartGame(data);
        Frames(2);
        Assert.True(start.IsCompletedSuccessfully, start.Exception?.ToString());
        return Manager.CurLevel!;
    }

    /// <summary>
    /// The test level file with one test mechanic per entry of <paramref name="steps"/> ("Levels/Steps_0_1"), alone in a
    /// catalog, started and playing.
    /// </summary>
    protected (Level Level, TestFeature[] Features) StartLevelWithSteps(float duration, params int[] steps)
    {
        var data = new LevelData("T1", duration, null, [], "Levels/Steps_" + string.Join('_', steps), 0);
        LoadCatalog(data);
        var level = Start(data);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        return (level, level.GameFeatures.Cast<TestFeature>().ToArray());
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }

        GC.SuppressFinalize(this);
    }
}
