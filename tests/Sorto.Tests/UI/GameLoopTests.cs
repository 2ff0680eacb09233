/*
 * Drives two engine runs over one data folder, so that what the first run saves is what the second
 * must show. StartRun builds a host, registers test content and loads the main scene; EndRun lets
 * pending saves finish before it disposes of the host. Between them the test finds buttons by the
 * operation they call, taps their middle and steps frames with WaitFor until the expected state
 * holds. File work is awaited by WaitForDisk instead, which steps no frames.
 */
using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI;

/// <summary>
/// The whole game through its first scene and real screens, with the pointer only: loading, home, a level won by a drag,
/// the end popup, the next level lost by time, giving up, home; then the same data folder in a new run.
/// </summary>
[Collection(KitStateCollection.Name)]
public sealed class GameLoopTests : IDisposable
{
    /// <summary>
    /// The three levels share one template and differ in time: level 2 has only 4 s, so it can be
    /// lost by waiting.
    /// </summary>
    private const string Catalog = """
        { "levels": [
          { "levelName": "1", "levelDuration": 60, "levelTemplate": "Levels/Behaviour/Drag", "starsRequire": 0, "hints": [] },
          { "levelName": "2", "levelDuration": 4, "levelTemplate": "Levels/Behaviour/Drag", "starsRequire": 0, "hints": [] },
          { "levelName": "3", "levelDuration": 60, "levelTemplate": "Levels/Behaviour/Drag", "starsRequire": 0, "hints": [] }
        ] }
        """;

    /// <summary>
    /// Each test instance gets a folder of its own, kept across StartRun and EndRun and deleted
    /// only in Dispose.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sorto-loop-" + Guid.NewGuid().ToString("N"));
    private EngineHost host = null!;
    private ScriptedPointer pointer = null!;

    [Fact]
    public void A_player_wins_a_level_by_a_drag_loses_the_next_by_time_goes_home_and_finds_the_progress_after_a_restart()
    {
        StartRun();
        WaitFor(() => Screens.CurrentScreen?.ScreenName == "SceneLoading", "the loading screen");
        WaitFor(() => Screens.CurrentScreen?.ScreenName == ScreenNames.HOME && !Screens.IsBusy, "the home screen", 10f);

        Tap(LevelButton("1"));
        WaitFor(() => IsPlaying("1"), "level 1 to play");
        var cup = GameManager.Instance.CurLevel!.Transform.Find("Items/Cup")!;
        pointer.Drag(ScriptedPointer.ToScreen(cup.Position), ScriptedPointer.ToScreen(new Vector3(2f, 0f, 0f)), 12);
        var won = WaitForPopup(PopupNames.END_GAME, 5f);
        var endGame = Assert.IsType<PopupEndGame>(won);
        Assert.Equal(3, endGame.Stars);
        Assert.Equal(3, endGame.togStars.Count(t => t.IsOn));
        // The popup counts as shown before its buttons can be used, so the tap has to wait for
        // ButtonsReady and for the next button to be active.
        WaitFor(() => endGame.ButtonsReady.IsCompleted && endGame.btnNext!.GameObject.ActiveInHierarchy, "the next button");

        Tap(endGame.btnNext!);
        WaitFor(() => IsPlaying("2") && !Screens.IsPopupOpen(PopupNames.END_GAME), "level 2 to play");
        Tap(new Vector2(Platform.ScreenWidth / 2f, Platform.ScreenHeight / 2f));
        // The 8 s limit leaves room for the 4 s of level 2 to run out and the popup to open.
        var timeOut = WaitForPopup(PopupNames.TIME_OUT, 8f);
        Tap(ButtonCalling(timeOut, "OnBtnGiveUpClicked"));
        var lost = Assert.IsType<PopupEndGame>(WaitForPopup(PopupNames.END_GAME, 3f));
        Assert.False(lost.IsWin);
        Assert.True(lost.transFailed!.GameObject.ActiveInHierarchy);

        Tap(ButtonCalling(lost, "OnBtnHomeClicked"));
        WaitFor(() => Screens.CurrentScreen?.ScreenName == ScreenNames.HOME && Screens.Popups.Count == 0 && !ScreenTop.Instance.IsTransitioning, "home");
        Assert.Null(GameManager.Instance.CurLevel);
        WaitFor(() => StarsShownOn("1") == 3, "three stars on level 1's view");
        // Zero also proves that the view of level 2 exists, since a missing view gives -1.
        Assert.Equal(0, StarsShownOn("2"));

        var persistence = DataPersistenceManager.Instance!;
        persistence.SaveGameData();
        // The save has to be complete before the file is read back, or the load could miss the new
        // stars.
        WaitForDisk(persistence.WhenSavesDone, "the save");
        var saved = WaitForDisk(persistence.DataHandler.Load(DataPersistenceManager.DefaultProfileId), "reading the save file");
        Assert.Equal(3, saved!.LevelStars!["1"]);
        Assert.Contains(1, saved.UnlockedLevels);

        EndRun();
        StartRun();
        // Only the saved file links the two runs here: host, pointer and registered content are
        // all made anew.
        WaitFor(() => Screens.CurrentScreen?.ScreenName == ScreenNames.HOME && !Screens.IsBusy, "the home screen again", 12f);
        WaitFor(() => StarsShownOn("1") == 3, "the stars after the restart");
        // Level 1 gave three stars and the lost level 2 none, so the total is 3.
        Assert.Equal(3, Finished(UserData.Instance.GetTotalStars(), "the total"));
    }

    /// <summary>
    /// Runs after a failed test too, so EndRun must cope with a host that is missing or already
    /// disposed of. Deleting is retried for up to 10 s while files are in use; the outcome is not
    /// asserted, so a folder left behind does not fail the test.
    /// </summary>
    public void Dispose()
    {
        EndRun();
        SpinWait.SpinUntil(
            () =>
            {
                try
                {
                    if (Directory.Exists(dataDir))
                    {
                        Directory.Delete(dataDir, recursive: true);
                    }

                    return true;
                }
                catch (IOException)
                {
                    return false;
                }
            },
            TimeSpan.FromSeconds(10));
    }

    private static ScreenManager Screens => ScreenManager.Instance!;

    /// <summary>
    /// Content is registered before the main scene loads, as that scene starts the game that reads
    /// it. The pointer belongs to one host and so is made again for each run.
    /// </summary>
    private void StartRun()
    {
        host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = TestPaths.RepositoryContent, DataPath = dataDir });
        Assets.RegisterLoader(CutScene.FromKey);
        TestLevels.Register();
        Assets.RegisterText(AssetKeys.GAME_DATA, Catalog);
        AudioManager.Instance.Library.LoadClips(TestAudio.AllClips());
        pointer = new ScriptedPointer(host);
        host.Scenes.LoadScene(AssetKeys.MAIN_SCENE);
    }

    /// <summary>
    /// Pauses the game first, then waits for the saves and disposes of the host last, so that no
    /// save is still writing when the next run reads the folder. Calling it again does nothing.
    /// </summary>
    private void EndRun()
    {
        if (host is null || host.IsDisposed)
        {
            return;
        }

        host.PlatformState.RaisePause(true);
        if (DataPersistenceManager.Instance is { } persistence)
        {
            WaitForDisk(persistence.WhenSavesDone, "the save on pause");
        }

        host.Dispose();
    }

    /// <summary>
    /// The game state alone is not enough for a tap to reach the level: the game screen must also
    /// be the current one and the loading cover gone.
    /// </summary>
    private static bool IsPlaying(string level) =>
        GameManager.Instance.CurLevelData?.LevelName == level && GameManager.Instance.GameState == GameStates.Playing
        && Screens.CurrentScreen?.ScreenName == ScreenNames.GAME && !ScreenTop.Instance.IsShowingLoading;

    /// <summary>The button of the home screen's view of the level named <paramref name="level"/>.</summary>
    private static Button LevelButton(string level) =>
        GameObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.IsInteractable()
            && b.OnClick.Calls.Any(c => c.Operation == "OnClicked" && c.Target is Component { GameObject.Name: var n } && n == level))
        ?? throw new InvalidOperationException($"no view of level {level} on the home screen");

    /// <summary>The marks shown on the home screen's view of the level named <paramref name="level"/>.</summary>
    private static int StarsShownOn(string level)
    {
        // The object named after the level may be a child of a list item or the item itself, so
        // both are searched. Inactive ones are passed over, and -1 tells "no such view" from a
        // view with no stars.
        var view = GameObject.FindObjectsOfType<ListViewItem>().SelectMany(i => i.Transform.Children)
            .Concat(GameObject.FindObjectsOfType<ListViewItem>().Select(i => i.Transform))
            .FirstOrDefault(t => t.GameObject.Name == level && t.GameObject.ActiveInHierarchy);
        return view is null ? -1 : view.GameObject.GetComponentsInChildren<Toggle>().Count(t => t.IsOn && t.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Looks a button up by the operation its click calls, so the test does not depend on where the
    /// button sits in the scene.
    /// </summary>
    private static Button ButtonCalling(ScreenController scene, string operation) =>
        scene.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy
            && b.OnClick.Calls.Any(c => c.Operation == operation))
        ?? throw new InvalidOperationException($"{scene.ScreenName} has no shown button calling {operation}");

    /// <summary>
    /// Waits until the named popup is on top, shown and no longer moving, so that a tap on its
    /// buttons lands where they are drawn.
    /// </summary>
    private ScreenController WaitForPopup(string name, float seconds)
    {
        WaitFor(() => Screens.TopPopup is { ScreenName: var n, IsShown: true } && n == name && !Screens.IsBusy, name, seconds);
        return Screens.TopPopup!;
    }

    private void Tap(Button button)
    {
        // Aims at the middle: a rectangle at X 100 with width 40 is tapped at 120.
        var r = button.GetComponent<UIRect>()!.ScreenRect;
        Tap(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
    }

    private void Tap(Vector2 screen) => pointer.Tap(screen);

    /// <summary>Steps 1/60 s frames, yielding to the save worker, until <paramref name="done"/> holds (at most <paramref name="seconds"/> of game time).</summary>
    private void WaitFor(Func<bool> done, string what, float seconds = 6f)
    {
        // Two limits apply: game time counted in frames (6 s is about 360) and 30 s of real time,
        // which ends a run whose frames are slow. The condition is checked before the first step,
        // so one that already holds costs no frame.
        var clock = Stopwatch.StartNew();
        for (var t = 0f; !done(); t += 1f / 60f)
        {
            Assert.True(t < seconds && clock.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting for " + what);
            host.Step(1f / 60f);
            Thread.Yield();
        }
    }

    /// <summary>
    /// Waits in real time (at most 30 s), without frames, for file work on the save worker: it needs no frames, and a
    /// busy machine may keep the worker waiting for far longer than a few seconds of quickly stepped game time.
    /// </summary>
    private static void WaitForDisk(Task task, string what)
    {
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(30)), "timed out waiting for " + what);
        // A failed or cancelled task is completed as well, so success is checked apart and the
        // task's exception becomes the message.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    private static T WaitForDisk<T>(Task<T> task, string what)
    {
        // The cast picks the overload for a plain Task; without it this method would call itself
        // without end.
        WaitForDisk((Task)task, what);
        return task.Result;
    }

    /// <summary>
    /// Steps frames while it waits, unlike WaitForDisk, for a task that may need the game to run
    /// before it can finish.
    /// </summary>
    private T Finished<T>(Task<T> task, string what)
    {
        WaitFor(() => task.IsCompleted, what);
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        return task.Result;
    }
}
