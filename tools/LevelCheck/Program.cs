using Kovra.Engine;
using Kovra.LevelCheck;

// Checks every level of the catalog (and every level file of content/Levels it does not list): the catalog's rules,
// each level's rules, and a play of its solution through the scripted pointer that must win with three stars.
// --render first renders the thumbnails and hint pictures the catalog names (needs a display: run under xvfb-run).
// Exits with 1 when anything is wrong, naming the file, the object and the rule.
var render = args.Contains("--render");
var contentRoot = ArgValue(args, "--content") ?? DefaultContent();
var only = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || args[i - 1] != "--content")).ToHashSet(StringComparer.Ordinal);
Log.ConsoleEnabled = Environment.GetEnvironmentVariable("LEVELCHECK_LOG") == "1";
return LevelChecker.Run(contentRoot, render, only, Console.Out);

static string? ArgValue(string[] args, string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? Path.GetFullPath(args[i + 1]) : null;
}

static string DefaultContent()
{
    var root = typeof(LevelChecker).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
        .Cast<System.Reflection.AssemblyMetadataAttribute>().First(a => a.Key == "SortoRepoRoot").Value!;
    return Path.Combine(root, "content");
}
