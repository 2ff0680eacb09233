/*
 * Chooses the content folder from a fixed order of sources and returns the first that applies. The
 * short Find gathers the process path, environment and assembly metadata, and the long one decides
 * from those as arguments, so the order can be exercised without changing the process.
 */
using System.Reflection;

namespace Kovra.Engine;

/// <summary>
/// Finds the content folder: the engine option, then $SORTO_CONTENT_DIR, then a "content" folder beside the executable,
/// then one found walking up from the application folder, then the repository the engine was built from.
/// </summary>
internal static class ContentRootFinder
{
    public const string EnvironmentVariable = "SORTO_CONTENT_DIR";

    public static string Find(EngineOptions options)
    {
        var exe = Environment.ProcessPath is { } p ? Path.GetDirectoryName(p) : null;
        return Find(options.ContentRoot, Environment.GetEnvironmentVariable(EnvironmentVariable), exe, AppContext.BaseDirectory, RepositoryRoot());
    }

    public static string Find(string? option, string? environment, string? executableDirectory, string baseDirectory, string? repositoryRoot)
    {
        // A stated folder, by option or variable, is returned without checking that it exists, so
        // a mistyped path is not hidden by a fallback.
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }

        if (!string.IsNullOrWhiteSpace(environment))
        {
            return Path.GetFullPath(environment);
        }

        if (executableDirectory is not null && Directory.Exists(Path.Combine(executableDirectory, "content")))
        {
            return Path.GetFullPath(Path.Combine(executableDirectory, "content"));
        }

        // Starts at the base directory itself and the nearest match wins: from /app/bin/Debug,
        // /app/bin/content is taken before /app/content.
        for (var dir = new DirectoryInfo(baseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        if (!string.IsNullOrWhiteSpace(repositoryRoot))
        {
            return Path.GetFullPath(Path.Combine(repositoryRoot, "content"));
        }

        // The last resort may not exist either; callers get a path, not null.
        return Path.GetFullPath(Path.Combine(baseDirectory, "content"));
    }

    /// <summary>
    /// Null when the assembly carries no such metadata entry.
    /// </summary>
    private static string? RepositoryRoot() => typeof(ContentRootFinder).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "SortoRepoRoot")?.Value;
}
