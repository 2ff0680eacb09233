/*
 * Drives a whole check: reads the catalog, applies the catalog rules, renders pictures if asked,
 * then plays each selected level and prints its result. The star thresholds that
 * CatalogRules.Check hands back feed both the rendering and the play, so that check has to run
 * first. A single broken rule or failed level makes the result 1.
 */
using System.Globalization;
using System.Text.Json;

namespace Kovra.LevelCheck;

/// <summary>Runs the checks over a content folder and writes one line per level and one per broken rule.</summary>
internal static class LevelChecker
{
    public const int StarsNeeded = 3;

    /// <summary>Checks (after rendering, with <paramref name="render"/>) the levels of <paramref name="contentRoot"/>; 0 when all pass.</summary>
    public static int Run(string contentRoot, bool render, IReadOnlySet<string> only, TextWriter output)
    {
        List<CatalogEntry> listed;
        try
        {
            listed = CatalogFile.Read(contentRoot);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            output.WriteLine($"FAIL '{CatalogFile.Key}.json': {e.Message}");
            return 1;
        }

        // An empty set selects all levels. The filter does not touch the catalog rules, which get
        // the full list because they compare names and star gates by position.
        var entries = listed.Concat(CatalogFile.Unlisted(contentRoot, listed)).Where(e => only.Count == 0 || only.Contains(e.Name)).ToList();
        var problems = CatalogRules.Check(contentRoot, listed, render, out var stars);
        if (render)
        {
            problems.AddRange(LevelRender.Render(contentRoot, entries, stars, output));
            // The first check tolerated missing pictures because they were about to be rendered;
            // this one demands them. LevelProblem is a record and compares by value, so problems
            // already noted are not printed twice.
            problems.AddRange(CatalogRules.Check(contentRoot, listed, false, out _).Where(p => !problems.Contains(p)));
        }

        // A catalog problem fails the run even if it concerns a level the filter left out.
        var failed = problems.Count > 0;
        foreach (var problem in problems)
        {
            output.WriteLine("FAIL " + problem);
        }

        foreach (var entry in entries)
        {
            var result = LevelPlay.Run(contentRoot, entry, stars);
            // A win is not enough: the solution must also earn StarsNeeded stars and leave no
            // problem.
            var passed = result.Problems.Count == 0 && result.Won && result.Stars >= StarsNeeded;
            failed |= !passed;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(passed ? "ok  " : "FAIL")} level {entry.Name} ({entry.File}): {result.Stars} stars, {result.TimeUsed:0.0} s used of {result.TimeLimit:0} s (solution {result.SolutionSeconds:0.0} s)"));
            foreach (var problem in result.Problems)
            {
                output.WriteLine("     " + problem);
            }

            // Three stars need the share of time left to reach the threshold: with a limit of 60 s
            // and a threshold of 0.75, the win must come within 60 * 0.25 = 15.0 s.
            if (result.Won && result.Stars < StarsNeeded)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"     '{LevelSolutionFile(entry)}': three stars need the win within {result.TimeLimit * (1f - stars.Three):0.0} s"));
            }
        }

        output.WriteLine(failed ? "LevelCheck: some levels fail." : $"LevelCheck: {entries.Count} levels pass with three stars.");
        return failed ? 1 : 0;
    }

    private static string LevelSolutionFile(CatalogEntry entry) => LevelSolution.KeyFor(entry.Template) + ".json";
}
