using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kovra.Engine;
using Kovra.Engine.Raylib;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// The first-show measurement of <c>--first-show-report FILE</c>: once the home screen is ready it opens, through
/// the screen manager, every popup once from the screen it belongs to (settings, hint, chest and unlock on the home
/// screen; pause, skip, time out and the end popup in the first level) and starts the first three levels through the
/// game's level transitions (from the home screen, then the end popup's way to the next level), timing every
/// presented frame. Each first show
/// is the frames from the call until it has settled; the report gives, for each, its longest frame against the median
/// frame of the whole measured run, one line per show, and the run ends.
/// </summary>
internal sealed class FirstShowBench : Component
{
    /// <summary>Frames a show is followed for after it has finished opening.</summary>
    private const int SettleFrames = 20;

    /// <summary>The label of frames between shows.</summary>
    private const string Steady = "steady";

    private readonly List<(string Label, double Ms)> frames = [];
    private GameWindow? window;
    private string path = string.Empty;
    private string label = Steady;
    private bool measuring;
    private long lastFrame;

    /// <summary>Starts the measurement in the running game; the window closes when it is done.</summary>
    public static void Start(GameWindow window, string path)
    {
        ArgumentNullException.ThrowIfNull(window);
        var go = new GameObject("FirstShowBench");
        go.MarkPersistent();
        var bench = go.AddComponent<FirstShowBench>();
        bench.window = window;
        bench.path = Path.GetFullPath(path);
        window.FramePresented += bench.OnFrame;
        bench.Run().Forget("first-show measurement");
    }

    private void OnFrame(int frame)
    {
        var now = Stopwatch.GetTimestamp();
        if (measuring && lastFrame != 0)
        {
            frames.Add((label, Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds));
        }

        lastFrame = now;
    }

    private async Task Run()
    {
        try
        {
            await Wait.Until(HomeReadiness.IsInteractive, DestroyToken);
            measuring = true;
            await Wait.Frames(60, DestroyToken);
            var catalog = await GameManager.Instance.GetGameData();
            var levels = catalog.Levels;
            var screens = ScreenManager.Instance!;

            await Popup(screens, PopupNames.SETTINGS, null);
            await Popup(screens, PopupNames.HINT, null);
            await Popup(screens, PopupNames.CHEST, catalog.ChestRewards.Count > 0 ? catalog.ChestRewards[0].StarsRequire : 10);
            await Popup(screens, PopupNames.UNLOCK_LEVEL, levels[Math.Min(3, levels.Count - 1)]);

            await Level("level 1", () => LevelTransitions.OpenLevelFromHome(levels[0]));
            await Popup(screens, PopupNames.PAUSE, null);
            GameManager.Instance.OnResume();
            await Popup(screens, PopupNames.SKIP, null);
            GameManager.Instance.OnResume();
            await Popup(screens, PopupNames.TIME_OUT, 0);
            GameManager.Instance.OnResume();
            await Popup(screens, PopupNames.END_GAME, 3, close: false);
            await Level("level 2", () => LevelTransitions.LoadLevel(levels[1]));
            await Show(screens, PopupNames.END_GAME, 3);
            await Level("level 3", () => LevelTransitions.LoadLevel(levels[2]));
            Write();
        }
        catch (Exception e) when (e is not OperationCanceledException) // the run still ends, with what went wrong in the log
        {
            Log.Exception(e, "first-show measurement");
        }
        finally
        {
            window!.FramePresented -= OnFrame;
            window.RequestClose();
        }
    }

    /// <summary>Opens a popup, follows it until it has opened and settled, then closes it (unless told not to).</summary>
    private async Task Popup(ScreenManager screens, string name, object? data, bool close = true)
    {
        label = name;
        await Show(screens, name, data);
        await Wait.Frames(SettleFrames, DestroyToken);
        label = Steady;
        if (close)
        {
            screens.Close();
            await Wait.Until(() => !screens.IsPopupOpen(name) && !screens.IsBusy, DestroyToken);
            await Wait.Frames(SettleFrames, DestroyToken);
        }
    }

    private async Task Show(ScreenManager screens, string name, object? data)
    {
        screens.ShowPopup(name, data);
        await Wait.Until(() => screens.IsPopupOpen(name) && !screens.IsBusy, DestroyToken);
    }

    /// <summary>Starts a level through a transition and follows it until the cover is gone and the level plays.</summary>
    private async Task Level(string name, Func<Task<bool>> start)
    {
        label = name;
        if (!await start())
        {
            Log.Warning($"First-show measurement: {name} did not start");
        }

        await Wait.Until(() => !ScreenTop.Instance.IsTransitioning && GameManager.Instance.GameState == GameStates.Playing, DestroyToken);
        await Wait.Frames(SettleFrames, DestroyToken);
        label = Steady;
        await Wait.Frames(SettleFrames, DestroyToken);
    }

    private void Write()
    {
        // One line a show: its label, its longest frame, its frame count, the median frame of the whole run (ms), and
        // the longest frame's place among the show's frames (0 is the frame in which the call was made).
        var all = frames.Select(f => f.Ms).Order().ToArray();
        var median = all.Length == 0 ? 0 : all[all.Length / 2];
        var text = new StringBuilder();
        foreach (var group in frames.GroupBy(f => f.Label))
        {
            var shown = group.Select(f => f.Ms).ToList();
            var longest = shown.Max();
            text.Append(CultureInfo.InvariantCulture, $"{group.Key}\t{longest:F1}\t{shown.Count}\t{median:F1}\t{shown.IndexOf(longest)}\n");
        }

        File.WriteAllText(path, text.ToString());
    }
}
