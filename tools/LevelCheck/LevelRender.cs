using Kovra.Engine;
using Kovra.Engine.Raylib;

namespace Kovra.LevelCheck;

/// <summary>
/// Renders each level's thumbnail (the level at its start) and its hint pictures (the solution at the moments it marks)
/// into the PNGs the catalog names, in a hidden window: one run plays every level in turn through the game manager.
/// </summary>
internal static class LevelRender
{
    /// <summary>Pictures are rendered at this window size (the game's 9:16).</summary>
    public const int Width = 360;

    public const int Height = 640;

    /// <summary>Frames a level runs before its thumbnail is taken, so that opening tweens have settled.</summary>
    private const int ThumbnailFrames = 30;

    public static List<LevelProblem> Render(string contentRoot, IReadOnlyList<CatalogEntry> entries, StarThresholds stars, TextWriter output)
    {
        var problems = new List<LevelProblem>();
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            problems.Add(new LevelProblem(CatalogFile.Key + ".json", null, $"{DisplayCheck.NoDisplayMessage} ({reason}): the pictures need a window"));
            return problems;
        }

        using var window = new GameWindow(new WindowOptions { Width = Width, Height = Height, Hidden = true, FixedStep = true, Title = "Sorto level pictures" });
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = contentRoot, ScreenWidth = Width, ScreenHeight = Height });
        window.Attach(host);
        var renderer = window.Renderer!;
        var pictured = entries.Where(e => e.Avatar is not null).ToList();
        var manager = LevelPlay.Prepare(pictured, stars, new CheckRecorder(), out var records);
        for (var i = 0; i < pictured.Count; i++)
        {
            var entry = pictured[i];
            var record = records[i];
            var level = LevelPlay.Start(host, manager, record, entry, problems);
            if (level is null)
            {
                continue;
            }

            host.StepFrames(ThumbnailFrames, LevelSolution.FrameSeconds);
            Capture(host, renderer, contentRoot, entry.Avatar!, entry, problems);
            var solution = LevelSolution.Load(entry.Template);
            var pointer = new ScriptedPointer(host, LevelSolution.FrameSeconds);
            SolutionRun.Play(host, pointer, solution, shot =>
            {
                if (shot < entry.Hints.Count)
                {
                    // The moment after a step: tweens of the last move have a few frames to land.
                    host.StepFrames(10, LevelSolution.FrameSeconds);
                    Capture(host, renderer, contentRoot, entry.Hints[shot], entry, problems);
                }
            });
            output.WriteLine($"level {entry.Name}: thumbnail and {entry.Hints.Count} hint pictures");
            manager.CleanGame();
            host.Step(LevelSolution.FrameSeconds);
        }

        return problems;
    }

    private static void Capture(EngineHost host, RaylibRenderer renderer, string contentRoot, string key, CatalogEntry entry, List<LevelProblem> problems)
    {
        var path = Path.Combine(contentRoot, key + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        renderer.CaptureNextFrame(path);
        host.Step(LevelSolution.FrameSeconds);
        if (!renderer.LastCaptureWritten)
        {
            problems.Add(new LevelProblem(entry.File, null, $"the picture {key}.png could not be written"));
        }
    }
}
