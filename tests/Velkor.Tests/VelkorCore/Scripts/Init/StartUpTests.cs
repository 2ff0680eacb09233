/*
 * Checks how VelkorMain.Init runs the registered IVInit services one after another, logs each of
 * them and raises OnInitComplete. Tests replace the registry with small nested services that add
 * their name to the shared Trace list, call Init, and then step frames through KitRun until
 * InitComplete is true. The registry has to be set before Init is called. Later tests cover the
 * three start phases and the kit's own service table.
 */
using System.Collections;
using Kovra.Engine;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class StartUpTests
{
    [Fact]
    public void Start_up_runs_every_service_in_order_with_its_log_lines_and_raises_OnInitComplete_once()
    {
        using var run = new KitRun();
        VGenerics.SetRegistry<IVInit>(typeof(FirstService), typeof(SecondService), typeof(ThirdService), typeof(FourthService));
        var completions = 0;
        VelkorMain.OnInitComplete += (sender, args) =>
        {
            Assert.Null(sender);
            Assert.Same(EventArgs.Empty, args);
            completions++;
        };

        VelkorMain.Init();
        // Init returns while the services are still pending; the frames stepped below carry them
        // to the end.
        Assert.Equal(ExecState.Processing, VelkorMain.InitState);
        Assert.True(run.StepUntil(() => VelkorMain.InitComplete, sleepMs: 0));

        var lines = KitLines(run);
        var expected = new List<string> { "Sdk Initialize Started" };
        foreach (var name in new[] { typeof(FirstService), typeof(SecondService), typeof(ThirdService), typeof(FourthService) }.Select(t => t.FullName))
        {
            // The number is the count of services, not a position, so the same line comes before
            // each of the four. With a single usable service it ends in 1, as a later test checks.
            expected.Add("Sdk Initialize Started 4");
            expected.Add(name + " initializing");
            expected.Add(name + " init complete");
        }

        expected.Add("Initialize complete");
        Assert.Equal(expected, lines);
        Assert.Equal(1, completions);
        // The second service waits two frames before it records its name and the third records at
        // once, so this order holds only if each service ends before the next begins.
        Assert.Equal(["first", "second", "third", "fourth"], Trace);
    }

    [Fact]
    public void A_throwing_service_is_logged_the_next_still_runs_and_start_up_ends_Succeed()
    {
        using var run = new KitRun();
        // Covers two ways to fail: ThrowingService throws in a later step of its routine, and
        // ThrowsBeforeRoutineService throws from the Init call itself, before there is a routine
        // to step.
        VGenerics.SetRegistry<IVInit>(typeof(FirstService), typeof(ThrowingService), typeof(ThrowsBeforeRoutineService), typeof(FourthService));
        var completions = 0;
        VelkorMain.OnInitComplete += (_, _) => completions++;
        var statesSeen = new List<ExecState>();
        // Failed is a passing state, replaced by Succeed at the end, so a watcher started before
        // Init has to sample the state while frames go by.
        VGameObj.Instance.StartRoutine(Watch(statesSeen));

        VelkorMain.Init();
        Assert.True(run.StepUntil(() => VelkorMain.InitComplete, sleepMs: 0));

        Assert.Contains(ExecState.Failed, statesSeen);
        Assert.True(run.Logged(LogLevel.Error, "service routine fails"));
        Assert.True(run.Logged(LogLevel.Error, "service has no routine"));
        Assert.Contains("fourth", Trace);
        Assert.Equal(ExecState.Succeed, VelkorMain.InitState);
        Assert.Equal(1, completions);
        // Four lines show that the two failing services were announced like the others.
        Assert.Equal(4, KitLines(run).Count(l => l == "Sdk Initialize Started 4"));
    }

    [Fact]
    public void Init_while_running_or_after_success_starts_nothing_and_a_missing_service_is_left_out()
    {
        using var run = new KitRun();
        // The second type has no parameterless constructor and cannot be created. It is left out
        // of the count, hence the "Started 1" line below.
        VGenerics.SetRegistry<IVInit>(typeof(FirstService), typeof(NoDefaultConstructorService));
        VelkorMain.Init();
        // This call arrives while start-up is processing, and the one after StepUntil arrives
        // after success. Both must be ignored.
        VelkorMain.Init();
        Assert.True(run.StepUntil(() => VelkorMain.InitComplete, sleepMs: 0));
        VelkorMain.Init();
        // Gives a wrongly started second run some frames in which it would log or add to Trace.
        run.Host.StepFrames(5);

        Assert.Single(KitLines(run), l => l == "Sdk Initialize Started");
        Assert.Single(KitLines(run), l => l == "Sdk Initialize Started 1");
        Assert.Equal(["first"], Trace);
    }

    [Fact]
    public void The_three_start_phases_run_the_kit_hooks_in_order()
    {
        using var run = new KitRun();
        VGenerics.SetRegistry<IVInit>(typeof(FirstService));
        var kit = typeof(VelkorMain).Assembly;

        // The first phase prepares files and the device id but leaves start-up at NotStarted. The
        // next phase is the one that calls for Processing.
        Platform.RunStartHooks(StartPhase.BeforeSplashScreen, kit);
        Assert.True(run.Logged("VFile init complete"));
        Assert.True(run.Logged("VDeviceInfoRepo init complete"));
        Assert.False(string.IsNullOrEmpty(VDeviceInfoRepo.DeviceId));
        Assert.Equal(ExecState.NotStarted, VelkorMain.InitState);

        Platform.RunStartHooks(StartPhase.BeforeSceneLoad, kit);
        Assert.Equal(ExecState.Processing, VelkorMain.InitState);

        Platform.RunStartHooks(StartPhase.AfterSceneLoad, kit);
        Assert.True(run.Logged("VThreadService init complete"));
        Assert.True(run.Logged("VAction init complete"));
        // The hooks ran on the test's own thread, so that is the thread recorded as the main one.
        Assert.Equal(Environment.CurrentManagedThreadId, VThreadService.MainThreadId);
        Assert.True(run.StepUntil(() => VelkorMain.InitComplete, sleepMs: 0));
    }

    [Fact]
    public void The_kit_table_names_the_start_up_services_and_leaves_out_those_not_in_this_build()
    {
        using var run = new KitRun();
        var services = VGenerics.GetInstances<IVInit>();
        Assert.All(services, s => Assert.Contains(s.GetType().Name, new[] { "VelkorAdvertisingId", "VelkorSDKInit", "VelkorInitFirebase", "VConfigInit" }));
        // Each of the four services in the table is either created or reported, so instances and
        // warnings add up to four: three instances would mean one warning.
        Assert.Equal(4 - services.Count, run.Texts(LogLevel.Warning).Count(t => t.Contains("Kit service not in this build: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Static because the services are created from their types and hold no reference to the test
    /// instance.
    /// </summary>
    private static List<string> Trace { get; } = [];

    /// <summary>
    /// Colour tags are removed first, since the filters compare the start or the whole of a line.
    /// The completion lines of VFile and VDeviceInfoRepo are dropped because they do not belong to
    /// the service sequence under test.
    /// </summary>
    private static List<string> KitLines(KitRun run) =>
        run.Texts(LogLevel.Info)
            .Select(t => t.Replace("<color=#ecbd77> ", string.Empty, StringComparison.Ordinal).Replace(" </color>", string.Empty, StringComparison.Ordinal))
            .Where(t => t.StartsWith("Sdk Initialize", StringComparison.Ordinal) || t.Contains(" initializing", StringComparison.Ordinal)
                || t.Contains(" init complete", StringComparison.Ordinal) || t == "Initialize complete")
            .Where(t => !t.StartsWith("VFile", StringComparison.Ordinal) && !t.StartsWith("VDeviceInfoRepo", StringComparison.Ordinal))
            .ToList();

    /// <summary>
    /// Endless by design: it takes one sample per step and goes on as long as the host steps it.
    /// </summary>
    private static IEnumerator Watch(List<ExecState> states)
    {
        while (true)
        {
            states.Add(VelkorMain.InitState);
            yield return null;
        }
    }

    /// <summary>
    /// xUnit creates a new instance for each test, so names left by the previous test are removed
    /// here.
    /// </summary>
    public StartUpTests() => Trace.Clear();

    public sealed class FirstService : IVInit
    {
        public IEnumerator Init()
        {
            Trace.Add("first");
            yield return null;
        }
    }

    public sealed class SecondService : IVInit
    {
        public IEnumerator Init()
        {
            yield return new WaitForFrame(2);
            Trace.Add("second");
        }
    }

    /// <summary>
    /// Ends without yielding, which covers a routine that is finished by its first step.
    /// </summary>
    public sealed class ThirdService : IVInit
    {
        public IEnumerator Init()
        {
            Trace.Add("third");
            yield break;
        }
    }

    public sealed class FourthService : IVInit
    {
        public IEnumerator Init()
        {
            Trace.Add("fourth");
            yield return null;
        }
    }

    public sealed class ThrowingService : IVInit
    {
        public IEnumerator Init()
        {
            // Yielding first moves the exception into a later step, after start-up has begun to
            // run the routine.
            yield return null;
            throw new InvalidOperationException("service routine fails");
        }
    }

    public sealed class ThrowsBeforeRoutineService : IVInit
    {
        /// <summary>
        /// Not an iterator, so the exception leaves the call itself. In a method with yield it
        /// would wait for the first MoveNext.
        /// </summary>
        public IEnumerator Init() => throw new InvalidOperationException("service has no routine");
    }

    public sealed class NoDefaultConstructorService : IVInit
    {
        /// <summary>
        /// Declaring this constructor removes the implicit parameterless one, which is what makes
        /// the type impossible to create from the registry.
        /// </summary>
        public NoDefaultConstructorService(string name) => _ = name;

        public IEnumerator Init()
        {
            yield break;
        }
    }
}
