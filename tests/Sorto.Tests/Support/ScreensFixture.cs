using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>
/// A game run over the shipped content (screens, popups, interface art) with the test levels in front of it, a screen
/// manager opening the scenes of UI/Screens by name, the top overlay loaded, and end popups opened through the manager.
/// Popups that are not built yet can stand in as plain popups built in code.
/// </summary>
public abstract class ScreensFixture : GameFixture
{
    protected ScreensFixture()
        : base(TestPaths.RepositoryContent)
    {
        TestLevels.Register();
        Manager.Popups = new ScreenPopupOpener();
        var screensObject = new GameObject("Screens");
        Screens = screensObject.AddComponent<ScreenManager>();
        Screens.SceneKeyPrefix = AssetKeys.SCREEN_SCENES;
        Host.Scenes.LoadScene(AssetKeys.SCREEN_TOP, additive: true);
        Frames(2);
    }

    protected ScreenManager Screens { get; }

    protected static ScreenTop Top => ScreenTop.Instance;

    /// <summary>A plain popup under <paramref name="name"/>, for a popup whose scene is not the subject of the test.</summary>
    protected void StandIn(string name)
    {
        if (Assets.Exists(AssetKeys.SCREEN_SCENES + name))
        {
            return;
        }

        Screens.Register(name, () =>
        {
            var root = new GameObject(name);
            root.AddComponent<Canvas>();
            root.AddComponent<ScreenController>();
        });
    }

    /// <summary>Opens the screen and steps until its opening has ended.</summary>
    protected T OpenScreen<T>(string name)
        where T : ScreenController
    {
        Screens.ShowScreen(name);
        return WaitShown<T>(name);
    }

    /// <summary>Opens the popup with its data and steps until its opening has ended.</summary>
    protected T OpenPopup<T>(string name, object? data)
        where T : ScreenController
    {
        Screens.ShowPopup(name, data);
        return WaitShown<T>(name);
    }

    /// <summary>Steps frames (at most <paramref name="seconds"/>) until <paramref name="done"/> holds; fails otherwise.</summary>
    protected void StepUntil(Func<bool> done, string what, float seconds = 10f)
    {
        for (var t = 0f; t < seconds && !done(); t += 1f / 60f)
        {
            Frames();
        }

        Assert.True(done(), "timed out waiting for " + what);
    }

    private T WaitShown<T>(string name)
        where T : ScreenController
    {
        StepUntil(() => Screens.Find(name) is { IsShown: true } && !Screens.IsBusy, name + " to open");
        return Assert.IsAssignableFrom<T>(Screens.Find(name));
    }
}
