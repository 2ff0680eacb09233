using Kovra.Engine;
using Kovra.Engine.Raylib;

namespace Kovra.Sorto.Desktop;

/// <summary>The game's executable: picks the window backend and the content, builds the first scene and runs the loop.</summary>
internal static class Program
{
    private const int UsageExitCode = 64;

    /// <summary>The runtime's record of the methods a start compiles, beside the program (else in the data folder).</summary>
    private const string ProfileName = "Sorto.Desktop.jitprofile";

    /// <summary>
    /// The colour the game's first scene clears to (its camera in content/Main.json), which the loading screen fades
    /// in over: the window shows it from the moment it opens, while the first scene is built.
    /// </summary>
    internal static readonly Color OpeningColor = Color.FromHex("#FFE9CF");

    private static int Main(string[] argv)
    {
        var args = DesktopArgs.Parse(argv, out var error);
        if (args is null)
        {
            Console.Error.WriteLine("Sorto: " + error);
            Console.Error.WriteLine(DesktopArgs.Usage);
            return UsageExitCode;
        }

        if (args.Help)
        {
            Console.WriteLine(DesktopArgs.Usage);
            return 0;
        }

        ApplyLogLevel();
        StartJitProfile();
        if (ProcessClock.Tracing)
        {
            Log.Debug($"The game starts {ProcessClock.Milliseconds:0} ms after the process started");
        }

        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Console.Error.WriteLine($"{DisplayCheck.NoDisplayMessage} ({reason})");
            return DisplayCheck.NoDisplayExitCode;
        }

        // A screenshot run (not at a moment in real time) shows the same picture every time: fixed frame steps and a
        // fixed random seed.
        var fixedSteps = args.ScreenshotPath is not null && args.ScreenshotAtMilliseconds == 0;
        var options = WindowOptionsFor(args, fixedSteps);

        // The device log also goes to a rolling file in the data folder.
        using var logFile = new RollingFileLogSink(Path.Combine(Platform.DefaultDataPath(), "Logs"));
        Log.AddSink(logFile);

        using var window = new GameWindow(options);
        var startup = args.StartupReport is { } reportPath ? new StartupReport(reportPath, window) : null;
        using var host = new EngineHost(new EngineOptions
        {
            ScreenWidth = args.Width,
            ScreenHeight = args.Height,
            SafeAreaInsets = args.SafeArea,
            RandomSeed = fixedSteps ? 1 : null,
        });
        window.Attach(host);
        host.GetService<DebugOverlay>().Enabled = args.DebugOverlay;
        var scene = args.Gallery ? "gallery" : args.Scene ?? "game";
        var playing = scene == "game" && args.Level is null && !args.Autoplay;

        // The game and its kit start in three phases around the first scene.
        if (playing)
        {
            Timed("Start hooks before the splash screen", () => Platform.RunStartHooks(StartPhase.BeforeSplashScreen, StartAssemblies));
            Timed("Start hooks before the first scene", () => Platform.RunStartHooks(StartPhase.BeforeSceneLoad, StartAssemblies));
        }

        if (args.Level is not null || args.Autoplay)
        {
            LevelRunner.Start(host, args.Level, args.Watch, args.Autoplay);
        }
        else if (args.Watch)
        {
            if (IsBuiltIn(scene))
            {
                Console.Error.WriteLine($"Sorto: --watch needs a content scene key; \"{scene}\" is built in code");
                return UsageExitCode;
            }

            // A broken file still opens the window: the error is shown there until the file is fixed.
            host.GetService<ContentWatch>().Open(scene, () => host.Scenes.LoadScene(scene));
        }
        else if (!Timed("The first scene", () => BuildFirstScene(host, scene)))
        {
            return 1;
        }

        if (playing)
        {
            Timed("Start hooks after the first scene", () => Platform.RunStartHooks(StartPhase.AfterSceneLoad, StartAssemblies));
        }

        startup?.Watch(window, home: playing);
        if (args.FirstShowReport is { } firstShow)
        {
            FirstShowBench.Start(window, firstShow);
        }

        using var signals = new QuitSignals(window.RequestClose);
        var code = window.Run(host);

        // Closing raised focus loss, pause and quit: the kit's store is written, the game's save is on its way to disk.
        if (playing)
        {
            WaitForSaves(signals);
        }

        startup?.Write();
        Log.RemoveSink(logFile);
        return code;
    }

    private static WindowOptions WindowOptionsFor(DesktopArgs args, bool fixedSteps) => new()
    {
        Width = args.Width,
        Height = args.Height,
        Hidden = args.Hidden,
        Frames = args.Frames,
        ScreenshotPath = args.ScreenshotPath,
        FixedStep = fixedSteps,
        ScreenshotAtMilliseconds = args.ScreenshotAtMilliseconds,
        ResizeTo = args.ResizeTo,
        OpeningColor = args.Scene is null && !args.Gallery ? OpeningColor : null,
    };

    /// <summary>The assemblies whose start hooks run when the game plays: the kit and the game.</summary>
    private static readonly System.Reflection.Assembly[] StartAssemblies =
        [typeof(global::Velkor.VelkorMain).Assembly, typeof(global::GameManager).Assembly];

    private static bool BuildFirstScene(EngineHost host, string scene)
    {
        switch (scene)
        {
            case "demo":
                DemoScene.Build(host);
                return true;
            case "window-check":
                WindowCheckScene.Build(host);
                return true;
            case "gallery":
                return LoadContentScene(host, GalleryScene.Key);
            case UpdatePromptScene.ForcedKey or UpdatePromptScene.SuggestedKey:
                UpdatePromptScene.Build(host, forced: scene == UpdatePromptScene.ForcedKey);
                return true;
            case var key when AdScenes.IsKey(key):
                AdScenes.Build(host, key);
                return true;
            case var key when HomePreview.IsKey(key):
                HomePreview.Build(host, key);
                return true;
            case "game":
                // The game's first scene: loading screen, then home; consent and ads start around it.
                if (!LoadContentScene(host, AssetKeys.MAIN_SCENE))
                {
                    return false;
                }

                AdScenes.StartConsentAndAds();
                return true;
            default:
                return LoadContentScene(host, scene);
        }
    }

    /// <summary>
    /// Methods compiled during the last start are compiled again on spare cores ahead of their first call (the
    /// runtime's multi-core start-up profile: beside the program when its folder is writable, else in the data folder).
    /// </summary>
    private static void StartJitProfile()
    {
        foreach (var folder in new[] { AppContext.BaseDirectory, Path.Combine(Platform.DefaultDataPath(), "Cache") })
        {
            try
            {
                Directory.CreateDirectory(folder);
                var probe = Path.Combine(folder, ProfileName + ".probe");
                File.WriteAllBytes(probe, []);
                File.Delete(probe);
                System.Runtime.ProfileOptimization.SetProfileRoot(folder);
                System.Runtime.ProfileOptimization.StartProfile(ProfileName);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) // try the next folder, or start without it
            {
                Log.Debug($"No start-up profile in {folder}: {e.Message}");
            }
        }
    }

    /// <summary>$SORTO_LOG_LEVEL (debug, info, warning or error) sets the lowest level logged; debug adds the start-up timings.</summary>
    private static void ApplyLogLevel()
    {
        var level = Environment.GetEnvironmentVariable("SORTO_LOG_LEVEL");
        if (!string.IsNullOrWhiteSpace(level) && Enum.TryParse<LogLevel>(level, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed))
        {
            Log.MinimumLevel = parsed;
        }
    }

    private static void Timed(string what, System.Action step) => Timed(what, () =>
    {
        step();
        return true;
    });

    private static bool Timed(string what, Func<bool> step)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var result = step();
        if (ProcessClock.Tracing)
        {
            Log.Debug($"{what}: {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms, done {ProcessClock.Milliseconds:0} ms after the process started");
        }

        return result;
    }

    private static bool IsBuiltIn(string scene) =>
        scene is "demo" or "window-check" or "gallery" or "game" or UpdatePromptScene.ForcedKey or UpdatePromptScene.SuggestedKey
        || AdScenes.IsKey(scene) || HomePreview.IsKey(scene);

    /// <summary>Waits, within what is left of the quit grace time, for the game's saves to reach the disk.</summary>
    private static void WaitForSaves(QuitSignals signals)
    {
        if (DataPersistenceManager.Instance is not { } persistence)
        {
            return;
        }

        var saves = persistence.WhenSavesDone;
        if (!SpinWait.SpinUntil(() => saves.IsCompleted, signals.MillisecondsLeft))
        {
            Log.Error("The game's save did not finish before the process had to end.");
        }
    }

    private static bool LoadContentScene(EngineHost host, string key)
    {
        try
        {
            host.Scenes.LoadScene(key);
            return true;
        }
        catch (Exception e) // any failure to read the scene is reported the same way
        {
            Console.Error.WriteLine($"Sorto: cannot open the scene \"{key}\": {e.Message}");
            return false;
        }
    }
}
