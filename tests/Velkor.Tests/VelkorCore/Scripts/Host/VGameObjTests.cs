/*
 * Checks the host component that turns the platform's focus, pause and quit events into one stop
 * and one continue, and runs the services attached to them. On a stop it raises OnGameStop and
 * calls the terminal services, among them the pool that writes the store; on a continue it raises
 * OnGameContinue and calls the pioneer services. The flag gameStop keeps repeated events from
 * counting twice. Events and service lists are static, so tests create the KitRun, touch
 * VGameObj.Instance, subscribe, and only then raise events. Singletons, service discovery and
 * loggers are covered here too.
 */
using Kovra.Engine;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class VGameObjTests
{
    private sealed class CountingTerminal : ITerminalService
    {
        /// <summary>
        /// Counts calls, so a test can show both that the service was reached and that it was not
        /// run twice.
        /// </summary>
        public int Calls;

        public void OnPostStop() => Calls++;
    }

    private sealed class ThrowingTerminal : ITerminalService
    {
        public void OnPostStop() => throw new InvalidOperationException("terminal fails");
    }

    private sealed class ThrowingPioneer : IPioneerService
    {
        public void OnPreContinue() => throw new InvalidOperationException("pioneer fails");
    }

    [Fact]
    public void Focus_lost_then_pause_stops_once_and_focus_then_resume_continues_once()
    {
        using var run = new KitRun();
        var host = VGameObj.Instance;
        var stops = 0;
        var continues = 0;
        VGameObj.OnGameStop += (_, _) => stops++;
        VGameObj.OnGameContinue += (_, _) => continues++;

        Platform.RaiseFocus(false);
        // The stop was already raised when focus was lost, and gameStop is still set, so the pause
        // adds no second stop. The two Assert.Single calls on the log show that the store was also
        // written just once.
        Platform.RaisePause(true);
        Assert.Equal(1, stops);
        Assert.True(host.gameStop);
        Assert.Single(run.Texts(LogLevel.Info), t => t.Contains("On Game Stop", StringComparison.Ordinal));
        Assert.Single(run.Texts(LogLevel.Info), t => t.Contains("Save Data finished", StringComparison.Ordinal));

        Platform.RaiseFocus(true);
        // The same rule in the other direction: regaining focus cleared the flag, so the resume
        // finds nothing left to continue.
        Platform.RaisePause(false);
        Assert.Equal(1, continues);
        Assert.False(host.gameStop);
        Assert.Single(run.Texts(LogLevel.Info), t => t.Contains("On Game Continue", StringComparison.Ordinal));
    }

    [Fact]
    public void A_continue_without_a_stop_does_nothing()
    {
        using var run = new KitRun();
        _ = VGameObj.Instance;
        var continues = 0;
        VGameObj.OnGameContinue += (_, _) => continues++;
        // The game was never stopped, so neither event may reach the listeners, although both are
        // reported by the platform.
        Platform.RaiseFocus(true);
        Platform.RaisePause(false);
        Assert.Equal(0, continues);
        Assert.False(run.Logged("On Game Continue"));
    }

    [Fact]
    public void Quit_after_a_pause_raises_no_second_stop_but_still_writes_what_was_stored_since()
    {
        using var run = new KitRun();
        _ = VGameObj.Instance;
        var stops = 0;
        VGameObj.OnGameStop += (_, _) => stops++;
        Platform.RaisePause(true);
        // Stored after the pause has written the file, so it can only get there through another
        // write.
        VDataPool.Instance.Save("late", 42);

        Platform.RaiseQuit();
        // Listeners see a single stop, yet the file contains "late": quitting writes the store
        // even when the game is already stopped.
        Assert.Equal(1, stops);
        Assert.False(VGameObj.ApplicationRunning);
        Assert.Contains("\"late\"", File.ReadAllText(run.StoreFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Quit_from_a_running_game_stops_and_runs_the_terminal_services_once()
    {
        using var run = new KitRun();
        var terminal = new CountingTerminal();
        _ = VGameObj.Instance;
        var stops = 0;
        VGameObj.OnGameStop += (_, _) => stops++;
        VGameObj.TerminalServices.Add(terminal);

        Platform.RaiseQuit();
        // Disposing the host after the quit is a second end for the same game, and it must not run
        // the stop or the services again.
        run.Host.Dispose();
        Assert.Equal(1, stops);
        Assert.Equal(1, terminal.Calls);
        Assert.True(File.Exists(run.StoreFile));
    }

    [Fact]
    public void Every_listener_and_service_is_guarded_on_its_own()
    {
        using var run = new KitRun();
        _ = VGameObj.Instance;
        var after = new List<string>();
        // The failing listener is subscribed ahead of the recording one. A plain event call would
        // end at the first exception, so "stop" in the list proves that listeners are called one
        // by one. The frame and continue events follow the same pattern.
        VGameObj.OnGameStop += (_, _) => throw new InvalidOperationException("stop listener fails");
        VGameObj.OnGameStop += (_, _) => after.Add("stop");
        VGameObj.OnUpdate += (_, _) => throw new InvalidOperationException("frame listener fails");
        VGameObj.OnUpdate += (_, _) => after.Add("frame");
        VGameObj.OnGameContinue += (_, _) => throw new InvalidOperationException("continue listener fails");
        VGameObj.OnGameContinue += (_, _) => after.Add("continue");
        var terminal = new CountingTerminal();
        // Placed in front, so the registered services, the store among them, and the counting one
        // must all run after a failure.
        VGameObj.TerminalServices.Insert(0, new ThrowingTerminal());
        VGameObj.TerminalServices.Add(terminal);
        VGameObj.PioneerServices.Insert(0, new ThrowingPioneer());

        // One frame is stepped before the pause, which gives the order "frame", "stop", "continue"
        // expected below.
        run.Host.Step(1f / 60f);
        Platform.RaisePause(true);
        Platform.RaisePause(false);

        Assert.Equal(["frame", "stop", "continue"], after);
        Assert.Equal(1, terminal.Calls);
        // The failing pioneer came first, so the thread service behind it still had to get its
        // turn and hold this thread's id.
        Assert.Equal(Environment.CurrentManagedThreadId, VThreadService.MainThreadId);
        Assert.True(run.Logged(LogLevel.Info, "Save Data finished"));
        Assert.True(run.Logged(LogLevel.Error, "stop listener fails"));
        Assert.True(run.Logged(LogLevel.Error, "frame listener fails"));
        Assert.True(run.Logged(LogLevel.Error, "terminal fails"));
        Assert.True(run.Logged(LogLevel.Error, "continue listener fails"));
        Assert.True(run.Logged(LogLevel.Error, "pioneer fails"));
    }

    [Fact]
    public void Instance_is_one_persistent_component_and_reuses_an_existing_Velkor_object()
    {
        using var run = new KitRun();
        // The object has to exist before Instance is first used, or the host would create its own
        // and there would be nothing to reuse.
        var existing = new GameObject(VGameObj.ObjectName);
        var component = existing.AddComponent<VGameObj>();

        Assert.Same(component, VGameObj.Instance);
        Assert.Same(component, VGameObj.Instance);
        Assert.True(existing.IsPersistent);
        Assert.True(VGameObj.ApplicationRunning);
        // AddIfNotExist finds the component that is already there and returns it instead of adding
        // another.
        Assert.Same(component, VGameObj.AddIfNotExist<VGameObj>());
    }

    [Fact]
    public void A_scene_singleton_lives_on_the_host_object_and_a_second_one_removes_itself()
    {
        using var run = new KitRun();
        var first = HostedService.Instance;
        Assert.Same(VGameObj.Instance.GameObject, first.GameObject);
        Assert.Same(first, HostedService.Instance);

        var elsewhere = new GameObject("elsewhere");
        var second = elsewhere.AddComponent<HostedService>();
        // The second component destroys itself as soon as it is added, and Instance keeps pointing
        // to the first.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, HostedService.Instance);
        // The rejected component must leave its object as it was, without making it persist across
        // scenes.
        Assert.False(elsewhere.IsPersistent);
    }

    [Fact]
    public void Service_discovery_returns_the_registered_services_and_skips_one_that_cannot_be_created()
    {
        using var run = new KitRun();
        Assert.IsType<VThreadService>(Assert.Single(VGameObj.PioneerServices));
        // The store is written last, after the warehouse's quit wait has stored what it could.
        Assert.Collection(VGameObj.TerminalServices, s => Assert.IsType<WarehouseQuitService>(s), s => Assert.Same(VDataPool.Instance, s));

        // Replaces the list of types for this service, so discovery now meets one type it cannot
        // construct and one it can.
        VGenerics.SetRegistry<ITerminalService>(typeof(NoConstructorService), typeof(VDataPool));
        var services = VGenerics.GetInstances<ITerminalService>();
        // For the pool, discovery returns the existing singleton. A fresh instance would have a
        // cache of its own, and the values saved elsewhere would not be in it.
        Assert.Same(VDataPool.Instance, Assert.Single(services));
        Assert.True(run.Logged(LogLevel.Error, "MissingMethodException"));
    }

    [Fact]
    public void Loggers_wrap_in_their_colour_and_a_plain_logger_marks_up_errors_only()
    {
        using var run = new KitRun();
        CoreLogger.Instance.Info("hello");
        PlainLogger.Instance.Info("plain");
        PlainLogger.Instance.Warning("careful");
        // The wrappers carry no information of their own, so the logger opens both layers and
        // writes one error for each inner exception: two entries, in their original order.
        PlainLogger.Instance.Error(new System.Reflection.TargetInvocationException(new AggregateException(new InvalidOperationException("one"), new ArgumentException("two"))));

        Assert.Contains("<color=#ecbd77> hello </color>", run.Texts(LogLevel.Info));
        Assert.Contains("plain", run.Texts(LogLevel.Info));
        Assert.Contains("careful", run.Texts(LogLevel.Warning));
        var errors = run.Texts(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        // This logger sets no colour, so its errors carry an empty colour tag while info and
        // warnings stay bare. Only the start is compared, which leaves the rest of the entry open.
        Assert.StartsWith("<color=> System.InvalidOperationException: one", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("<color=> System.ArgumentException: two", errors[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Its only constructor needs an argument, so creating it without one raises the
    /// MissingMethodException that discovery logs and skips.
    /// </summary>
    public sealed class NoConstructorService : ITerminalService
    {
        public NoConstructorService(int unused) => _ = unused;

        public void OnPostStop()
        {
        }
    }

    public sealed class PlainLogger : VelkorLog<PlainLogger>
    {
    }

    /// <summary>
    /// Adds nothing of its own, so the test sees just the behaviour of the base class.
    /// </summary>
    public sealed class HostedService : VSceneSingleton<HostedService>
    {
    }
}
