using Kovra.Engine;

namespace Kovra.LevelCheck;

/// <summary>
/// The catalog's own rules: it loads as the game loads it, names its levels "1" to "N" in play order with time limits of
/// 30 to 120 s, each with a template, a thumbnail and one hint picture per marked moment of its solution; star
/// requirements never fall and can be reached; chests come at rising star totals.
/// </summary>
internal static class CatalogRules
{
    public const float ShortestLimit = 30f;
    public const float LongestLimit = 120f;
    private const string File = CatalogFile.Key + ".json";

    public static List<LevelProblem> Check(string contentRoot, IReadOnlyList<CatalogEntry> entries, bool picturesToCome, out StarThresholds stars)
    {
        var problems = new List<LevelProblem>();
        stars = new StarThresholds(0.36f, 0.75f);
        using (new EngineHost(new EngineOptions { ContentRoot = contentRoot }))
        {
            try
            {
                var catalog = Assets.LoadJson<Kovra.Sorto.GameData>(CatalogFile.Key);
                stars = new StarThresholds(catalog.OneStarThreshold, catalog.ThreeStarThreshold);
                CheckChests(catalog, problems);
            }
            catch (ContentException e) when (picturesToCome && e.Message.Contains(".png", StringComparison.Ordinal))
            {
                // The pictures are about to be rendered.
            }
            catch (ContentException e)
            {
                problems.Add(LevelProblem.From(e));
            }

            for (var i = 0; i < entries.Count; i++)
            {
                CheckEntry(entries, i, picturesToCome, problems);
            }
        }

        return problems;
    }

    private static void CheckEntry(IReadOnlyList<CatalogEntry> entries, int i, bool picturesToCome, List<LevelProblem> problems)
    {
        var e = entries[i];
        var at = $"levels[{CatalogFile.Number(i)}]";
        void Add(string rule) => problems.Add(new LevelProblem(File, at, rule));

        if (e.Name != CatalogFile.Number(i + 1))
        {
            Add($"levels are named \"1\" to \"N\" in play order; this one is \"{e.Name}\", not \"{CatalogFile.Number(i + 1)}\"");
        }

        if (e.Duration is < ShortestLimit or > LongestLimit)
        {
            Add($"levelDuration is {e.Duration} s; a level gives {ShortestLimit} to {LongestLimit} s");
        }

        if (string.IsNullOrEmpty(e.Template) || !Assets.Exists(e.Template))
        {
            Add($"levelTemplate \"{e.Template}\" names no level file");
        }
        else if (!LevelSolution.Exists(e.Template))
        {
            Add($"the level has no solution file {LevelSolution.KeyFor(e.Template)}.json beside it");
        }
        else if (TryShots(e.Template) is { } shots && shots != e.Hints.Count)
        {
            Add($"hints names {e.Hints.Count} pictures; the solution marks {shots} moments (\"shot\": true)");
        }

        if (e.Avatar is null)
        {
            Add("levelAvatar is not set: name the thumbnail's key (Levels/Thumbs/<name>) and render it with --render");
        }

        foreach (var picture in e.Hints.Prepend(e.Avatar ?? string.Empty).Where(p => p.Length > 0))
        {
            if (!picturesToCome && !Assets.Exists(picture))
            {
                Add($"the picture \"{picture}\" does not exist: render it with --render");
            }
        }

        var reachable = 3 * i;
        if (e.StarsRequire > reachable)
        {
            Add($"starsRequire is {e.StarsRequire}, but the {i} levels before it give at most {reachable} stars");
        }

        // Levels open in order, so a level without a requirement after a gate is still behind that gate; only a
        // later gate lower than an earlier one is pointless.
        var earlierGate = entries.Take(i).Select(x => x.StarsRequire).DefaultIfEmpty(0).Max();
        if (e.StarsRequire > 0 && e.StarsRequire < earlierGate)
        {
            Add($"starsRequire {e.StarsRequire} is below the gate of {earlierGate} before it: a later star gate asks for at least as many stars");
        }
    }

    private static int? TryShots(string template)
    {
        try
        {
            return LevelSolution.Load(template).Shots.Count;
        }
        catch (ContentException)
        {
            return null; // reported with the level
        }
    }

    private static void CheckChests(Kovra.Sorto.GameData catalog, List<LevelProblem> problems)
    {
        for (var i = 1; i < catalog.ChestRewards.Count; i++)
        {
            if (catalog.ChestRewards[i].StarsRequire <= catalog.ChestRewards[i - 1].StarsRequire)
            {
                problems.Add(new LevelProblem(File, $"chestRewards[{CatalogFile.Number(i)}]", "chests come at rising star totals"));
            }
        }

        var most = 3 * catalog.Levels.Count;
        foreach (var chest in catalog.ChestRewards.Where(c => c.StarsRequire > most))
        {
            problems.Add(new LevelProblem(File, "chestRewards", $"a chest at {chest.StarsRequire} stars can never be claimed: the levels give {most}"));
        }
    }
}
