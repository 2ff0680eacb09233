using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// The executable's level modes, outside the game's screens: <c>--level KEY</c> starts one level through the game
/// manager (its catalog record, or a record of its own for a level not in the catalog); with <c>--watch</c> the level
/// starts again from its file whenever the file, or a template or picture it uses, is saved, and a file that cannot be
/// built leaves the last good level on screen with its error; <c>--autoplay</c> plays the catalog's levels one after
/// another from their solutions, through the pointer, as a demo.
/// </summary>
internal sealed class LevelRunner : Component
{
    /// <summary>Seconds a level shows before its solution starts, and after it has won.</summary>
    private const float PauseSeconds = 1.5f;

    private GameManager? manager;
    private SolutionPlayer? player;

    /// <summary>Builds the level stage and starts the mode the arguments ask for.</summary>
    public static void Start(EngineHost host, string? level, bool watch, bool autoplay)
    {
        ArgumentNullException.ThrowIfNull(host);
        var runner = new GameObject("LevelRunner").AddComponent<LevelRunner>();
        runner.manager = LevelStage.Build();
        runner.player = runner.GameObject.AddComponent<SolutionPlayer>();
        if (autoplay)
        {
            runner.Autoplay(level).Forget("autoplay");
        }
        else
        {
            runner.PlayOne(host, level!, watch).Forget("level " + level);
        }
    }

    private async Task<Kovra.Sorto.GameData?> Catalog()
    {
        try
        {
            return await manager!.GetGameData();
        }
        catch (ContentException e)
        {
            Log.Error("The level catalog cannot be read: " + e.Message);
            return null;
        }
    }

    private async Task PlayOne(EngineHost host, string level, bool watch)
    {
        var record = LevelStage.RecordFor(await Catalog(), level);
        Log.Info($"Level {record.LevelName}: {record.LevelTemplate}, {record.LevelDuration} s");
        if (!watch)
        {
            await manager!.StartGame(record);
            return;
        }

        // The watch runs the load in the frame after a save: a file that cannot be built throws here and the level on
        // screen stays; a good one replaces it.
        host.GetService<ContentWatch>().Open(record.LevelTemplate!, () =>
        {
            LevelStage.CheckBuilds(record.LevelTemplate!);
            manager!.StartGame(record).Forget("level " + record.LevelName);
        });
    }

    private async Task Autoplay(string? first)
    {
        var catalog = await Catalog();
        if (catalog is null || catalog.Levels.Count == 0)
        {
            Log.Error("Autoplay: the catalog has no levels to play");
            return;
        }

        var record = first is null ? catalog.Levels[0] : LevelStage.RecordFor(catalog, first);
        while (!IsDestroyed)
        {
            await PlayFromSolution(record);
            record = manager!.GetNextLevel(record) ?? catalog.Levels[0];
        }
    }

    /// <summary>Starts the level, waits for play, plays its solution through the pointer and waits for the end.</summary>
    private async Task PlayFromSolution(LevelData record)
    {
        var key = record.LevelTemplate!;
        LevelSolution solution;
        try
        {
            solution = LevelSolution.Load(key);
            await manager!.StartGame(record);
        }
        catch (ContentException e)
        {
            Log.Error($"Autoplay skips level {record.LevelName}: {e.Message}");
            await Wait.NextFrame(DestroyToken);
            return;
        }

        await Wait.Until(() => manager.GameState == GameStates.Playing, DestroyToken);
        await Wait.Seconds(PauseSeconds, DestroyToken);
        var done = new TaskCompletionSource();
        void Finished() => done.TrySetResult();
        player!.Finished += Finished;
        player.Play(solution);
        await done.Task;
        player.Finished -= Finished;
        await Wait.Until(() => manager.GameState != GameStates.Playing, DestroyToken);
        Log.Info($"Autoplay: level {record.LevelName} ends with {manager.GetLevelTime():0.0} s left");
        await Wait.RealSeconds(PauseSeconds * 2f, DestroyToken);
    }
}
