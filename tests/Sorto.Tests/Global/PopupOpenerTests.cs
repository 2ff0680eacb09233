/*
 * Checks that ScreenPopupOpener passes a popup's name and data to the running ScreenManager, and
 * that it only logs a warning when there is none. Each test runs on its own engine host, whose
 * warnings are collected for the assertions. The first test registers a factory that builds a
 * popup with a DataProbe on it, which hands the data it is given back to the test.
 */
using Kovra.Engine;

namespace Kovra.Sorto.Tests.Gameplay;

public sealed class PopupOpenerTests : IDisposable
{
    private readonly EngineHost host;
    private readonly List<string> warnings = [];
    private readonly Action<LogLevel, string> capture;

    public PopupOpenerTests()
    {
        capture = (level, text) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        };
        host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        host.LogWritten += capture;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void The_game_opens_its_popups_through_the_running_screen_manager_with_their_data()
    {
        var screens = new GameObject("ScreenManager").AddComponent<ScreenManager>();
        object? received = "nothing yet";
        screens.Register("PopupTimeOut", () =>
        {
            var root = new GameObject("PopupTimeOut");
            // Kept inactive until Received is set, so that the popup does not start without its
            // callback.
            root.SetActive(false);
            root.AddComponent<Canvas>();
            var popup = root.AddComponent<DataProbe>();
            popup.Received = data => received = data;
            root.SetActive(true);
        });
        host.StepFrames(1);

        new ScreenPopupOpener().OpenPopup("PopupTimeOut", 0);
        // Opening is not immediate, so the frames give the manager time to build the popup and
        // deliver its data.
        host.StepFrames(30);

        // The number 0 has to arrive as a value; the initial text would remain if OnSet were never
        // called.
        Assert.Equal(0, received);
        Assert.True(screens.IsPopupOpen("PopupTimeOut"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Without_a_screen_manager_the_request_is_logged_and_nothing_opens()
    {
        new ScreenPopupOpener().OpenPopup("PopupEndGame", 3);
        Assert.Contains(warnings, w => w.Contains("PopupEndGame", StringComparison.Ordinal));
    }

    private sealed class DataProbe : ScreenController
    {
        public Action<object?>? Received { get; set; }

        public override void OnSet(object? data) => Received?.Invoke(data);
    }
}
