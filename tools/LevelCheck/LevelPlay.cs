using Kovra.Engine;
using Kovra.Sorto;

namespace Kovra.LevelCheck;

/// <summary>
/// Checks and plays one level headless in a run of its own: builds it through the game manager as the game does, checks
/// its rules, then plays its solution through the scripted pointer and reads the stars the level awards.
/// </summary>
internal static class LevelPlay
{
    /// <summary>Frames stepped after the solution for the last reactions (tweens, the win) to land.</summary>
    private const int AfterFrames = 30;

    public static PlayResult Run(string contentRoot, CatalogEntry entry, StarThresholds thresholds)
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = contentRoot, ScreenWidth = 540, ScreenHeight = 960 });
        var problems = new List<LevelProblem>();
        var recorder = new CheckRecorder();
        var manager = Prepare(entry, thresholds, recorder, out var record);
        var pointer = new ScriptedPointer(host, LevelSolution.FrameSeconds);

        LevelSolution? solution = null;
        try
        {
            solution = LevelSolution.Load(entry.Template);
        }
        catch (ContentException e)
        {
            problems.Add(LevelProblem.From(e));
        }

        var level = Start(host, manager, record, entry, problems);
        if (level is null)
        {
            return new PlayResult(false, 0, 0f, entry.Duration, solution?.Seconds ?? 0f, problems);
        }

        problems.AddRange(LevelRules.Check(entry.File, level.GameObject));
        if (solution is null || problems.Count > 0)
        {
            return new PlayResult(false, 0, 0f, entry.Duration, solution?.Seconds ?? 0f, problems);
        }

        try
        {
            SolutionRun.Play(host, pointer, solution);
            host.StepFrames(AfterFrames, LevelSolution.FrameSeconds);
        }
        catch (Exception e) when (e is InvalidOperationException or ContentException or ArgumentException or NullReferenceException)
        {
            problems.Add(new LevelProblem(solution.File, null, "playing the solution failed: " + e.Message));
        }

        var stars = UserData.Instance.LevelStars.TryGetValue(record.LevelName, out var best) ? best : 0;
        var won = stars > 0;
        var used = record.LevelDuration - level.LevelDuration;
        if (!won)
        {
            problems.Add(new LevelProblem(solution.File, null, Unfinished(level)));
        }

        return new PlayResult(won, stars, used, record.LevelDuration, solution.Seconds, problems);
    }

    /// <summary>The game manager of this run with the level's record alone in a catalog of the real thresholds.</summary>
    internal static GameManager Prepare(CatalogEntry entry, StarThresholds stars, CheckRecorder recorder, out LevelData record)
    {
        var manager = Prepare([entry], stars, recorder, out var records);
        record = records[0];
        return manager;
    }

    /// <summary>The game manager of this run with a catalog of <paramref name="entries"/>' records (without pictures) and the real thresholds.</summary>
    internal static GameManager Prepare(IReadOnlyList<CatalogEntry> entries, StarThresholds stars, CheckRecorder recorder, out List<LevelData> records)
    {
        var manager = LevelStage.Build();
        records = entries.Select(e => new LevelData(e.Name, e.Duration, null, [], e.Template, e.StarsRequire)).ToList();
        var catalog = new Kovra.Sorto.GameData { StarConfig = new System.Numerics.Vector2(stars.One, stars.Three) };
        records.ForEach(catalog.AddLevel);
        manager.Content = new CheckContent(catalog);
        manager.Popups = recorder;
        UserData.Instance.LoadData(new global::GameData());
        return manager;
    }

    /// <summary>Starts the level and steps until it plays; none, with the failure noted, when it does not.</summary>
    internal static Level? Start(EngineHost host, GameManager manager, LevelData record, CatalogEntry entry, List<LevelProblem> problems)
    {
        var load = manager.GetGameData();
        host.StepFrames(2, LevelSolution.FrameSeconds);
        var start = manager.StartGame(record);
        for (var i = 0; i < 10 && !start.IsCompleted; i++)
        {
            host.Step(LevelSolution.FrameSeconds);
        }

        if (!load.IsCompletedSuccessfully || !start.IsCompletedSuccessfully)
        {
            var failure = start.Exception?.InnerException ?? load.Exception?.InnerException;
            problems.Add(failure is ContentException c
                ? LevelProblem.From(c)
                : new LevelProblem(entry.File, null, "the level does not start: " + (failure?.Message ?? "it is still loading")));
            return null;
        }

        // The opening cut scene, if any, plays before the state becomes Playing.
        for (var i = 0; i < 600 && manager.GameState != GameStates.Playing; i++)
        {
            host.Step(LevelSolution.FrameSeconds);
        }

        return manager.CurLevel;
    }

    /// <summary>Why a played level is not won: which step it stopped at and which mechanics of it are not done.</summary>
    private static string Unfinished(Level level)
    {
        if (level.LevelDuration <= 0f)
        {
            return "the time ran out before the solution won the level";
        }

        var open = level.GameFeatures.Where(f => f is not null && f.step == level.CurStep && !f.IsDone()).Select(f => f.Name);
        return $"the solution does not win the level: step {level.CurStep} still waits for {string.Join(", ", open)}";
    }
}
