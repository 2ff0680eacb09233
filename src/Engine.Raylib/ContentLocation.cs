using System.Reflection;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Where the backend reads textures and fonts: an explicit root when one is set, else the engine option, then
/// $SORTO_CONTENT_DIR, then a "content" folder beside the executable or above the application folder, then the
/// repository the backend was built from.
/// </summary>
public static class ContentLocation
{
    // Process-wide on purpose: an explicit override for code that reads content without a run (window tools and tests).
    private static string? root;

    /// <summary>
    /// The content folder: the one set here, else the running engine's content system's
    /// (<see cref="Assets.ContentRoot"/>), else the folder found by the search above.
    /// </summary>
    public static string Root
    {
        get => root ?? (EngineHost.Current is { IsDisposed: false } ? Assets.ContentRoot : Find());
        set => root = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The file of a content key with one of the given extensions, or none.</summary>
    public static string? FindFile(string key, params string[] extensions)
    {
        ArgumentNullException.ThrowIfNull(extensions);
        if (string.IsNullOrWhiteSpace(key) || key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key))
        {
            return null;
        }

        var basePath = Path.Combine(Root, key.Replace('\\', '/'));
        if (Path.HasExtension(basePath) && File.Exists(basePath))
        {
            return basePath;
        }

        foreach (var ext in extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string Find()
    {
        if (EngineHost.Current?.Options.ContentRoot is { Length: > 0 } option)
        {
            return Path.GetFullPath(option);
        }

        var env = Environment.GetEnvironmentVariable("SORTO_CONTENT_DIR");
        if (!string.IsNullOrWhiteSpace(env))
        {
            return Path.GetFullPath(env);
        }

        var exeDir = Environment.ProcessPath is { } p ? Path.GetDirectoryName(p) : null;
        if (exeDir is not null && Directory.Exists(Path.Combine(exeDir, "content")))
        {
            return Path.Combine(exeDir, "content");
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        var repo = typeof(ContentLocation).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SortoRepoRoot")?.Value;
        return Path.GetFullPath(Path.Combine(repo ?? AppContext.BaseDirectory, "content"));
    }
}
