using System.Numerics;
using System.Runtime.CompilerServices;
using Kovra.Engine;
using Kovra.Sorto;
using Velkor;

namespace Sorto.Tests.Support;

/// <summary>
/// A fresh run on the shipped content at the 1080 x 1920 reference: a screen manager over the screen scenes, a game
/// manager with a catalog built in code, the player's progress (loaded when the test says so), an audio library of every
/// effect and the clicks that start. Log lines are captured and the console kept quiet.
/// </summary>
public abstract class HomeFixture : IDisposable
{
    private readonly Action<LogLevel, string> capture;
    private readonly string adsDataDir = Path.Combine(Path.GetTempPath(), "sorto-home-ads-" + Guid.NewGuid().ToString("N"));
    private bool adsStarted;

    protected HomeFixture()
    {
        capture = (level, text) =>
        {
            lock (Logs)
            {
                Logs.Add((level, text));
            }
        };
        VelkorFirebase.OnDependencies("Available", "test-device");
        Host = new EngineHost(new EngineOptions
        {
            RandomSeed = 1,
            ContentRoot = TestPaths.RepositoryContent,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
        });
        Host.LogWritten += capture;
        _ = Assets.Store;
        new GameObject("Main Camera").AddComponent<Camera>();
        Pointer = new ScriptedPointer(Host);
        var managerObject = new GameObject("GameManager");
        Manager = managerObject.AddComponent<GameManager>();
        Manager.GameContainer = new GameObject("GameContainer", managerObject.Transform).Transform;
        Manager.Content = Content;
        var audio = AudioManager.Instance;
        audio.Library.LoadClips(TestAudio.AllClips());
        audio.Started += sound => Clicks += sound.Key == nameof(SFX.NormalClick) ? 1 : 0;
        Progress = UserData.Instance;
        Screens = new GameObject("Screens").AddComponent<ScreenManager>();
        Screens.SceneKeyPrefix = AssetKeys.SCREEN_SCENES;
    }

    protected EngineHost Host { get; }

    protected ScriptedPointer Pointer { get; }

    protected GameManager Manager { get; }

    protected TestGameContent Content { get; } = new();

    protected UserData Progress { get; }

    protected ScreenManager Screens { get; }

    /// <summary>How many click sounds have started.</summary>
    protected int Clicks { get; private set; }

    protected List<(LogLevel Level, string Text)> Logs { get; } = [];

    protected void Frames(int n = 1) => Host.StepFrames(n, 1f / 60f);

    /// <summary>
    /// A catalog from a pattern, one character a level: '.' a level without star requirement, a digit d a level that needs
    /// d * 5 stars. Levels are named "L0", "L1", ... and have no thumbnail.
    /// </summary>
    protected Kovra.Sorto.GameData SetCatalog(string pattern, params ChestReward[] chests)
    {
        var catalog = new Kovra.Sorto.GameData();
        for (var i = 0; i < pattern.Length; i++)
        {
            var require = pattern[i] == '.' ? 0 : (pattern[i] - '0') * 5;
            catalog.AddLevel(new LevelData("L" + i, 60f, null, [], "Levels/None", require));
        }

        catalog.ChestRewards.AddRange(chests);
        Content.Catalog = catalog;
        return catalog;
    }

    /// <summary>Makes "Levels/None" an empty level and counts how many times it is built (started).</summary>
    protected StrongBox<int> CountLevelStarts()
    {
        var starts = new StrongBox<int>();
        Content.Add("Levels/None", parent =>
        {
            starts.Value++;
            var root = new GameObject("Level", parent);
            root.AddComponent<Level>();
            return root;
        });
        return starts;
    }

    /// <summary>Loads a record: <paramref name="unlocked"/> positions open by progress, best stars by level name, chests claimed.</summary>
    protected void LoadProgress(int[] unlocked, Dictionary<string, int>? stars = null, int[]? claimed = null, int[]? unlockedByAds = null)
    {
        Progress.LoadData(new global::GameData
        {
            UnlockedLevels = [.. unlocked],
            UnlockedLevelAds = [.. unlockedByAds ?? []],
            ChestRewardClaimed = [.. claimed ?? []],
            LevelStars = new Dictionary<string, int>(stars ?? [], StringComparer.Ordinal),
        });
    }

    /// <summary>Opens the home screen and steps until its opening and its rows' set-ups have finished.</summary>
    protected ScreenHome OpenHome()
    {
        Screens.ShowScreen(ScreenNames.HOME);
        Frames(40);
        var home = Screens.Find(ScreenNames.HOME) as ScreenHome;
        Assert.True(home is not null, "no home screen: " + string.Join('\n', Logs.Select(l => l.Text)));
        return home;
    }

    /// <summary>Opens a popup with data and steps until it is shown.</summary>
    protected T OpenPopup<T>(string name, object? data)
        where T : ScreenController
    {
        Screens.ShowPopup(name, data);
        Frames(40);
        return Assert.IsType<T>(Screens.Find(name));
    }

    /// <summary>A press and release at the centre of an element, delivered in one frame.</summary>
    protected void Tap(Component element)
    {
        var rect = element.GetComponent<UIRect>() ?? throw new InvalidOperationException($"{element} has no rectangle");
        Pointer.Tap(rect.ScreenRect.Center);
        Frames(2);
    }

    /// <summary>The object at <paramref name="path"/> below <paramref name="root"/>.</summary>
    protected static GameObject Find(Component root, string path) =>
        root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no object '{path}' below {root}");

    protected int LogCount(string text)
    {
        lock (Logs)
        {
            return Logs.Count(l => l.Text.Contains(text, StringComparison.Ordinal));
        }
    }

    protected static IReadOnlyList<AnalyticsEvent> Analytics => VelkorAnalyticsTrace.Events;

    /// <summary>Whether an element is drawn: active in the hierarchy, with some opacity and size.</summary>
    protected static bool IsVisible(LevelMenuView view) =>
        view.GameObject.ActiveInHierarchy && view.canvasGroup!.Alpha > 0f && view.Transform.LocalScale != Vector3.Zero;

    /// <summary>
    /// The real mediation over the desktop ad network, set to fill at once: a rewarded ad asked for shows, and closing it
    /// after its countdown rewards. Returns the network to close the ad with.
    /// </summary>
    protected DesktopAdNetwork StartAds()
    {
        Directory.CreateDirectory(adsDataDir);
        Platform.DataPath = adsDataDir;
        VFile.ResetDataPath();
        VDataPool.ResetInstance();
        VelkorConfig.Reset();
        VelkorMediationCore.Reset();
        Preferences.Reload();
        var network = (DesktopAdNetwork)VelkorMediationCore.GetMediation().Network;
        network.Settings.initDelaySeconds = 0.1f;
        network.Settings.loadLatencySeconds = 0.5f;
        network.Settings.fillRate = 1f;
        network.Settings.countdownSeconds = 1f;
        VelkorMediationCore.InitCore(new VelkorMediationSettings { UseRewardedMax = true, RewardedIdMaxAndroid = "rewarded-1" }, null);
        _ = AdsManager.Instance;
        Host.StepSeconds(0.7f);
        adsStarted = true;
        return network;
    }

    /// <summary>Watches the shown rewarded ad to its end and closes it.</summary>
    protected void WatchAd(DesktopAdNetwork network)
    {
        Assert.NotNull(network.Overlay);
        Host.StepSeconds(1.1f);
        network.Overlay!.Close();
        Host.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        Host.LogWritten -= capture;
        Host.Dispose();
        if (adsStarted)
        {
            VelkorMediationCore.Reset();
            VelkorConfig.Reset();
            VDataPool.ResetInstance();
            try
            {
                Directory.Delete(adsDataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        GC.SuppressFinalize(this);
    }
}
