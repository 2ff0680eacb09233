/*
 * Runs the level checker in-process and judges it by its exit code and its printed report. One
 * test builds a temporary content folder from shipped files with broken fixtures laid over them
 * and expects a line for each broken rule; the other checks the repository's own content and
 * expects success. Both go through Check, and Dispose removes the temporary folder.
 */
using System.Reflection;

namespace Kovra.LevelCheck.Tests;

/// <summary>The checker over a content folder of broken levels, and over the shipped levels.</summary>
public sealed class LevelCheckerTests : IDisposable
{
    /// <summary>
    /// The path recorded in the assembly's metadata is preferred; without it the folders above the
    /// test binaries are searched.
    /// </summary>
    private static readonly string Repo = typeof(LevelCheckerTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "SortoRepoRoot")?.Value ?? FindRepo();

    /// <summary>
    /// The process id and a new Guid keep parallel runs apart. The folder does not exist until
    /// CopyFolder writes into it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"sorto-levelcheck-{Environment.ProcessId}-{Guid.NewGuid():N}");

    [Fact]
    public void Each_broken_rule_is_reported_with_its_file_object_and_rule_and_the_run_fails()
    {
        CopyFolder(Path.Combine(Repo, "content", "Base"), Path.Combine(folder, "Base"));
        CopyFolder(Path.Combine(Repo, "content", "UI"), Path.Combine(folder, "UI"));
        // Copied last because it has to overwrite shipped files of the same name.
        CopyFolder(Path.Combine(Repo, "tests", "LevelCheck.Tests", "Fixtures", "Broken"), folder);

        var (code, output) = Check(folder);

        Assert.Equal(1, code);
        // These are fragments of the report, so some leave out the start of their line. For the
        // star gate: one level comes before 'levels[1]' and gives at most 3 stars, so a demand of
        // 9 cannot be met.
        string[] expected =
        [
            "FAIL 'GameData.json', object 'levels[1]': levels are named \"1\" to \"N\" in play order; this one is \"3\", not \"2\"",
            "FAIL 'GameData.json', object 'levels[1]': levelDuration is 200 s; a level gives 30 to 120 s",
            "FAIL 'GameData.json', object 'levels[1]': starsRequire is 9, but the 1 levels before it give at most 3 stars",
            "FAIL 'GameData.json', object 'levels[2]': starsRequire 2 is below the gate of 9 before it",
            "FAIL 'GameData.json', object 'chestRewards[1]': chests come at rising star totals",
            "'Levels/Gaps.json', object 'BaseLevel': steps run without gaps; after step 0 comes 2",
            "'Levels/Gaps.json', object 'BaseLevel/Features/Bell': Clicker.onClick[0] (Scale \"Huge\" on 'BaseLevel/Features/Bell'): the Action has no record \"Huge\" in scaleParams",
            "'Levels/Shelf.json', object 'BaseLevel/Features/Shelf': ArrangeGroup.rightOrder has 2 entries; a Comparative group of maxItems 3 needs 3",
            "FAIL level 3 (Levels/Slow.json): 2 stars",
            "'Levels/Slow.solution.json': three stars need the win within 10.0 s",
            "FAIL level NotJson (Levels/NotJson.json): 0 stars",
            "'Levels/NotJson.json'",
        ];
        Assert.All(expected, line => Assert.Contains(line, output, StringComparison.Ordinal));
        // A passing level's line starts with "ok" and padding spaces, so this shows that no level
        // in the broken folder passed.
        Assert.DoesNotContain("ok  ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_shipped_level_is_won_from_its_solution_with_three_stars()
    {
        var (code, output) = Check(Path.Combine(Repo, "content"));

        // The report is passed as the message, so a failure shows which level broke and not just a
        // wrong code.
        Assert.True(code == 0, output);
        Assert.DoesNotContain("FAIL", output, StringComparison.Ordinal);
        // Guards against an empty run, in which no "FAIL" would appear either.
        Assert.Contains("ok   level 1 (Levels/1.json): 3 stars", output, StringComparison.Ordinal);
    }

    private static (int Code, string Output) Check(string contentRoot)
    {
        using var output = new StringWriter();
        var code = LevelChecker.Run(contentRoot, render: false, new HashSet<string>(StringComparer.Ordinal), output);
        return (code, output.ToString());
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // Keeping the path relative to the source preserves subfolders, which the checker's
            // messages name, as in 'Levels/Gaps.json'.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static string FindRepo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs until a folder holds the solution file. Parent is null above the root, which ends
        // the loop and leads to the exception below.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Sorto.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        // The test over the shipped levels creates no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
